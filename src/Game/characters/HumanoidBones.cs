using System.Numerics;

namespace Korv;

/// The bone names of the humanoid skeleton and where each sits on its parent in the rest pose (standing, arms down, facing +Z).
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string HandLeft = "Hand.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string HandRight = "Hand.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string FootLeft = "Foot.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";
    public const string FootRight = "Foot.R";

    /// Under the right hand: what the character holds goes here, its forward along the forearm.
    public const string WeaponHolder = "WeaponHolder";

    /// The object under the root that draws the whole body as one skinned mesh.
    public const string BodyMesh = "BodyMesh";

    /// Height of the hips above the feet in the rest pose, in metres.
    public const float HipsHeight = 0.95f;

    /// Every bone, parents before children: name, parent (null for the root bone) and local position.
    public static IReadOnlyList<(string Name, string? Parent, Vector3 LocalPosition)> Layout { get; } =
    [
        (Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (Spine, Hips, new Vector3(0f, 0.1f, 0f)),
        (Chest, Spine, new Vector3(0f, 0.2f, 0f)),
        (Neck, Chest, new Vector3(0f, 0.26f, 0f)),
        (Head, Neck, new Vector3(0f, 0.07f, 0f)),
        (UpperArmLeft, Chest, new Vector3(-0.245f, 0.22f, 0f)),
        (LowerArmLeft, UpperArmLeft, new Vector3(0f, -0.28f, 0f)),
        (HandLeft, LowerArmLeft, new Vector3(0f, -0.25f, 0f)),
        (UpperArmRight, Chest, new Vector3(0.245f, 0.22f, 0f)),
        (LowerArmRight, UpperArmRight, new Vector3(0f, -0.28f, 0f)),
        (HandRight, LowerArmRight, new Vector3(0f, -0.25f, 0f)),
        (UpperLegLeft, Hips, new Vector3(-0.1f, -0.05f, 0f)),
        (LowerLegLeft, UpperLegLeft, new Vector3(0f, -0.42f, 0f)),
        (FootLeft, LowerLegLeft, new Vector3(0f, -0.4f, 0f)),
        (UpperLegRight, Hips, new Vector3(0.1f, -0.05f, 0f)),
        (LowerLegRight, UpperLegRight, new Vector3(0f, -0.42f, 0f)),
        (FootRight, LowerLegRight, new Vector3(0f, -0.4f, 0f)),
    ];
}
