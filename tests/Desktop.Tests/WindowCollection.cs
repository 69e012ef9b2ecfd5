namespace Desktop.Tests;

/// Tests that open a window under xvfb-run take turns: two xvfb-run -a started together can pick the same free display,
/// and the second fails to start.
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
