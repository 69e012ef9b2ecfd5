/*
 * Drives DesktopApp.Run in the test's own process with DISPLAY and WAYLAND_DISPLAY set per row,
 * then checks the exit code and the text sent to standard error. The two variables and
 * Console.Error belong to the whole process, so the test saves them, swaps them and puts them back
 * in a finally block, and the class joins the console collection to keep other console tests from
 * running meanwhile.
 */
namespace Desktop.Tests;

/// A display that cannot be used is named in one line with exit code 3, before the window library is touched.
[Collection(ConsoleCollection.Name)]
public sealed class DesktopAppTests
{
    [Theory]
    [InlineData(":187", null, "Vantage cannot open the display :187: no X server answers there")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY is set")]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    public void Run_WithoutAUsableDisplay_SaysSoAndExitsWithThree(string? display, string? wayland, string expected)
    {
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var error = new StringWriter();
        var previous = Console.Error;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        Console.SetError(error);
        int code;
        try
        {
            code = DesktopApp.Run(new DesktopOptions { DataDirectory = Path.GetTempPath() });
        }
        finally
        {
            Console.SetError(previous);
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }

        Assert.Equal(3, code);
        // Single fails on no line as well as on two, so a stack trace or a second message breaks
        // the test.
        Assert.Contains(expected, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
