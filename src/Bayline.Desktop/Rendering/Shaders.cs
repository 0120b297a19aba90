namespace Bayline.Desktop;

/// <summary>GLSL 330 sources of the lit pass and the shadow pass.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightView;
        uniform mat4 lightProj;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLight = lightProj * lightView * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform sampler2D texture1; // the shadow map, bound by raylib as material map 1
        uniform float shadowTexel;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        float unpackDepth(vec4 c) { return dot(c.rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }

        float lit(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.z >= 1.0) return 1.0;
            // fade the shadow out toward the edge of the map instead of cutting it off
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float keep = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (keep <= 0.0) return 1.0;
            float bias = 0.0006 + 0.0025 * (1.0 - ndl);
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                float d = unpackDepth(texture(texture1, p.xy + vec2(x, y) * shadowTexel));
                sum += (p.z - bias > d) ? 0.0 : 1.0;
            }
            return mix(1.0, sum / 9.0, keep);
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            float shade = ndl > 0.0 ? mix(0.3, 1.0, lit(ndl)) : 1.0;
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + sunColor * ndl * shade);
            float fog = clamp((distance(fragWorld, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * 0.8);
            finalColor = vec4(color, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // depth packed in the colour channels: plain 8-bit render targets work on every GL driver
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            float d = gl_FragCoord.z;
            vec3 enc = fract(d * vec3(1.0, 255.0, 65025.0));
            enc -= enc.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(enc, 1.0);
        }
        """;
}
