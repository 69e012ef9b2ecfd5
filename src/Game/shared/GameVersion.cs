using System.Reflection;

namespace Korv;

/// The game's version, as the build stamps it on every assembly (`<Version>` in Directory.Build.props).
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
}
