/*
 * Settings for the scope camera's distance check, together with its latest result.
 */
namespace Korv;

[Serializable]
public sealed class ScopeCameraDisable
{
    public ScopeCameraDisableMode Mode { get; set; } = ScopeCameraDisableMode.None;

    public float Distance { get; set; } = 5f;

    public bool CanZoomCamera { get; set; } = true;
}
