/*
 * Scope camera drawing: unlimited, every second or fourth frame, or timed.
 */
namespace Korv;

public enum ScopeFpsLimit
{
    None = 0,
    Half = 1,
    Quarter = 2,
    Fixed = 3,
}
