namespace Korv;

/// A moment of a recorded ride: the two kept frames around it (ring slots) and how far it lies from the first.
public readonly record struct RideMoment(int A, int B, float Blend);
