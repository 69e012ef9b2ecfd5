using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// The bone matrices of the skinned mesh being drawn, in native memory that raylib uploads with the draw.
internal sealed unsafe class BoneMatrices : IDisposable
{
    private readonly Matrix4x4* _matrices = (Matrix4x4*)NativeMemory.Alloc((nuint)(Shaders.MaxBones * sizeof(Matrix4x4)));
    private readonly HashSet<SkinnedMeshRenderer> _refused = new(ReferenceEqualityComparer.Instance);

    /// The uploaded mesh carrying the renderer's bones as they stand now; false (said once) if it has too many.
    public bool TryBind(SkinnedMeshRenderer renderer, Mesh gpu, out Mesh bound)
    {
        bound = gpu;
        var count = renderer.Bones.Count;
        if (count == 0 || count > Shaders.MaxBones)
        {
            if (_refused.Add(renderer))
                Log.Warning($"SceneRenderer -> Draw -> {renderer.Name} has {count} bones; a skinned mesh is drawn with 1 to {Shaders.MaxBones}");
            return false;
        }
        var span = new Span<Matrix4x4>(_matrices, count);
        renderer.GetSkinMatrices(span);
        for (var i = 0; i < count; i++)
            span[i] = RenderContext.ToGlModel(span[i]);
        bound.BoneMatrices = _matrices;
        bound.BoneCount = count;
        return true;
    }

    public void Dispose() => NativeMemory.Free(_matrices);

    /// Tells raylib where a skinning shader takes its bones, so that a draw uploads the mesh's bone matrices.
    public static void Locate(Shader shader)
    {
        var bones = Raylib.GetShaderLocation(shader, "boneMatrices");
        if (bones < 0)
            return;
        shader.Locs[(int)ShaderLocationIndex.BoneMatrices] = bones;
        shader.Locs[(int)ShaderLocationIndex.VertexBoneIds] = Raylib.GetShaderLocationAttrib(shader, "vertexBoneIds");
        shader.Locs[(int)ShaderLocationIndex.VertexBoneWeights] = Raylib.GetShaderLocationAttrib(shader, "vertexBoneWeights");
    }
}
