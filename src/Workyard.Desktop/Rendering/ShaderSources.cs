namespace Workyard.Desktop.Rendering;

/// <summary>The GLSL of the lighting and sky shaders, kept as text so nothing is loaded from disk.</summary>
internal static class ShaderSources
{
    // The light is worked out per vertex: the scene is mostly flat faces, where that is exact, and on the round
    // props the difference is not seen. The programs are built from one text, with or without a texture (a plain
    // colour reads none), and with the fog in one of three ways:
    // - folded into the colour per vertex (no define): exact for what lies wholly nearer than where the fog starts,
    //   where there is none, and within a hair on triangles small beside their distance;
    // - its linear term per vertex, clamped per pixel (FOG_LINEAR): then only the distance's bend across a triangle
    //   is off, which the ground's grid and the split big planes keep to about a metre;
    // - per pixel from the offset to the camera (FOG_PER_PIXEL): for other big shapes reaching past where the fog
    //   starts, whose far corners would fog their near middle.
    // Few values handed on matter as much as few instructions: software GL sets each one up for every triangle, so
    // a plain near object hands on one colour.
    public const string LitVertex = """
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
        #endif
        #if defined(FOG_PER_PIXEL)
        out vec3 fragOffset;
        #elif defined(FOG_LINEAR)
        out float fragFog;
        #endif
        void main()
        {
            vec3 offset = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = colDiffuse * vertexColor;
            vec3 lit = base.rgb * (ambient + lightColor * max(dot(n, -lightDir), 0.0));
        #if defined(FOG_PER_PIXEL)
            fragOffset = offset;
            fragColor = vec4(lit, base.a);
        #elif defined(FOG_LINEAR)
            fragFog = (length(offset) - fogStart) / max(fogEnd - fogStart, 0.001);
            fragColor = vec4(lit, base.a);
        #else
            float fog = clamp((length(offset) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, fog), base.a);
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Linear fog that reaches the sky's horizon colour at the far clip plane.
    public const string LitFragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if defined(FOG_PER_PIXEL)
        in vec3 fragOffset;
        uniform float fogStart;
        uniform float fogEnd;
        #elif defined(FOG_LINEAR)
        in float fragFog;
        #endif
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
        #if defined(FOG_PER_PIXEL)
            float fog = clamp((length(fragOffset) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        #elif defined(FOG_LINEAR)
            finalColor = vec4(mix(base.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        #else
            finalColor = base;
        #endif
        }
        """;

    /// <summary>The lit program's text with its choices set: the version line, then a define for each choice taken.</summary>
    public static string Lit(string body, bool textured, string? fog) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : string.Empty) + (fog != null ? "#define " + fog + "\n" : string.Empty) + body;

    // The sky is a grid over the screen put on the far plane (depth 1), so drawn after the solid objects with the
    // depth test it only colours the pixels nothing else covered. Its corners run 0 to 1 across and down the screen
    // (only its rows down to the lowest that can show sky are drawn: below it the ground covers the view); each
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
