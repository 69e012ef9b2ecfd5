namespace Desktop.Tests;

/// Tests that swap the process's console writers run one at a time.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "The console";
}
