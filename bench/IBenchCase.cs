namespace Bench;

/// One measurement, run as `dotnet run -c Release --project bench -- NAME`; it prints `name: value unit` lines.
public interface IBenchCase
{
    string Name { get; }

    void Run();
}
