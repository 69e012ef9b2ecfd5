namespace Desktop.Rendering;

/// GLSL 330 sources of the outline mask and the full-screen composite.
internal static class EffectShaders
{
    /// Draws a mesh flat into the outline mask, pushed out along its smoothed normals by a width in pixels.
    public const string MaskVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float widthPixels;
        uniform vec4 colDiffuse;
        uniform float mode;
        out vec4 fragColor;
        out float fragMode;
        """ + PushOut + """
        void main()
        {
            fragColor = colDiffuse;
            fragMode = mode;
            gl_Position = pushOut(vertexPosition, vertexNormal, widthPixels);
        }
        """;

    /// The mask's vertex stage for a batch of meshes already in the GL world, each vertex carrying its outline's
    /// colour, width and mode; cutting draws the same vertices flat and clear.
    public const string MaskBatchedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float cut;
        out vec4 fragColor;
        out float fragMode;
        """ + PushOut + """
        void main()
        {
            bool cutting = cut > 0.5;
            fragColor = cutting ? vec4(0.0) : vertexColor;
            fragMode = cutting ? 0.0 : vertexTangent.y;
            gl_Position = pushOut(vertexPosition, vertexNormal, cutting ? 0.0 : vertexTangent.x);
        }
        """;

    /// Projects a vertex and moves it out along its normal by the outline's width in pixels, whatever its distance.
    private const string PushOut = """
        vec4 pushOut(vec3 position, vec3 normal, float widthPixels)
        {
            vec4 p = mvp * vec4(position, 1.0);
            if (widthPixels > 0.0)
            {
                vec4 q = mvp * vec4(position + normal * 0.01, 1.0);
                vec2 d = q.xy / q.w - p.xy / p.w;
                float len = length(d * viewport);
                if (len > 1e-6)
                    p.xy += d * viewport / len * (2.0 * widthPixels / viewport) * p.w;
            }
            return p;
        }
        """;

    /// The mask's vertex stage for skinned meshes: the same push along the normal, after the bones have placed the vertex.
    public const string MaskSkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float widthPixels;
        uniform vec4 colDiffuse;
        uniform float mode;
        out vec4 fragColor;
        out float fragMode;
        """ + Shaders.SkinFunction + PushOut + """
        void main()
        {
            fragColor = colDiffuse;
            fragMode = mode;
            mat4 skin = skinMatrix();
            gl_Position = pushOut((skin * vec4(vertexPosition, 1.0)).xyz, mat3(skin) * vertexNormal, widthPixels);
        }
        """;

    /// Keeps the fragment by how it lies against the scene's depth: mode 0 always, 1 where seen, 2 where hidden.
    public const string MaskFragment = """
        #version 330
        in vec4 fragColor;
        in float fragMode;
        uniform sampler2D texture0;
        uniform vec2 viewport;
        uniform vec2 clipRange;
        out vec4 finalColor;
        float linear(float d)
        {
            float n = clipRange.x;
            float f = clipRange.y;
            return n * f / (f - d * (f - n));
        }
        void main()
        {
            if (fragMode > 0.5)
            {
                float scene = linear(texture(texture0, gl_FragCoord.xy / viewport).r);
                float self = linear(gl_FragCoord.z);
                bool seen = self <= scene * 1.004 + 0.03;
                if ((fragMode < 1.5) != seen)
                    discard;
            }
            finalColor = fragColor;
        }
        """;

    /// The plain vertex stage of a textured quad, for the composite.
    public const string CompositeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// Lays the 3D view on the frame: lens distortion, blur, aberration, grading, vignette and the scope.
    /// Compiled once per set of features in use (SCOPE, SCOPE_TEXTURE, LENS, GRADE, VIGNETTE), so that a
    /// frame pays only for what it shows; the version line and the defines are put in front.
    public const string CompositeFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D scopeTexture;
        uniform vec2 sceneTexel;
        uniform vec2 outputSize;
        uniform vec4 vignette;
        uniform vec4 vignetteColor;
        uniform vec4 grade;
        uniform vec4 gradeFilter;
        uniform vec4 lens;
        uniform vec4 scope;
        uniform vec4 scopeOptions;
        uniform vec4 scopeOutside;
        out vec4 finalColor;

        vec3 sampleView(sampler2D tex, vec2 uv, float aberration, float blur)
        {
        #if defined(LENS) || defined(SCOPE)
            vec3 c;
            if (aberration > 0.0)
            {
                vec2 dir = (uv - 0.5) * aberration;
                c = vec3(texture(tex, uv + dir).r, texture(tex, uv).g, texture(tex, uv - dir).b);
            }
            else
                c = texture(tex, uv).rgb;
            if (blur > 0.0)
            {
                vec2 o = sceneTexel * blur;
                c = (c * 2.0 + texture(tex, uv + vec2(o.x, o.y)).rgb + texture(tex, uv + vec2(-o.x, o.y)).rgb
                    + texture(tex, uv + vec2(o.x, -o.y)).rgb + texture(tex, uv - o).rgb) / 6.0;
            }
            return c;
        #else
            return texture(tex, uv).rgb;
        #endif
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 px = vec2(gl_FragCoord.x, outputSize.y - gl_FragCoord.y);
            float aberration = 0.0;
            float blur = 0.0;
        #ifdef LENS
            vec2 c = uv - 0.5;
            float r2 = dot(c, c);
            float barrel = (1.0 + lens.z * 0.4 * r2) / (1.0 + lens.z * 0.2);
            float fish = 1.0 + lens.y * (r2 * 2.0 - 1.0) * 0.5;
            uv = 0.5 + c * barrel * fish;
            aberration = lens.x * 0.03;
            blur = lens.w;
        #endif

            vec3 color;
            float inside = 1.0;
        #ifdef SCOPE
            vec2 d = (px - scope.xy) / scope.z;
            float r = length(d);
            inside = 1.0 - smoothstep(1.0 - scope.w, 1.0, r);
            float rim = pow(clamp(r, 0.0, 1.0), 6.0) * scopeOptions.z;
        #ifdef SCOPE_TEXTURE
            vec2 fit = scopeOptions.w > 1.0 ? vec2(1.0 / scopeOptions.w, 1.0) : vec2(1.0, scopeOptions.w);
            vec2 suv = vec2(0.5 + d.x * 0.5 * fit.x, 0.5 - d.y * 0.5 * fit.y);
            color = sampleView(scopeTexture, suv, aberration + rim * 0.06, blur + rim * 3.0);
        #else
            color = sampleView(texture0, uv, aberration + rim * 0.06, blur + rim * 3.0);
        #endif
        #else
            color = sampleView(texture0, uv, aberration, blur);
        #endif

        #ifdef GRADE
            color *= exp2(grade.w);
            color += grade.y;
            color = (color - 0.5) * (1.0 + grade.x) + 0.5;
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(luma), color, 1.0 + grade.z);
            color *= gradeFilter.rgb;
            color = pow(max(color, 0.0), vec3(1.0 / max(1.0 + gradeFilter.w, 0.05)));
        #endif

        #ifdef VIGNETTE
            float dist = length(px / outputSize - 0.5) / 0.7071;
            float v = smoothstep(1.0 - vignette.x - vignette.y, 1.0 - vignette.x + 0.0001, dist);
            color = mix(color, vignetteColor.rgb, v * vignetteColor.a);
        #endif

        #ifdef SCOPE
            color = mix(scopeOutside.rgb, color, mix(1.0, inside, scopeOutside.a));
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;
}
