using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Rendering;

/// Colours as the GPU's vertex buffers take them: four bytes, red first.
internal static class PackedColor
{
    public static uint Of(EngineColor c) => Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
