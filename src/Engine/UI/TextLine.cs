namespace Engine.UI;

/// One laid-out line of a text: which characters, where its left end and top sit in the element's own space,
/// and how wide it is, in canvas units.
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
