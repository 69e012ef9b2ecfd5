namespace Engine.Tests.Diagnostics;

/// Tests that open the process-wide log file run one at a time.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "The log file";
}
