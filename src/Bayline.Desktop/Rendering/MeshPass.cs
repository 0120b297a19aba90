using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GameColor = Bayline.Platform.Color32;
using GameMesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>One mesh to draw this frame: its GL model matrix (already transposed) and tint.</summary>
public struct DrawItem
{
    public GameMesh Mesh;
    public Matrix4x4 Model;
    public GameColor Tint;
    public GameColor Paint;
    public bool CastShadows;
    public bool Unlit;
    /// <summary>A sphere around the mesh in world space (game axes), for culling.</summary>
    public Vector3 Center;
    public float Radius;
    /// <summary>What drew it (its renderer), so a mesh that stays put can be told from one that moves.</summary>
    public object? Source;
    /// <summary>Set by the pass when the mesh is drawn within a merged buffer.</summary>
    public bool Batched;
    /// <summary>Set by the pass when the mesh is drawn within this frame's merged buffer of moving meshes.</summary>
    public bool Streamed;
    /// <summary>Its bounds in the world (game axes): half of each side of its box, turned and scaled as drawn, around <see cref="Center"/>.</summary>
    public Vector3 HalfX, HalfY, HalfZ;
    /// <summary>The lowest world height its bounds reach.</summary>
    public float Bottom;
    /// <summary>The screen rectangle it and its shadow can cover, as the frame's record last wrote it.</summary>
    public Vector4 Area;
    /// <summary>Set by the pass when a partial redraw leaves it out: it and its shadow reach none of the rectangles.</summary>
    public bool Outside;
}

/// <summary>The meshes of one frame, reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ref DrawItem this[int index] => ref items[index];

    public void Clear() => Count = 0;

    /// <summary>Adds a mesh at a game local-to-world transform.</summary>
    public void Add(GameMesh mesh, in Matrix4x4 gameLocalToWorld, GameColor tint, GameColor paint, bool castShadows, bool unlit = false, object? source = null)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var m = gameLocalToWorld;
        var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        items[Count++] = new DrawItem
        {
            Mesh = mesh,
            Model = GlAxes.Model(m),
            Tint = tint,
            Paint = paint,
            CastShadows = castShadows,
            Unlit = unlit,
            Center = center,
            Radius = half.Length() * scale,
            Source = source,
            HalfX = new Vector3(m.M11, m.M12, m.M13) * half.X,
            HalfY = new Vector3(m.M21, m.M22, m.M23) * half.Y,
            HalfZ = new Vector3(m.M31, m.M32, m.M33) * half.Z,
            Bottom = center.Y - (MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z),
        };
    }
}

/// <summary>The sides of a camera's view, for skipping what it cannot see.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverse;
    private readonly float tanX, tanY, secX, secY, near, far;

    public ViewFrustum(in ViewPose view, float aspect)
    {
        position = view.Position;
        inverse = Quaternion.Inverse(view.Rotation);
        tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);
        near = view.Near;
        far = view.Far;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - position, inverse);
        if (p.Z < near - radius || p.Z > far + radius) return false;
        if ((MathF.Abs(p.X) - p.Z * tanX) / secX > radius) return false;
        return (MathF.Abs(p.Y) - p.Z * tanY) / secY <= radius;
    }
}

/// <summary>A camera pose and lens in game axes.</summary>
public readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far);

/// <summary>The scene's lighting: a sun direction (game axes, the way the light travels) and colours.</summary>
public readonly record struct Lighting(Vector3 SunDirection, Vector3 Sun, Vector3 Sky, Vector3 Ground, Vector3 Fog)
{
    /// <summary>Distances from the eye where the fog begins and where it is complete.</summary>
    public static readonly Vector2 FogRange = new(45f, 130f);

    /// <summary>A warm sun from the upper left behind the camera, a blue sky and a soft bounce.</summary>
    public static Lighting Default(Vector3 fog) =>
        new(Vector3.Normalize(new Vector3(0.45f, -1f, 0.4f)), new Vector3(0.62f, 0.58f, 0.5f),
            new Vector3(0.62f, 0.68f, 0.78f), new Vector3(0.42f, 0.4f, 0.36f), fog);
}

