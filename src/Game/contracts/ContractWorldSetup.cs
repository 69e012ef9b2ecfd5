using Engine;

namespace Korv;

/// How a proof makes its world a game: the host's own registration of scenes and content, and the scene it loads first.
public sealed record ContractWorldSetup(Action<World> Configure, string FirstScene);
