/*
 * Checks that a camera rendered by hand is queued once for the backend, however often Render is
 * called before the queue is cleared.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void Render_QueuesOneRequestUntilTheBackendClearsIt()
    {
        using var host = new HeadlessHost();
        var scope = new GameObject("Scope camera").AddComponent<Camera>();
        scope.TargetTexture = new RenderTarget(256, 256);
        // A disabled camera must still accept an explicit Render call.
        scope.Enabled = false;

        scope.Render();
        scope.Render();

        Assert.Equal([scope], host.World.Rendering.RenderRequests);
        host.World.Rendering.ClearRenderRequests();
        Assert.Empty(host.World.Rendering.RenderRequests);
    }
}
