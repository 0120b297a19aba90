namespace Bayline.Desktop;

/// <summary>GLSL 330 sources of the lit pass and the shadow pass.</summary>
internal static class Shaders
{
    // flat-shaded meshes share one normal per face, so lighting per vertex is exact and cheap;
    // only the shadow lookup runs per fragment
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
        uniform vec4 colDiffuse;
        uniform vec4 paint;
        uniform vec3 lightDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 fragBase;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragNdl;
        out float fragFog;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float ndl = max(dot(n, -lightDir), 0.0);
            fragBase = vertexColor * colDiffuse;
            // alpha 254 marks the painted parts of a model, recoloured by the renderer's paint
            if (abs(vertexColor.a * 255.0 - 254.0) < 0.5) fragBase = vec4(fragBase.rgb * paint.rgb, colDiffuse.a);
            fragAmbient = unlit > 0.5 ? vec3(1.0) : mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            fragSun = unlit > 0.5 ? vec3(0.0) : sunColor * ndl;
            fragNdl = ndl;
            float fog = clamp((distance(world.xyz, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragFog = unlit > 0.5 ? 0.0 : fog * fog * 0.8;
            fragLight = lightProj * lightView * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragBase;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragNdl;
        in float fragFog;
        in vec4 fragLight;
        uniform sampler2D texture1; // the shadow map, bound by raylib as material map 1
        uniform float shadowTexel;
        uniform vec3 fogColor;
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
            float shade = fragNdl > 0.0 ? mix(0.3, 1.0, lit(fragNdl)) : 1.0;
            vec3 color = fragBase.rgb * (fragAmbient + fragSun * shade);
            finalColor = vec4(mix(color, fogColor, fragFog), fragBase.a);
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