/// <summary>
/// Draws a <see cref="DrawList"/> lit by a sun with soft shadows (a shadow map with 3×3 filtering)
/// and a sky/ground ambient, fading into fog in the distance. What stands still is drawn from
/// merged buffers, and its shadows are kept in a map of their own that is redrawn only when the
/// light's square or the still casters change. The lit pass reads one map: a copy of the kept one
/// with the moving casters drawn over it each frame, after the texels they covered the frame
/// before are copied back. Without multisampling the merged meshes are shaded once into a
/// <see cref="StillLayer"/> while the view stays put, and each frame finishes them from it.
/// </summary>
public sealed class MeshPass : IDisposable
{
    private const int ShadowSize = 1024;

    private readonly GpuMeshes meshes = new();
    private readonly StaticBatches batches = new();
    private readonly MovingBatches moving = new();
    // the loose meshes at their model matrices, and the merged ones already in the world
    private readonly LitMaterial lit = new(Shaders.ModelLitVertex);
    private readonly LitMaterial litWorld = new(Shaders.WorldLitVertex);
    private readonly Material depth;
    private readonly bool keepsStillLayer;
    // made when there is first something merged, so the first frame compiles no shader for it
    private StillLayer? stillLayer;
    // the still casters' map, kept, and the one the lit pass reads: the same with the moving
    // casters drawn over it, in the texels they cover (dirty) put back from the still map first
    // made once there are still casters: until then the kept map would stay blank
    private RenderTexture2D? stillShadowMap;
    private bool stillBlank;
    private readonly RenderTexture2D shadowMap;
    private ShadowKey stillShadowKey;
    // the merged casters the kept map shows, and the merged meshes' version it was last brought up to
    private int stillCasterVersion = -1, stillShadowVersion;
    private TexelRect dirty;
    private bool shadowMapStale = true;
    private Matrix4x4 lightMatrix;
    private float shadowExtent = 14f;

    public MeshPass()
    {
        // a pixel of several samples cannot be finished from one kept value
        keepsStillLayer = !StillLayer.Multisampled();
        var depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depth = Raylib.LoadMaterialDefault();
        depth.Shader = depthShader;
        shadowMap = LoadShadowMap();
    }

    /// <summary>
    /// When set, the frame is drawn again only inside these rectangles of the target (x0, y0, x1, y1
    /// in pixels from the top left), the rest masked by the caller's depth buffer; the full-screen
    /// pass is cut to them.
    /// </summary>
    public IReadOnlyList<Vector4>? Only { get; set; }

    /// <summary>
    /// Merges what has stood still long enough and lets go of what moved, before the frame's
    /// <see cref="Draw"/> of the same list, so the caller knows first what of the merged meshes changed.
    /// </summary>
    public void Settle(DrawList list)
    {
        batches.Update(list);
        settled = true;
    }

    private bool settled;

    /// <summary>Changes whenever the merged still meshes change (a mesh joins or leaves them).</summary>
    public int StillVersion => batches.Version;

    /// <summary>Draw calls of the last <see cref="Draw"/>, both passes.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Whether the last <see cref="Draw"/>, drawn only in places, left the still meshes' kept picture to a frame drawn in full.</summary>
    public bool StillLayerDue => stillLayer?.Due ?? false;

    /// <summary>How many times the kept picture of the still meshes has been drawn (0 when it is not kept).</summary>
    public int StillLayerDraws => stillLayer?.Draws ?? 0;

    /// <summary>How many times the still casters' shadow map has been drawn.</summary>
    public int StillShadowDraws { get; private set; }

    /// <summary>How many times casters that joined the still ones were drawn over their kept map alone.</summary>
    public int StillShadowAdds { get; private set; }

    /// <summary>How many times what joined the merged meshes was drawn over the kept picture of them alone.</summary>
    public int StillLayerAdds => stillLayer?.Adds ?? 0;

    /// <summary>The merged meshes, for what joined them.</summary>
    public StaticBatches Batches => batches;

    /// <summary>Sizes the shadowed square to what the camera sees from its distance (the default).</summary>
    public bool AutoShadowExtent { get; set; } = true;

