namespace Engine.Tests.Storage;

/// A test that needs file modes to stop reads and writes; skipped where they do not (as root).
public sealed class PermissionsFactAttribute : FactAttribute
{
    /// <summary>
    /// Static, so the probe touches the disk once and its answer serves all the tests that carry
    /// the attribute.
    /// </summary>
    private static readonly bool Enforced = ModesAreEnforced();

    /// Whether this user reads and writes whatever the file modes say (root).
    public static bool RootIgnoresModes => !Enforced;

    public PermissionsFactAttribute()
    {
        if (!Enforced)
            Skip = "file modes are not enforced for this user (root reads and writes mode 000 files)";
    }

    private static bool ModesAreEnforced()
    {
        if (OperatingSystem.IsWindows())
            return false;
        var probe = Path.Combine(Path.GetTempPath(), "vantage-mode-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try
        {
            // With no permissions left, a read that still succeeds shows the user bypasses modes,
            // while a refusal shows they are enforced.
            File.SetUnixFileMode(probe, UnixFileMode.None);
            File.ReadAllBytes(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Delete(probe);
        }
    }
}
