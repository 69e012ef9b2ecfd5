using Engine.Rendering.Effects;

namespace Korv;

/// The outline every prop that can be shot wears, from the level settings.
internal static class PropOutline
{
    public static void Setup(Outline? outline)
    {
        if (outline is null)
            return;
        var data = GameRun.Current?.LevelsData ?? new LevelsData();
        outline.Width = data.OutlineWidth > 0f ? data.OutlineWidth : 2f;
        outline.Mode = data.OutlineVisibleOnly ? OutlineMode.VisibleOnly : OutlineMode.Always;
        outline.Color = OutlinePalette.Trap(OutlinePalette.Current, data);
    }
}