    /// <summary>The raylib camera of a game view, in GL axes.</summary>
    public static Camera3D RaylibCamera(in ViewPose view)
    {
        var (position, target, up) = GlAxes.Camera(view.Position, view.Rotation);
        return new Camera3D(position, target, up, view.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>
    /// Shadow pass, then the lit pass into the current target for frame <paramref name="frame"/> of the
    /// game; the caller has begun drawing. With a
    /// <paramref name="clear"/> colour the target is cleared after the shadow maps are drawn, so
    /// a software renderer can clear it while the shadow work finishes.
    /// </summary>
    public void Draw(DrawList list, in ViewPose view, in Lighting light, int width, int height, long frame, Color? clear = null)
    {
        DrawCalls = 0;
        if (!settled) batches.Update(list);
        settled = false;
        LeaveOut(list, Only);
        moving.Update(list, batches);
        moving.Upload();
        var focus = Focus(view);
        if (AutoShadowExtent) shadowExtent = Math.Clamp(Vector3.Distance(view.Position, focus) * 0.75f, 8f, 32f);
        RenderShadows(list, focus, light.SunDirection);
        var camera = RaylibCamera(view);
        var projection = Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, (double)width / Math.Max(1, height), view.Near, view.Far);
        var groups = batches.Groups;
        var layered = false;
        if (keepsStillLayer && groups.Count > 0)
        {
            stillLayer ??= new StillLayer();
            layered = stillLayer.Ready(view, lightMatrix, light, batches.Version, batches.RebuiltAt, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), frame, mayDraw: Only == null, out var redraw, out var since);
            if (redraw || since >= 0)
            {
                var material = stillLayer.Material;
                material.SetFrame(lightMatrix, light, view.Position, 1f / ShadowSize, shadowMap.Texture);
                stillLayer.Begin(camera, projection, clear: redraw);
                if (redraw) DrawGroups(material);
                else DrawAdditions(material, since);
                stillLayer.End();
            }
        }
        if (clear is { } c) Raylib.ClearBackground(c);
        Raylib.BeginMode3D(camera);
        SetProjection(projection);
        lit.SetFrame(lightMatrix, light, view.Position, 1f / ShadowSize, shadowMap.Texture);
        litWorld.SetFrame(lightMatrix, light, view.Position, 1f / ShadowSize, shadowMap.Texture);
        // the cars before the board and the ground they stand on, which then fail the depth test under them
        var looks = moving.Looks;
        for (var k = 0; k < looks.Count; k++)
        {
            var look = looks[k];
            if (look.Triangles == 0) continue;
            litWorld.SetLooks(look.Unlit, look.Paint, look.Tint);
            DrawOne(look.Mesh(look.Triangles), litWorld.Material, Matrix4x4.Identity);
        }
        if (layered && Only is { } only)
        {
            // the full-screen pass writes its depth, so nothing rejects its pixels early: it is cut to the rectangles
            var targetHeight = Raylib.GetRenderHeight();
            for (var k = 0; k < only.Count; k++)
            {
                var r = only[k];
                Rlgl.EnableScissorTest();
                Rlgl.Scissor((int)r.X, targetHeight - (int)r.W, (int)(r.Z - r.X), (int)(r.W - r.Y));
                stillLayer!.Composite(shadowMap.Texture, 1f / ShadowSize);
                Rlgl.DisableScissorTest();
                DrawCalls++;
            }
        }
        else if (layered)
        {
            stillLayer!.Composite(shadowMap.Texture, 1f / ShadowSize);
            DrawCalls++;
        }
        else DrawGroups(litWorld);
        var frustum = new ViewFrustum(view, (float)width / Math.Max(1, height));
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (item.Batched || item.Streamed || item.Outside || !frustum.Sees(item.Center, item.Radius)) continue;
            lit.SetLooks(item.Unlit, item.Paint, item.Tint);
            DrawOne(meshes.Get(item.Mesh), lit.Material, item.Model);
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws one triangle through the shadow pass and then the lit pass of moving meshes, into the
    /// shadow map and the window's back buffer, so that a software driver builds those programs for
    /// this context now (while the game still boots) rather than in the first frame; the first frame
    /// clears both. Stops before a pass once <paramref name="enough"/> says so.
    /// </summary>
    public unsafe void Warm(Func<bool> enough)
    {
        if (enough()) return;
        // a moving look's buffer, as the first frames draw them: one triangle on the ground, facing up
        var mesh = GpuMeshes.UploadEmpty(3, 3);
        try
        {
            ReadOnlySpan<float> corners = [-1f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f];
            for (var i = 0; i < 9; i++)
            {
                mesh.Vertices[i] = corners[i];
                mesh.Normals[i] = i % 3 == 1 ? 1f : 0f;
            }
            for (var i = 0; i < 12; i++) mesh.Colors[i] = 255;
            for (var i = 0; i < 3; i++) mesh.Indices[i] = (ushort)i;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, 9 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, 9 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, 12, 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, 3 * sizeof(ushort), 0);

            var light = Lighting.Default(new Vector3(0.5f, 0.7f, 0.9f));
            var sun = GlAxes.Point(Vector3.Normalize(light.SunDirection));
            BeginShadowMap(shadowMap, new Camera3D(-sun * 40f, Vector3.Zero, Vector3.UnitY, shadowExtent * 2f, CameraProjection.Orthographic), clear: true);
            var lightView = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            DrawOne(mesh, depth, Matrix4x4.Identity);
            EndShadowMap();
            if (enough()) return;

            var view = new ViewPose(new Vector3(0f, 6f, -6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f), 40f, 0.3f, 200f);
            var aspect = (double)Math.Max(1, Raylib.GetScreenWidth()) / Math.Max(1, Raylib.GetScreenHeight());
            Raylib.BeginMode3D(RaylibCamera(view));
            SetProjection(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far));
            litWorld.SetFrame(lightView, light, view.Position, 1f / ShadowSize, shadowMap.Texture);
            litWorld.SetLooks(false, new GameColor(255, 255, 255), new GameColor(255, 255, 255));
            DrawOne(mesh, litWorld.Material, Matrix4x4.Identity);
            Raylib.EndMode3D();
        }
        finally
        {
            Raylib.UnloadMesh(mesh);
            DrawCalls = 0;
        }
    }

    // in a partial redraw, what reaches none of the rectangles, with its shadow, cannot change a pixel
    // drawn: a shadow falling into one comes from a caster whose rectangle (it swept along the sun
    // down to the lowest shaded point) meets it
    private static void LeaveOut(DrawList list, IReadOnlyList<Vector4>? only)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            item.Outside = only != null && !item.Batched && !Meets(item.Area, only);
        }
    }

    /// <summary>Whether a screen rectangle overlaps any of <paramref name="rectangles"/>.</summary>
    public static bool Meets(Vector4 area, IReadOnlyList<Vector4> rectangles)
    {
        for (var k = 0; k < rectangles.Count; k++)
        {
            var r = rectangles[k];
            if (r.X < area.Z && area.X < r.Z && r.Y < area.W && area.Y < r.W) return true;
        }
        return false;
    }

    // only what joined the merged meshes after a version, over what was drawn of them before
    private void DrawAdditions(LitMaterial material, int since)
    {
        var additions = batches.Additions;
        for (var k = 0; k < additions.Count; k++)
        {
            var added = additions[k];
            if (added.Version <= since || added.Shadow) continue;
            material.SetLooks(added.Group.Unlit, added.Group.Paint, added.Group.Tint);
            DrawOne(added.Mesh, material.Material, Matrix4x4.Identity);
        }
    }

    private void DrawGroups(LitMaterial material)
    {
        var groups = batches.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            material.SetLooks(group.Unlit, group.Paint, group.Tint);
            for (var m = 0; m < group.Lit.Count; m++) DrawOne(group.Lit[m], material.Material, Matrix4x4.Identity);
        }
    }

    /// <summary>True when the mesh goes into the shadow map.</summary>
    public static bool CastsShadow(in DrawItem item) =>
        // flat pieces (ground, road, paint) lie on the ground and would only fill the map
        item.CastShadows && !item.Unlit && item.Mesh.BoundsMax.Y >= 0.06f;

    private void DrawOne(Mesh mesh, Material material, in Matrix4x4 model)
    {
        Raylib.DrawMesh(mesh, material, model);
        DrawCalls++;
    }

    /// <summary>Draws more meshes into an open 3D mode with the lit material (effects after the scene).</summary>
    public void DrawExtra(GameMesh mesh, in Matrix4x4 glModel, GameColor tint, bool unlitItem)
    {
        lit.SetLooks(unlitItem, GameColor.White, tint);
        Raylib.DrawMesh(meshes.Get(mesh), lit.Material, glModel);
    }

    /// <summary>Sets the camera's own near and far planes instead of raylib's defaults.</summary>
    public static void SetProjection(Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Draws the still casters' map when it needs it, then the moving casters over a copy.</summary>
    private void RenderShadows(DrawList list, Vector3 focus, Vector3 sunDirection)
    {
        var dir = GlAxes.Point(Vector3.Normalize(sunDirection));
        var target = GlAxes.Point(focus);
        var eye = target - dir * 40f;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D(eye, target, up, shadowExtent * 2f, CameraProjection.Orthographic);
        var key = new ShadowKey(eye, target, up, shadowExtent);
        // the texels the moving casters cover, in the map's own axes (those of the light's look-at)
        var vz = Vector3.Normalize(eye - target);
        var vx = Vector3.Normalize(Vector3.Cross(up, vz));
        var vy = Vector3.Cross(vz, vx);
        var toTexels = ShadowSize / (2f * shadowExtent);
        TexelRect Texels(Vector3 center, float radius)
        {
            var offset = GlAxes.Point(center) - target;
            var x = (Vector3.Dot(offset, vx) + shadowExtent) * toTexels;
            var y = (Vector3.Dot(offset, vy) + shadowExtent) * toTexels;
            return TexelRect.Around(x, y, radius * toTexels + 2f);
        }
        var casters = batches.CasterVersion;
        var added = TexelRect.Empty;
        if (key != stillShadowKey || (casters != stillCasterVersion && (stillBlank || stillShadowVersion < batches.RebuiltAt)))
        {
            stillShadowKey = key;
            StillShadowDraws++;
            var groups = batches.Groups;
            stillBlank = true;
            for (var g = 0; g < groups.Count; g++) stillBlank &= groups[g].Shadow.Count == 0;
            // with nothing still to cast, the map the lit pass reads is cleared instead of copied from a blank one
            if (!stillBlank) stillShadowMap ??= LoadShadowMap();
            BeginShadowMap(stillBlank ? shadowMap : stillShadowMap!.Value, camera, clear: true);
            // the shaders take the light's projection times its view, as raylib multiplies them
            lightMatrix = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            for (var g = 0; g < groups.Count; g++)
                for (var m = 0; m < groups[g].Shadow.Count; m++) DrawOne(groups[g].Shadow[m], depth, Matrix4x4.Identity);
            EndShadowMap();
            shadowMapStale = !stillBlank;
            if (stillBlank) dirty = TexelRect.Empty;
        }
        else if (casters != stillCasterVersion)
        {
            // casters only joined: they are drawn over the kept map, and their texels put back into the other
            StillShadowAdds++;
            BeginShadowMap(stillShadowMap!.Value, camera, clear: false);
            var additions = batches.Additions;
            for (var k = 0; k < additions.Count; k++)
                if (additions[k].Shadow && additions[k].Version > stillShadowVersion) DrawOne(additions[k].Mesh, depth, Matrix4x4.Identity);
            EndShadowMap();
            var arrivals = batches.Arrivals;
            for (var k = 0; k < arrivals.Count; k++)
                if (arrivals[k].CastsShadow && arrivals[k].Version > stillShadowVersion) added = added.Union(Texels(arrivals[k].Center, arrivals[k].Radius));
        }
        stillCasterVersion = casters;
        stillShadowVersion = batches.Version;

        var rect = TexelRect.Empty;
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (item.Batched || item.Outside || !CastsShadow(item)) continue;
            rect = rect.Union(Texels(item.Center, item.Radius));
        }
        rect = rect.Clamp(ShadowSize);
        var restore = shadowMapStale ? new TexelRect(0, 0, ShadowSize, ShadowSize) : dirty.Union(added).Clamp(ShadowSize);
        if (!restore.IsEmpty)
        {
            if (stillBlank) Blank(shadowMap, restore);
            else Copy(stillShadowMap!.Value, shadowMap, restore);
        }
        shadowMapStale = false;
        dirty = rect;
        if (rect.IsEmpty) return;

        // drawn over the still casters' depths, each texel keeps the nearer of the two
        Raylib.BeginTextureMode(shadowMap);
        Raylib.BeginMode3D(camera);
        SetProjection(Raymath.MatrixOrtho(-shadowExtent, shadowExtent, -shadowExtent, shadowExtent, 1, 80));
        SetTint(depth, new GameColor(255, 255, 255));
        var looks = moving.Looks;
        for (var k = 0; k < looks.Count; k++)
            if (looks[k].CasterTriangles > 0) DrawOne(looks[k].ShadowMesh, depth, Matrix4x4.Identity);
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (item.Batched || item.Streamed || item.Outside || !CastsShadow(item)) continue;
            DrawOne(meshes.Get(item.Mesh), depth, item.Model);
        }
        EndShadowMap();
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorAndDepth = 0x4100, Nearest = 0x2600;
    private static unsafe delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;

    // colour and depth of a rectangle of texels, as they are
    private static unsafe void Copy(RenderTexture2D from, RenderTexture2D to, TexelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        if (blit == null)
        {
            // raylib keeps the GL entry points it loaded in exported pointers
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library);
            NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot);
            blit = *(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>*)slot;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        blit(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, ColorAndDepth, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // the blank map's texels: white, at the far depth
    private static void Blank(RenderTexture2D map, TexelRect r)
    {
        Raylib.BeginTextureMode(map);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
        Raylib.ClearBackground(Color.White);
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>A rectangle of shadow-map texels, bottom-left origin, ends exclusive.</summary>
    private readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
    {
        public static readonly TexelRect Empty = new(0, 0, 0, 0);

        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public static TexelRect Around(float x, float y, float r) =>
            new((int)MathF.Floor(x - r), (int)MathF.Floor(y - r), (int)MathF.Ceiling(x + r), (int)MathF.Ceiling(y + r));

        public TexelRect Union(TexelRect o) =>
            IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

        public TexelRect Clamp(int size)
        {
            var r = new TexelRect(Math.Max(0, X0), Math.Max(0, Y0), Math.Min(size, X1), Math.Min(size, Y1));
            return r.IsEmpty ? Empty : r;
        }
    }

    private void BeginShadowMap(RenderTexture2D target, Camera3D camera, bool clear)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(camera);
        SetProjection(Raymath.MatrixOrtho(-shadowExtent, shadowExtent, -shadowExtent, shadowExtent, 1, 80));
        SetTint(depth, new GameColor(255, 255, 255));
    }

    private static void EndShadowMap()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static RenderTexture2D LoadShadowMap(int size = ShadowSize)
    {
        var map = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(map.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(map.Texture, TextureWrap.Clamp);
        return map;
    }

    private readonly record struct ShadowKey(Vector3 Eye, Vector3 Target, Vector3 Up, float Extent);

    // where the view's centre line meets the ground, so shadows cover what the camera sees
    private static Vector3 Focus(in ViewPose view)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        if (forward.Y > -0.05f) return view.Position + forward * 10f;
        var t = -view.Position.Y / forward.Y;
        return view.Position + forward * MathF.Min(t, 40f);
    }

    private static unsafe void SetTint(Material material, GameColor c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        meshes.Dispose();
        batches.Dispose();
        moving.Dispose();
        stillLayer?.Dispose();
        if (stillShadowMap is { } still) Raylib.UnloadRenderTexture(still);
        Raylib.UnloadRenderTexture(shadowMap);
        lit.Dispose();
        litWorld.Dispose();
        Raylib.UnloadMaterial(depth);
    }
}
