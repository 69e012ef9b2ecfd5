/*
 * Forwards static calls to the library of whichever world is current, keeping no state of its own.
 */
namespace Engine.Content;

/// The current world's resources, for gameplay code.
public static class Resources
{
    /// <summary>
    /// Resolved anew on every access; with no current world even LoadAsync throws at once instead
    /// of returning a request that carries an error.
    /// </summary>
    private static ResourceLibrary Library => (World.Current ?? throw new InvalidOperationException("No world is running")).Resources;

    public static T? Load<T>(string path) where T : class => Library.Load<T>(path);

    public static List<T> LoadAll<T>(string folder) where T : class => Library.LoadAll<T>(folder);

    public static ResourceRequest LoadAsync(string path) => Library.LoadAsync(path);

    public static AsyncOperation UnloadUnusedAssets() => Library.UnloadUnusedAssets();
}
