using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.UI;

namespace Korv;

/// Paints the game's icons on worker threads at start-up, so that the pages built in the first frames find them
/// ready instead of painting them one after another on the main thread: the libraries' pictures and the rifles' store
/// buttons. Each is still painted once: a page that asks for one being painted waits for it.
public static class IconWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        PropertyInfo[] pictures = [.. Pictures(typeof(Icons)), .. Pictures(typeof(HudIcons)), .. Pictures(typeof(ScopeSprites)), .. Pictures(typeof(MapBackgrounds))];
        Parallel.ForEach(pictures, property => property.GetValue(null));
        Parallel.ForEach(RifleCatalogue.Entries, rifle => _ = rifle.Data.Icon);
    });

    private static IEnumerable<PropertyInfo> Pictures([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] Type library) =>
        library.GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(property => property.PropertyType == typeof(Sprite) || property.PropertyType == typeof(Sprite[]));
}
