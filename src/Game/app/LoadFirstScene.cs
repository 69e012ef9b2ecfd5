using Engine;

namespace Korv;

/// Marks the first scene's root; it has no behaviour of its own.
public sealed class LoadFirstScene : Behaviour;
