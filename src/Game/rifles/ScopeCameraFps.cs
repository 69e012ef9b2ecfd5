/*
 * Limits how often the scope camera draws; FixedFps matters only under Fixed.
 */
namespace Korv;

[Serializable]
public sealed class ScopeCameraFps
{
    public ScopeFpsLimit LimitType { get; set; } = ScopeFpsLimit.None;

    public int FixedFps { get; set; } = 60;
}
