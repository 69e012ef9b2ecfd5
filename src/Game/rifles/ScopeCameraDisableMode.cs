/*
 * Selects whether distance from the main camera can stop the scope camera.
 */
namespace Korv;

public enum ScopeCameraDisableMode
{
    None = 0,
    Distance = 1,
}
