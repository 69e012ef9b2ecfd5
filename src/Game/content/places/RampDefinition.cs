namespace Korv;

/// A walkable slope (a stair or a ramp) from the middle of its low edge to the middle of its high edge.
[Serializable]
public readonly record struct RampDefinition(Vector3 From, Vector3 To, float Width);
