/*
 * Holds the GLSL text of the passes, glued together from constants so that the variants share one
 * set of lighting and shadow code. The vertex stage works out two finished colours, one in full
 * sun and one in shadow, and the fragment stage looks up the shadow map and blends between them.
 * That can happen at once, or the still layer stores the interpolated values in three targets and
 * a full-screen triangle blends them later. The depth pair writes the map which the lookup
 * unpacks. The macros SUNLIT, SHADED, ALPHA, NDL and LIGHT_POINT let the same code read either
 * varyings or stored texels.
 */
namespace Bayline.Desktop;

/// <summary>GLSL 330 sources of the lit pass and the shadow pass.</summary>
internal static class Shaders
{
    // flat-shaded meshes share one normal per face, so lighting per vertex is exact and cheap;
    // only the shadow lookup runs per fragment
    private const string LitInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 paint;
        uniform vec3 lightDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        """;

    // the values the fragment needs in three varyings; the light's projection is orthographic, so w is 1
    private const string PackedOut = """
        out vec4 fragSunlitNdl;
        out vec4 fragShadedAlpha;
        out vec3 fragLight;
        #define SUNLIT fragSunlitNdl.rgb
        #define SHADED fragShadedAlpha.rgb
        #define ALPHA fragShadedAlpha.a
        #define NDL fragSunlitNdl.a

