namespace Bench;

/// One measurement, run as `dotnet run -c Release --project bench -- NAME`; it prints `name: value unit` lines.
public interface IBenchCase
{
    string Name { get; }

    void Run();
}

/// A case that takes a count after its name (`soak 200`).
public interface ICountedBenchCase : IBenchCase
{
    int Count { get; set; }
}
