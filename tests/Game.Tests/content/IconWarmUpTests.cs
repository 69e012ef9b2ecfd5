using Korv;

namespace Game.Tests.content;

public sealed class IconWarmUpTests
{
    // A picture that fails to paint on a worker must surface here, not vanish with an unobserved task.
    [Fact]
    public async Task Start_PaintsEveryLibraryWithoutFault()
    {
        await IconWarmUp.Start();

        Assert.Contains(Icons.Coin.Pixels, b => b != 0);
        Assert.Contains(HudIcons.Cart.Pixels, b => b != 0);
        Assert.Contains(ScopeSprites.Disc.Pixels, b => b != 0);
        Assert.All(MapBackgrounds.Sprites, sprite => Assert.Contains(sprite.Pixels, b => b != 0));
    }
}
