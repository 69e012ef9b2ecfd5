using Engine;
using Engine.UI;

namespace Korv;

/// Icons painted from the rifle and attachment models themselves.
public static class RifleIcons
{
    private const float RifleTilt = 28f;
    private const float AttachmentTilt = 15f;
    private const float AttachmentYaw = 35f;

    /// The rifle with its free scope, flash hider and bipod, tilted up to fill the square.
    public static Sprite Rifle(RifleShape shape, string name)
    {
        var root = GameObject.CreateTemplate(name);
        RifleModels.Build(root, shape);
        AttachmentModels.Scope(At(root, RifleMarkers.ScopeUpgradeMarker), shape, 0);
        AttachmentModels.Muzzle(At(root, RifleMarkers.MuzzleUpgradeMarker), shape, 0);
        AttachmentModels.Bipod(At(root, RifleMarkers.BipodUpgradeMarker), shape, 0);
        return ModelIcon.Paint(root, name, tilt: RifleTilt);
    }

    /// An attachment's icon from its model, seen alone.
    public static Sprite Attachment(Action<Transform> build, string name)
    {
        ArgumentNullException.ThrowIfNull(build);
        var root = GameObject.CreateTemplate(name);
        build(root.Transform);
        return ModelIcon.Paint(root, name, tilt: AttachmentTilt, yaw: AttachmentYaw);
    }

    private static Transform At(GameObject root, string marker) =>
        root.Transform.Find(marker) ?? throw new InvalidOperationException($"The rifle model has no {marker}");
}
