namespace Desktop.Rendering;

/// GLSL 330 sources of the lit, fogged surface shader, for rigid, skinned and batched meshes.
internal static class Shaders
{
    /// Bones a skinned mesh may have; the uniform array is this long.
    public const int MaxBones = 32;

    /// The skin matrix of a vertex from its four bones; the bone matrices carry the mesh straight into the GL world.
    public const string SkinFunction = """
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 boneMatrices[32];
        mat4 skinMatrix()
        {
            return boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
                + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
                + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
                + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
        }
        """;

    /// Lights a vertex: our faces are flat, so their light is the same at every pixel and is worked out once per
    /// corner; only the fog, which changes with distance across a face, is left to the pixels.
    private const string LightFunction = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec4 fragLit;
        void light(vec3 world, vec3 normal, vec4 color, vec3 emission, float unlit)
        {
            vec3 n = normalize(normal);
            vec3 base = colDiffuse.rgb * color.rgb;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Light from the sky is stronger on faces that look up.
            float skyward = 0.75 + 0.25 * n.y;
            vec3 lit = unlit > 0.5 ? base + emission : base * (ambientColor * skyward + lightColor * diffuse) + emission;
            fragPosition = world;
            fragLit = vec4(lit, colDiffuse.a * color.a);
        }
        """;

    public const string LitSkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 emission;
        uniform float unlit;
        """ + SkinFunction + LightFunction + """
        void main()
        {
            mat4 skin = skinMatrix();
            vec4 world = skin * vec4(vertexPosition, 1.0);
            light(world.xyz, mat3(skin) * vertexNormal, vertexColor, emission, unlit);
            gl_Position = mvp * world;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 emission;
        uniform float unlit;
        """ + LightFunction + """
        void main()
        {
            light(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)), vertexColor, emission, unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// Meshes of a batch: already in the GL world, each vertex carrying its material's colour, emission and unlit flag.
    public const string LitBatchedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        """ + LightFunction + """
        void main()
        {
            light(vertexPosition, vertexNormal, vertexColor, vertexTangent.rgb, vertexTangent.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragLit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        out vec4 finalColor;
        void main()
        {
            float distance = length(fragPosition - viewPosition);
            float fog = fogEnabled * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragLit.rgb, fogColor, fog), fragLit.a);
        }
        """;
}
