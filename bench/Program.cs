/*
 * Finds the benchmark cases by reflection and runs those named on the command line, one after
 * another. A new case needs only a concrete type with a parameterless constructor. Counts are
 * handed to their cases and unknown names end the process with code 2 before any case runs.
 */
using System.Globalization;
using System.Reflection;
using Bench;

var cases = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchCase).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchCase)Activator.CreateInstance(t)!)
    .OrderBy(c => c.Name, StringComparer.Ordinal)
    .ToList();

// The bare window the drawing case measures the game against runs as a process of its own.
if (args.Length == 4 && args[0] == FloorWindow.Argument)
    return FloorWindow.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- CASE [CASE...] | all");
    Console.WriteLine("cases: " + string.Join(", ", cases.Select(c => c.Name)));
    return args.Length == 0 ? 1 : 0;
}

// Digits only: a sign or a space fails, and so does 0, which is then reported as an unknown case.
static bool IsCount(string arg) => int.TryParse(arg, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0;

// Filtering the sorted list means cases run in name order, not argument order, and a repeated name
// runs once.
var wanted = args.Contains("all") ? cases : cases.Where(c => args.Contains(c.Name)).ToList();
var unknown = args.Where(a => a != "all" && !IsCount(a) && cases.All(c => c.Name != a)).ToList();
// A count right after a case's name is that case's (soak 200, crash 100).
for (var i = 0; i + 1 < args.Length; i++)
{
    if (IsCount(args[i + 1]) && cases.FirstOrDefault(c => c.Name == args[i]) is ICountedBenchCase counted)
        counted.Count = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
}
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown case(s): {string.Join(", ", unknown)}; known: {string.Join(", ", cases.Select(c => c.Name))}");
    return 2;
}
foreach (var c in wanted)
    c.Run();
return 0;
