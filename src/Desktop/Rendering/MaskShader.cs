using System.Numerics;
using Raylib_cs;
using GpuColor = Raylib_cs.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// One variant of the outline mask's shader (rigid or skinned) with its uniforms and the material that uses it.
internal sealed unsafe class MaskShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewportLoc;
    private readonly int _widthLoc;
    private readonly int _modeLoc;
    private readonly int _clipLoc;

    public MaskShader(string vertex)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, EffectShaders.MaskFragment);
        IsValid = Raylib.IsShaderValid(_shader);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
        _viewportLoc = Raylib.GetShaderLocation(_shader, "viewport");
        _widthLoc = Raylib.GetShaderLocation(_shader, "widthPixels");
        _modeLoc = Raylib.GetShaderLocation(_shader, "mode");
        _clipLoc = Raylib.GetShaderLocation(_shader, "clipRange");
        BoneMatrices.Locate(_shader);
    }

    public bool IsValid { get; }

    public Shader Shader => _shader;

    public int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    public GpuMaterial Material;

    /// Sets what every outline of the view shares: the target's size, the clip range and the scene's depth to test against.
    public void Begin(Vector2 viewport, Vector2 clipRange, Texture2D sceneDepth)
    {
        Raylib.SetShaderValue(_shader, _viewportLoc, viewport, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _clipLoc, clipRange, ShaderUniformDataType.Vec2);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = sceneDepth;
    }

    public void Set(GpuColor colour, float width, float mode)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.SetShaderValue(_shader, _widthLoc, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _modeLoc, mode, ShaderUniformDataType.Float);
    }

    public void End() => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;

    public void Dispose() => Raylib.UnloadShader(_shader);
}
