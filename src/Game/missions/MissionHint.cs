using Engine;

namespace Korv;

/// One arrow hint of a level: its kind, the mission character it watches and the point the arrow shows.
public sealed record MissionHint(EMissionHint Kind, NPCControllerBase Subject, Transform Target);
