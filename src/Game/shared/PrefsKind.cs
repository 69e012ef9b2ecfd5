namespace Korv;

/// How a value is kept in the store; booleans are the integers 1 and 0.
public enum PrefsKind
{
    Int,
    Float,
    Text,
    Bool,
}
