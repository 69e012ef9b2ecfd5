/*
 * Names three zoom choices with fixed numbers, so reordering changes no value.
 */
namespace Korv;

public enum ScopeZoomType
{
    None = 0,
    Variable = 1,
    Toggle = 2,
}
