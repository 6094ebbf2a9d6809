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

    // The sky's screen-sized rectangle is put on the far plane (depth 1), so drawn after the solid objects with the
    // depth test it only colours the pixels nothing else covered.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 resolution;
        void main()
        {
            vec2 p = vertexPosition.xy / resolution;
            gl_Position = vec4(p.x * 2.0 - 1.0, 1.0 - p.y * 2.0, 1.0, 1.0);
        }
        """;

    // Each pixel works out its view direction from the camera's axes, turns it by the sky rotation and picks its
    // colour from the gradient.
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float tanHalfFov;
        uniform float rotation;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main()
        {
            vec2 p = (gl_FragCoord.xy / resolution) * 2.0 - 1.0;
            float aspect = resolution.x / resolution.y;
            vec3 dir = normalize(camForward + camRight * (p.x * tanHalfFov * aspect) + camUp * (p.y * tanHalfFov));
            float a = radians(rotation);
            float c = cos(a);
            float s = sin(a);
            vec3 d = vec3(c * dir.x + s * dir.z, dir.y, -s * dir.x + c * dir.z);
            float h = d.y;
            vec3 col = h >= 0.0
                ? mix(horizonColor, topColor, pow(clamp(h, 0.0, 1.0), 0.6))
                : mix(horizonColor, groundColor, clamp(-h * 6.0, 0.0, 1.0));
            float az = atan(d.z, d.x);
            float band = smoothstep(0.55, 0.95, sin(az * 3.0 + sin(az * 7.0) * 0.6) * 0.5 + 0.5);
            float cloud = band * smoothstep(0.02, 0.12, h) * (1.0 - smoothstep(0.22, 0.45, h));
            col = mix(col, vec3(1.0), cloud * 0.45);
            float sun = max(dot(d, normalize(sunDir)), 0.0);
            col += vec3(1.0, 0.9, 0.7) * (pow(sun, 600.0) * 2.0 + pow(sun, 16.0) * 0.2);
            finalColor = vec4(col, 1.0);
        }
        """;
}
