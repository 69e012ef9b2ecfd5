namespace Korv;

/// An arrow hint as the level file places it: its kind, the character it watches and the character it points at.
public sealed record HintDefinition(EMissionHint Kind, string Character, string Target);
