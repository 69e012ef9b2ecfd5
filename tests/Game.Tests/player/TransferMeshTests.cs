/*
 * Checks that TransferMesh moves rendered pieces from a skin's bones to the bones of the same name
 * under another root. The test builds both small hierarchies by hand and reads the result from the
 * new parents, the returned count and the log.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Korv;

namespace Game.Tests.player;

public sealed class TransferMeshTests
{
    [Fact]
    public void Transfer_MovesPiecesOntoSameNamedBones_AndReportsMissingOnes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var root = new GameObject("Hips").Transform;
        var head = new GameObject("Head").Transform;
        head.SetParent(root, false);
        var skin = new GameObject("Skin").Transform;
        var skinHead = new GameObject("Head").Transform;
        skinHead.SetParent(skin, false);
        var hat = new GameObject("Head.Hat");
        hat.Transform.SetParent(skinHead, false);
        // An offset that must survive the move, so the hat sits on the new head as it did on the
        // old one.
        hat.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        hat.AddComponent<MeshRenderer>();
        var tail = new GameObject("Tail");
        // The target root has no bone of this name, so the tail must stay where it is, go
        // uncounted and be reported once.
        var tailBone = new GameObject("TailBone").Transform;
        tailBone.SetParent(skin, false);
        tail.Transform.SetParent(tailBone, false);
        tail.AddComponent<MeshRenderer>();

        var moved = TransferMesh.Transfer(root, [skin]);
        var none = TransferMesh.Transfer(root, []);

        Assert.Equal(1, moved);
        Assert.Equal(head, hat.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), hat.Transform.LocalPosition);
        Assert.Equal(tailBone, tail.Transform.Parent);
        Assert.Equal(1, log.Count("TailBone missing!"));
        Assert.Equal(0, none);
        Assert.Equal(1, log.Count("Setup skins"));
    }
}
