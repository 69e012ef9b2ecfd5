namespace Engine;

/// An engine service that the world runs at one point of each frame.
public interface IFrameSystem
{
    void Tick(World world);
}
