/*
 * Pairs a given vertex shader with the shared fragment shader and feeds the uniforms of both. The
 * constructor looks the locations up once; after that SetView supplies what holds for a whole
 * view, and SetSurface what changes with the material. Uniform values stay in the GL program until
 * they are set again, so SetSurface has to come before the draw it is meant for.
 */
using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// One compiled variant of the lit, fogged surface shader with its uniform locations and a material that uses it.
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int _emissionLoc;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _viewPositionLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private readonly int _fogEnabledLoc;
    private readonly int _unlitLoc;

    public SurfaceShader(string vertex, string what)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(Shader))
            Log.Error($"SceneRenderer -> Init -> the {what} surface shader did not compile; those meshes are drawn unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // A uniform the variant lacks gets location -1, and writes to that are ignored.
        // LitBatchedVertex, for one, takes emission and unlit from its vertices.
        _emissionLoc = Location("emission");
        _lightDirectionLoc = Location("lightDirection");
        _lightColorLoc = Location("lightColor");
        _ambientLoc = Location("ambientColor");
        _viewPositionLoc = Location("viewPosition");
        _fogColorLoc = Location("fogColor");
        _fogRangeLoc = Location("fogRange");
        _fogEnabledLoc = Location("fogEnabled");
        _unlitLoc = Location("unlit");
        BoneMatrices.Locate(Shader);
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field, not a property, so that its members can be set in place and not on a copy of the
    /// struct.
    /// </summary>
    public GpuMaterial Material;

    /// <summary>
    /// The light direction is the way the light travels and must have length 1, as the shader does
    /// not normalise it. A fog range of 10 to 50 gives half fog at distance 30.
    /// </summary>
    public void SetView(Vector3 lightDirection, Vector3 lightColor, EngineColor ambient, Vector3 eye, EngineColor fog, Vector2 fogRange, bool fogOn)
    {
        SetVector(_lightDirectionLoc, lightDirection);
        SetVector(_lightColorLoc, lightColor);
        SetColor(_ambientLoc, ambient);
        SetVector(_viewPositionLoc, eye);
        SetColor(_fogColorLoc, fog);
        Raylib.SetShaderValue(Shader, _fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogEnabledLoc, fogOn ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void SetSurface(Engine.Rendering.Material material)
    {
        // This colour reaches the shader as colDiffuse only when raylib draws a mesh with
        // Material; the two values below are sent at once.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToGpu(material.Color);
        SetColor(_emissionLoc, material.Emission);
        Raylib.SetShaderValue(Shader, _unlitLoc, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void SetColor(int location, EngineColor c) => SetVector(location, new Vector3(c.R, c.G, c.B));
}
