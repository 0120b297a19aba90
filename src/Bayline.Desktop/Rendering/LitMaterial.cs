using System.Numerics;
using Raylib_cs;
using GameColor = Bayline.Platform.Color32;

namespace Bayline.Desktop;

/// <summary>
/// The lit shader of one vertex form (<see cref="Shaders.ModelLitVertex"/> or
/// <see cref="Shaders.WorldLitVertex"/>, with <see cref="Shaders.PackedLitFragment"/>) in a material, with its uniform locations; the uniforms
/// of a frame are set once, and those of a look only when they change.
/// </summary>
internal sealed class LitMaterial : IDisposable
{
    private readonly int locLightMatrix, locLightDir, locSun, locSky, locGround, locShadowTexel,
        locUnlit, locPaint, locViewPos, locFog, locFogRange;
    private float unlit;
    private GameColor paint;

    public LitMaterial(string vertexSource, string fragmentSource = Shaders.PackedLitFragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        locLightMatrix = Raylib.GetShaderLocation(shader, "lightMatrix");
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locSun = Raylib.GetShaderLocation(shader, "sunColor");
        locSky = Raylib.GetShaderLocation(shader, "skyColor");
        locGround = Raylib.GetShaderLocation(shader, "groundColor");
        locShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locPaint = Raylib.GetShaderLocation(shader, "paint");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFog = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Material Material;

    /// <summary>The uniforms every draw of a frame shares; forgets the last look.</summary>
    public void SetFrame(in Matrix4x4 lightMatrix, in Lighting light, Vector3 viewPosition, float shadowTexel, Texture2D shadowMap)
    {
        var shader = Material.Shader;
        Raylib.SetShaderValueMatrix(shader, locLightMatrix, lightMatrix);
        Raylib.SetShaderValue(shader, locLightDir, GlAxes.Point(light.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSun, light.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSky, light.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locGround, light.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locShadowTexel, shadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locViewPos, GlAxes.Point(viewPosition), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFog, light.Fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, Lighting.FogRange, ShaderUniformDataType.Vec2);
        SetMap(shadowMap);
        unlit = -1f;
        paint = new GameColor(0, 0, 0, 0);
    }

    /// <summary>Sets what the next draws look like; uniforms change only when the looks do.</summary>
    public unsafe void SetLooks(bool unlitItem, GameColor paintColor, GameColor tint)
    {
        var u = unlitItem ? 1f : 0f;
        if (u != unlit)
        {
            unlit = u;
            Raylib.SetShaderValue(Material.Shader, locUnlit, u, ShaderUniformDataType.Float);
        }
        if (paintColor != paint)
        {
            paint = paintColor;
            Raylib.SetShaderValue(Material.Shader, locPaint, new Vector4(paintColor.R, paintColor.G, paintColor.B, paintColor.A) / 255f, ShaderUniformDataType.Vec4);
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, tint.A);
    }

    // the shadow map rides in a spare material slot so raylib binds it for every draw
    private unsafe void SetMap(Texture2D shadowMap) => Material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;

    public void Dispose()
    {
        // the shadow map belongs to its render texture, not to the material
        SetMap(default);
        Raylib.UnloadMaterial(Material);
    }
}
