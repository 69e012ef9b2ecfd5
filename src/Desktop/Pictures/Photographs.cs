using Desktop.Rendering;
using Engine;
using Engine.Input;
using Engine.Rendering.Pictures;

namespace Desktop.Pictures;

/// F12 (or pressing the pad's right stick) keeps the frame as a PNG on the pictures shelf, without the HUD: the
/// pixels are read in the frame, the file is written on a worker, and a toast names it once it is there.
internal sealed class Photographs(PictureShelf shelf)
{
    /// After a frame: asks for the next one to be kept when the player pressed for it; shows what the workers finished.
    public void AfterFrame(World world, SceneRenderer renderer)
    {
        shelf.ShowToasts();
        var input = world.Input;
        if (!input.GetKeyDown(Key.F12) && !input.GetGamepadButtonDown(GamepadButton.RightStick))
            return;
        var now = world.LocalClock.Now;
        renderer.RequestPhotograph((width, height, pixels) =>
            shelf.Keep("vantage", ".png", now, file => ApngWriter.WriteStill(file, width, height, pixels), "Photo not saved"));
    }
}
