namespace Desktop.Rendering;

/// GLSL 330 sources of the UI shader: textured, tinted triangles that can be drawn in grey or as a flat shape.
internal static class UiShaders
{
    /// The textured-quad vertex stage, shared with the composite pass.
    public const string Vertex = EffectShaders.CompositeVertex;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grayscale;
        uniform float flatFill;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            t.rgb = mix(t.rgb, vec3(1.0), flatFill);
            vec4 c = t * colDiffuse * fragColor;
            float luma = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(luma), grayscale), c.a);
        }
        """;
}
