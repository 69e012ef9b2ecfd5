namespace Engine.UI;

/// One corner of a UI triangle: canvas position, texture coordinate (v = 0 at the sprite's top row) and colour.
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
