namespace Workyard.Desktop.Rendering;

/// <summary>The GLSL of the lighting and sky shaders, kept as text so nothing is loaded from disk.</summary>
internal static class ShaderSources
{
    // The light is worked out per vertex: the scene is mostly flat faces, where that is exact, and on the round
    // props the difference is not seen, while each pixel then costs little more than a plain textured one.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One directional light with ambient, and linear fog that reaches the sky's horizon colour at the far clip
    // plane, kept per pixel since the ground's triangles are hundreds of metres wide.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float distance = length(fragPosition - viewPos);
            float fog = clamp((distance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    // The light and the fog per vertex, so a pixel costs its colour (and a texture read where there is one).
    // Without a texture, both fold into the one colour handed on: exact for what lies wholly nearer than where the
    // fog starts (none there) and within a hair on triangles small beside their distance; the renderer keeps the
    // per-pixel shader for the rest. With one, the fog's linear term is handed on unclamped and clamped per pixel,
    // so the only error left is the distance's bend across a triangle, which the ground's grid keeps to metres.
    // Few values handed on matter as much as few instructions: software GL sets each one up for every triangle.
    public const string VertexFogPlainVertex = "#version 330\n" + VertexFogBody;

    public const string VertexFogTexturedVertex = "#version 330\n#define TEXTURED\n" + VertexFogBody;

    private const string VertexFogBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec4 uvTransform;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out float fragFog;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            float fog = (length(position - viewPos) - fogStart) / max(fogEnd - fogStart, 0.001);
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            fragColor = vec4(base.rgb * light, base.a);
            fragFog = fog;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #else
            fragColor = vec4(mix(base.rgb * light, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexFogPlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string VertexFogTexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    // The sky is a grid over the screen put on the far plane (depth 1), so drawn after the solid objects with the
    // depth test it only colours the pixels nothing else covered. Its corners run 0 to 1 across the screen; each
    // vertex works out its view direction from the camera's axes (already turned by the sky's rotation) and the
    // gradient and clouds there, which change slowly across a cell; the direction itself is exact when handed on,
    // since it runs linearly across the screen, so the sun's sharp disc is worked out per pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform float aspect;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float tanHalfFov;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        out vec3 viewDir;
        out vec3 skyColor;
        void main()
        {
            vec2 p = vec2(vertexPosition.x * 2.0 - 1.0, 1.0 - vertexPosition.y * 2.0);
            viewDir = camForward + camRight * (p.x * tanHalfFov * aspect) + camUp * (p.y * tanHalfFov);
            vec3 d = normalize(viewDir);
            float h = d.y;
            vec3 col = h >= 0.0
                ? mix(horizonColor, topColor, pow(clamp(h, 0.0, 1.0), 0.6))
                : mix(horizonColor, groundColor, clamp(-h * 6.0, 0.0, 1.0));
            float az = atan(d.z, d.x);
            float band = smoothstep(0.55, 0.95, sin(az * 3.0 + sin(az * 7.0) * 0.6) * 0.5 + 0.5);
            float cloud = band * smoothstep(0.02, 0.12, h) * (1.0 - smoothstep(0.22, 0.45, h));
            skyColor = mix(col, vec3(1.0), cloud * 0.45);
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    // The sun: a bright disc (the 600th power of the cosine to it, by repeated squaring) in a wide glow (the 16th).
    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        in vec3 skyColor;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main()
        {
            float s = max(dot(normalize(viewDir), sunDir), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s64 = s16 * s16 * s16 * s16;
            float s512 = s64 * s64 * s64 * s64 * s64 * s64 * s64 * s64;
            float disc = s512 * s64 * s16 * s8;
            finalColor = vec4(skyColor + vec3(1.0, 0.9, 0.7) * (disc * 2.0 + s16 * 0.2), 1.0);
        }
        """;
}
