namespace Korv;

/// A ladder between two floors: where a climber stands at its foot and where he steps off at its top.
[Serializable]
public readonly record struct LadderDefinition(Vector3 Foot, Vector3 Top);