        """;

    /// <summary>
    /// Needs LitInputs and PackedOut ahead of it for the inputs and macros. Painted vertices take
    /// their alpha from colDiffuse, so the marker 254 never reaches the output. Shadow keeps the
    /// whole ambient light and 30% of the sun. Fog grows with the square of the distance through
    /// its range: halfway gives 0.5 * 0.5 * 0.8 = 0.2, and the far end stops at 0.8. The two ends
    /// of fogRange must differ, since their difference is the divisor.
    /// </summary>
    private const string Shade = """
        // the colour in full sun and in shadow at a point; the fragment only chooses between them
        void shade(vec4 world, vec3 normal)
        {
            vec4 base = vertexColor * colDiffuse;
            // alpha 254 marks the painted parts of a model, recoloured by the renderer's paint
            if (abs(vertexColor.a * 255.0 - 254.0) < 0.5) base = vec4(base.rgb * paint.rgb, colDiffuse.a);
            ALPHA = base.a;
            if (unlit > 0.5)
            {
                SUNLIT = base.rgb;
                SHADED = base.rgb;
                NDL = 0.0;
                return;
            }
            vec3 n = normalize(normal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float fog = clamp((distance(world.xyz, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fog = fog * fog * 0.8;
            SUNLIT = mix(base.rgb * (ambient + sunColor * ndl), fogColor, fog);
            SHADED = mix(base.rgb * (ambient + sunColor * ndl * 0.3), fogColor, fog);
            NDL = ndl;
        }

        """;

    // the light's view and projection come multiplied once a frame; the meshes merged in world
    // space skip the model's matrices
    public const string ModelLitVertex = LitInputs + PackedOut + Shade + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightMatrix;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragLight = (lightMatrix * world).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            shade(world, (matNormal * vec4(vertexNormal, 0.0)).xyz);
        }
        """;

    /// <summary>
    /// For the buffers StaticBatches merges: positions and normals are already in world space, so
    /// mvp must hold view and projection only.
    /// </summary>
    public const string WorldLitVertex = LitInputs + PackedOut + Shade + """
        uniform mat4 lightMatrix;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0);
            fragLight = (lightMatrix * world).xyz;
            gl_Position = mvp * world;
            shade(world, vertexNormal);
        }
        """;

    /// <summary>
    /// Names and types must mirror PackedOut, because the stages are linked by varying name. It has
    /// to open the shader, as #version must come before any other code.
    /// </summary>
    private const string PackedIn = """
        #version 330
        in vec4 fragSunlitNdl;
        in vec4 fragShadedAlpha;
        in vec3 fragLight;
        #define SUNLIT fragSunlitNdl.rgb
        #define SHADED fragShadedAlpha.rgb
        #define ALPHA fragShadedAlpha.a
        #define NDL fragSunlitNdl.a
        #define LIGHT_POINT fragLight

        """;

    /// <summary>
    /// Undoes the packing in DepthFragment: depth 0.5 is stored as about (0.498, 0.498, 0.5), and
    /// 0.498 + 0.498 / 255 + 0.5 / 65025 gives 0.5 again. ShadowBounds uses the same weights on the
    /// CPU, so all three must change together.
    /// </summary>
    private const string ShadowMaps = """
        uniform sampler2D texture1; // the shadow map, bound by raylib as material map 1
        uniform float shadowTexel;
        out vec4 finalColor;

        float unpackDepth(vec4 c) { return dot(c.rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }

        """;

    /// <summary>
    /// Returns the lit share of nine neighbouring texels, from 0 to 1. Points beyond the map's far
    /// depth or outside its sides count as lit. The fade covers the outer twelfth of the map: at
    /// 1/24 from the edge keep is 0.5, so 3 lit samples of 9 give 0.67 instead of 0.33. The bias
    /// grows from 0.0006 facing the light to 0.0031 at grazing angles, where depth changes most
    /// across a texel.
    /// </summary>
    private const string LitFunction = ShadowMaps + """
        float lit(float ndl)
        {
            vec3 p = LIGHT_POINT * 0.5 + 0.5;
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
                vec2 at = p.xy + vec2(x, y) * shadowTexel;
                sum += (p.z - bias > unpackDepth(texture(texture1, at))) ? 0.0 : 1.0;
            }
            return mix(1.0, sum / 9.0, keep);
        }

        """;

    /// <summary>
    /// With NDL at 0 the sunlit and shaded colours are equal, so the nine lookups can be skipped
    /// without changing the result.
    /// </summary>
    private const string LitFragmentBody = LitFunction + """
        void main()
        {
            float shade = NDL > 0.0 ? lit(NDL) : 1.0;
            finalColor = vec4(mix(SHADED, SUNLIT, shade), ALPHA);
        }
        """;

    public const string PackedLitFragment = PackedIn + LitFragmentBody;

    // the still layer: what the packed lit fragment would shade, kept per pixel in float targets
    // (the depth goes with it), so a later frame finishes the shading with its own shadow map
    public const string StillLayerFragment = """
        #version 330
        in vec4 fragSunlitNdl;
        in vec4 fragShadedAlpha;
        in vec3 fragLight;
        layout(location = 0) out vec4 sunlitNdl;
        layout(location = 1) out vec4 shadedAlpha;
        layout(location = 2) out vec4 lightCovered;
        void main()
        {
            sunlitNdl = fragSunlitNdl;
            shadedAlpha = fragShadedAlpha;
            lightCovered = vec4(fragLight, 1.0);
        }
        """;

    // one triangle over the whole target, from the vertex index alone
    public const string FullScreenVertex = """
        #version 330
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Reads the texel under each pixel, so the layers must match the target pixel for pixel. A w
    /// of 0 means no still mesh covered the pixel, which is left untouched. The globals must be
    /// filled before lit runs, since its macros read them. Writing the stored depth lets later
    /// draws be depth-tested against the still meshes.
    /// </summary>
    public const string StillCompositeFragment = """
        #version 330
        uniform sampler2D sunlitLayer;
        uniform sampler2D shadedLayer;
        uniform sampler2D lightLayer;
        uniform sampler2D depthLayer;
        vec4 sunlitNdl;
        vec4 shadedAlpha;
        vec4 lightCovered;
        #define SUNLIT sunlitNdl.rgb
        #define SHADED shadedAlpha.rgb
        #define ALPHA shadedAlpha.a
        #define NDL sunlitNdl.a
        #define LIGHT_POINT lightCovered.xyz

        """ + LitFunction + """
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            lightCovered = texelFetch(lightLayer, at, 0);
            if (lightCovered.w == 0.0) discard;
            sunlitNdl = texelFetch(sunlitLayer, at, 0);
            shadedAlpha = texelFetch(shadedLayer, at, 0);
            gl_FragDepth = texelFetch(depthLayer, at, 0).r;
            float shade = NDL > 0.0 ? lit(NDL) : 1.0;
            finalColor = vec4(mix(SHADED, SUNLIT, shade), ALPHA);
        }
        """;

    /// <summary>
    /// Here mvp must place a vertex just as lightMatrix does in the lit pass, or the depths
    /// compared in lit would not belong to the same point.
    /// </summary>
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
