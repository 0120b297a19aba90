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
    private readonly CanvasRenderer canvases;
    private readonly GpuMeshes meshes = new();
    // the game's own lit shader and its uniforms, at each mesh's model matrix
    private readonly LitMaterial lit = new(Shaders.ModelLitVertex);
    private readonly Material depth;
    private readonly RenderTexture2D shadowMap;

    public PlainLoop(CanvasRenderer canvases)
    {
        this.canvases = canvases;
        depth = Raylib.LoadMaterialDefault();
        depth.Shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        shadowMap = Raylib.LoadRenderTexture(ShadowSize, ShadowSize);
        Raylib.SetTextureFilter(shadowMap.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(shadowMap.Texture, TextureWrap.Clamp);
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
        var focus = forward.Y > -0.05f ? view.Position + forward * 10f : view.Position + forward * MathF.Min(-view.Position.Y / forward.Y, 40f);
        var extent = Math.Clamp(Vector3.Distance(view.Position, focus) * 0.75f, 8f, 32f);

        var dir = GlAxes.Point(Vector3.Normalize(light.SunDirection));
        var target = GlAxes.Point(focus);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        Raylib.BeginTextureMode(shadowMap);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(new Camera3D(target - dir * 40f, target, up, extent * 2f, CameraProjection.Orthographic));
        MeshPass.SetProjection(Raymath.MatrixOrtho(-extent, extent, -extent, extent, 1, 80));
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        Tint(depth, new GameColor(255, 255, 255));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, light.SunDirection));
        if (!float.IsFinite(right.X)) right = Vector3.UnitX;
        var upAxis = Vector3.Cross(Vector3.Normalize(light.SunDirection), right);
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var offset = item.Center - focus;
            if (MathF.Abs(Vector3.Dot(offset, right)) > extent + item.Radius || MathF.Abs(Vector3.Dot(offset, upAxis)) > extent + item.Radius) continue;
            if (!MeshPass.CastsShadow(item)) continue;
            Draw(item, depth);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginMode3D(MeshPass.RaylibCamera(view));
        MeshPass.SetProjection(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, (double)width / Math.Max(1, height), view.Near, view.Far));
        // the shaders take the light's projection times its view, as raylib multiplies them
        lit.SetFrame(Raymath.MatrixMultiply(lightView, lightProj), light, view.Position, 1f / ShadowSize, shadowMap.Texture);
        var frustum = new ViewFrustum(view, (float)width / Math.Max(1, height));
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (!frustum.Sees(item.Center, item.Radius)) continue;
            lit.SetLooks(item.Unlit, item.Paint, item.Tint);
            Draw(item, lit.Material);
        }
        Raylib.EndMode3D();
    }

    private void Draw(in DrawItem item, Material material)
    {
        Raylib.DrawMesh(meshes.Get(item.Mesh), material, item.Model);
        DrawCalls++;
    }

    private static unsafe void Tint(Material material, GameColor c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        lit.Dispose();
        meshes.Dispose();
        finder.Dispose();
        Raylib.UnloadRenderTexture(shadowMap);
        Raylib.UnloadMaterial(depth);
    }
}
