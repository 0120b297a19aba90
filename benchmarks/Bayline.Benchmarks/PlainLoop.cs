/*
 * Draws one picture in a fixed order: Draw has finder gather the scene, DrawScene renders it, then
 * the effects and the interface go on top. DrawScene makes two passes over the same DrawList. The
 * first renders casters from the sun's side into shadowMap and yields the light matrices; the
 * second needs both for the lit shader, so they cannot change places. The constructor loads GPU
 * resources and Dispose frees them, so both must run while the window is open.
 */
using System.Numerics;
using Bayline.Desktop;
using Raylib_cs;
using GameColor = Bayline.Platform.Color32;

namespace Bayline.Benchmarks;

/// <summary>
/// The baseline: the game's picture drawn the plainest way. It finds the same meshes, lights and
/// effects as the game's renderer and draws them with the game's own shaders, uniforms, shadow
/// map, visible set and clip planes, one raylib call per mesh and pass, with nothing kept between
/// frames; then the same interface.
/// </summary>
public sealed class PlainLoop : IDisposable
{
    private const int ShadowSize = 1024;

    private readonly SceneRenderer finder = new();
    /// <summary>
    /// Borrowed from the caller, which keeps ownership, so Dispose leaves it alone.
    /// </summary>
    private readonly CanvasRenderer canvases;
    private readonly GpuMeshes meshes = new();
    private readonly Material lit;
    private readonly Material depth;
    private readonly RenderTexture2D shadowMap;
    /// <summary>
    /// Looked up once because they are set for each visible mesh; the other uniforms are looked up
    /// by name once a frame.
    /// </summary>
    private readonly int locUnlit, locPaint;

