/*
 * Every transition starts as OnGoing; Error and Activated are its end states.
 */
namespace Corlith;

public enum LoadSceneState
{
    OnGoing = 0,
    Error = 1,
    Activated = 2,
}