    public PlainLoop(CanvasRenderer canvases)
    {
        this.canvases = canvases;
        lit = Raylib.LoadMaterialDefault();
        lit.Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        depth = Raylib.LoadMaterialDefault();
        depth.Shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        shadowMap = Raylib.LoadRenderTexture(ShadowSize, ShadowSize);
        Raylib.SetTextureFilter(shadowMap.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(shadowMap.Texture, TextureWrap.Clamp);
        locUnlit = Raylib.GetShaderLocation(lit.Shader, "unlit");
        locPaint = Raylib.GetShaderLocation(lit.Shader, "paint");
    }

    /// <summary>Draw calls of the last frame, both passes.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>One whole frame of drawing, between BeginDrawing and EndDrawing.</summary>
    public void Draw(Bayline.Platform.Engine engine)
    {
        DrawCalls = 0;
        // Without a scene to gather, the interface is still drawn and DrawCalls stays 0.
        if (finder.Gather(engine))
        {
            DrawScene(finder.LastDraws, finder.View, finder.Lighting, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            finder.DrawEffects();
        }
        canvases.Draw(engine);
    }

    private void DrawScene(DrawList list, in ViewPose view, in Lighting light, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // The shadow map is centred where the view ray meets the ground plane y = 0, at most 40
        // units out. From height 10 with forward.Y = -0.5 that is 20 units along the ray. A level
        // or rising view would meet the ground too far off or not at all, so it takes a point 10
        // units ahead.
        var focus = forward.Y > -0.05f ? view.Position + forward * 10f : view.Position + forward * MathF.Min(-view.Position.Y / forward.Y, 40f);
        // Half the side of the square the shadow map covers: a focus 20 units away gives 15, one
        // 10 units away gives 7.5, raised to 8.
        var extent = Math.Clamp(Vector3.Distance(view.Position, focus) * 0.75f, 8f, 32f);

        var dir = GlAxes.Point(Vector3.Normalize(light.SunDirection));
        var target = GlAxes.Point(focus);
        // An up vector almost parallel to the light direction would leave the light camera without
        // a usable orientation.
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        Raylib.BeginTextureMode(shadowMap);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(new Camera3D(target - dir * 40f, target, up, extent * 2f, CameraProjection.Orthographic));
        // The light camera stands 40 units from the focus, so planes at 1 and 80 put the focus
        // about midway in depth.
        MeshPass.SetProjection(Raymath.MatrixOrtho(-extent, extent, -extent, extent, 1, 80));
        // Read before EndMode3D, which restores the previous matrices.
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        Tint(depth, new GameColor(255, 255, 255));
        // These axes stay in the game's space, as item.Center and focus do, not in the converted
        // GL space. A vertical sun makes the cross product zero and its normalized form NaN, hence
        // the fallback to UnitX.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, light.SunDirection));
        if (!float.IsFinite(right.X)) right = Vector3.UnitX;
        var upAxis = Vector3.Cross(Vector3.Normalize(light.SunDirection), right);
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var offset = item.Center - focus;
            // Skips a bounding sphere wholly outside the square: with extent 15 and radius 2,
            // anything more than 17 from the focus along either axis.
            if (MathF.Abs(Vector3.Dot(offset, right)) > extent + item.Radius || MathF.Abs(Vector3.Dot(offset, upAxis)) > extent + item.Radius) continue;
            if (!MeshPass.CastsShadow(item)) continue;
            Draw(item, depth);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginMode3D(MeshPass.RaylibCamera(view));
        // The field of view is turned from degrees to radians, and a height of 0 counts as 1 to
        // avoid dividing by zero.
        MeshPass.SetProjection(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, (double)width / Math.Max(1, height), view.Near, view.Far));
        var shader = lit.Shader;
        Set(shader, "lightView", lightView);
        Set(shader, "lightProj", lightProj);
        Set(shader, "lightDir", GlAxes.Point(light.SunDirection));
        Set(shader, "sunColor", light.Sun);
        Set(shader, "skyColor", light.Sky);
        Set(shader, "groundColor", light.Ground);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowTexel"), 1f / ShadowSize, ShaderUniformDataType.Float);
        Set(shader, "viewPos", GlAxes.Point(view.Position));
        Set(shader, "fogColor", light.Fog);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), Lighting.FogRange, ShaderUniformDataType.Vec2);
        ShadowInto(lit, shadowMap.Texture);
        // Takes the same aspect ratio as the projection above; if they differed, meshes at the
        // screen's edge could be dropped or drawn needlessly.
        var frustum = new ViewFrustum(view, (float)width / Math.Max(1, height));
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (!frustum.Sees(item.Center, item.Radius)) continue;
            // DrawMesh draws at once with the current uniforms, so the item's values must be set
            // before its Draw.
            Raylib.SetShaderValue(shader, locUnlit, item.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            var p = item.Paint;
            Raylib.SetShaderValue(shader, locPaint, new Vector4(p.R, p.G, p.B, p.A) / 255f, ShaderUniformDataType.Vec4);
            Tint(lit, item.Tint);
            Draw(item, lit);
        }
        Raylib.EndMode3D();
    }

    private void Draw(in DrawItem item, Material material)
    {
        Raylib.DrawMesh(meshes.Get(item.Mesh), material, item.Model);
        DrawCalls++;
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static void Set(Shader shader, string name, Matrix4x4 value) =>
        Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, name), value);

    private static unsafe void Tint(Material material, GameColor c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Maps is a pointer, so writing through this by-value copy changes the caller's material too.
    /// The metalness slot merely carries the shadow map, which DrawMesh then binds with the
    /// material.
    /// </summary>
    private static unsafe void ShadowInto(Material material, Texture2D texture) =>
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = texture;

    public void Dispose()
    {
        // UnloadMaterial also unloads textures left in its maps, so the slot is emptied first;
        // otherwise the shadow texture would be freed twice.
        ShadowInto(lit, default);
        meshes.Dispose();
        finder.Dispose();
        Raylib.UnloadRenderTexture(shadowMap);
        Raylib.UnloadMaterial(lit);
        Raylib.UnloadMaterial(depth);
    }
}
