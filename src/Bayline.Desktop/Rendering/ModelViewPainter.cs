/*
 * Draw runs once per view per canvas pass: it sizes a texture, decides whether the stored picture
 * is out of date, re-renders it if so, and then paints it as a quad. Gather fills the shared piece
 * list and light fields by walking the stage, and Render reads them, so a Render is only right
 * straight after a Gather of the same view. EndFrame frees the textures of dead views, and Dispose
 * frees the rest. Everything here calls raylib, so the window must be open from construction to
 * Dispose.
 */
using System.Numerics;
using Bayline.Platform;
using Raylib_cs;
using GameColor = Bayline.Platform.Color32;
using GameMesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>
/// Draws the canvases' 3D views: each view's stage through its own camera and lights into a
/// render texture of the view's size (twice over, so edges come out smooth), then the texture
/// into the view's rectangle. A view drawn once keeps its texture until it asks again.
/// </summary>
public sealed class ModelViewPainter : IDisposable
{
    /// <summary>
    /// Texture pixels per local unit of the view: one 300 wide renders at 600, and bilinear
    /// filtering averages neighbouring texels when the quad is drawn smaller.
    /// </summary>
    private const int Supersample = 2;
    private const int MaxSide = 2048;

    private readonly GpuMeshes meshes = new();
    private readonly Material material;
    private readonly int locSunDir, locSun, locSky, locPaint, locFlat;
    /// <summary>
    /// Keyed by object identity, so two views never share a texture even if they compare equal.
    /// </summary>
    private readonly Dictionary<ModelView, Target> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelView> gone = new();
    private readonly List<Piece> pieces = new();
    private Vector3 sunDir, sun, sky;

    /// <summary>
    /// A value type: Draw works on a copy, and the default value means no texture is owned yet.
    /// </summary>
    private struct Target
    {
        public RenderTexture2D Texture;
        public int Version;
        public bool Drawn;
        /// <summary>
        /// The hash Gather returned for the stored picture, or 0 for a view that renders once.
        /// </summary>
        public int Look;
    }

    private readonly record struct Piece(GameMesh Mesh, Matrix4x4 Model, GameColor Tint, GameColor Paint);

    public ModelViewPainter()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSun = Raylib.GetShaderLocation(shader, "sunColor");
        locSky = Raylib.GetShaderLocation(shader, "skyColor");
        locPaint = Raylib.GetShaderLocation(shader, "paint");
        locFlat = Raylib.GetShaderLocation(shader, "flatColor");
    }

    /// <summary>
    /// Draws a view over its local box (0,0)-(width,height) of <paramref name="frame"/>, inside the
    /// canvas pass; <paramref name="clip"/> is the scissor the canvas has open, restored after a render.
    /// </summary>
    public void Draw(ModelView view, in Frame2D frame, float width, float height, Color tint, Rect? clip)
    {
        if (view.Stage == null || view.Camera is not { IsAlive: true }) return;
        // Rounds up and keeps each side from 1 to MaxSide: 150.3 becomes 301, 1100 becomes 2048,
        // and 0 becomes 1, which keeps the texture valid and the aspect ratio finite.
        var w = Math.Clamp((int)MathF.Ceiling(width * Supersample), 1, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(height * Supersample), 1, MaxSide);
        targets.TryGetValue(view, out var target);
        // Resetting to default after the unload clears Drawn, so the code below allocates the new
        // size and renders again, even for a view that renders once.
        if (target.Drawn && (target.Texture.Texture.Width != w || target.Texture.Texture.Height != h))
        {
            Raylib.UnloadRenderTexture(target.Texture);
            target = default;
        }
        if (!target.Drawn)
        {
            target.Texture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
        }
        // a live view is drawn again only when something on its stage or its camera moved or changed
        var look = view.RenderOnce ? 0 : Gather(view);
        // With RenderOnce the look stays 0, so only a first draw, a resize or a new Version gets
        // past this test.
        if (!target.Drawn || target.Version != view.Version || target.Look != look)
        {
            // Gathering was skipped above for this kind of view, so the piece list may still hold
            // another view's stage.
            if (view.RenderOnce) Gather(view);
            Render(view, target.Texture, w, h, clip);
            target.Version = view.Version;
            target.Look = look;
            target.Drawn = true;
        }
        // Stores the edited copy back; without this the new texture would be lost and loaded again
        // on the next call.
        targets[view] = target;

        // the texture holds colour already weighted by coverage; render textures are stored upside down
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Quads.Draw(target.Texture.Texture.Id, frame, 0f, 0f, width, height, 0f, 1f, 1f, 0f, tint);
        Raylib.EndBlendMode();
    }

    /// <summary>Lets go of the textures of views that died with their scene.</summary>
    public void EndFrame()
    {
        foreach (var (view, target) in targets)
        {
            if (view.IsAlive) continue;
            Raylib.UnloadRenderTexture(target.Texture);
            gone.Add(view);
        }
        foreach (var view in gone) targets.Remove(view);
        gone.Clear();
    }

    /// <summary>Collects the stage's meshes and lights; returns a hash of everything the picture depends on.</summary>
    private int Gather(ModelView view)
    {
        // Starts from default lights each time, so a stage without its own is still lit and
        // nothing carries over from the view gathered before. Collect overwrites these.
        sunDir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
        sun = new Vector3(0.7f);
        sky = new Vector3(0.45f);
        pieces.Clear();
        Collect(view.Stage!);
        var eye = view.Camera!.SceneObject;
        var hash = new HashCode();
        hash.Add(eye.Position);
        hash.Add(eye.Rotation);
        hash.Add(view.Camera.FieldOfView);
        hash.Add(view.Silhouette);
        hash.Add(sunDir);
        hash.Add(sun);
        hash.Add(sky);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            hash.Add(piece.Mesh);
            // The version makes a mesh edited in place count as a change, though the object is the
            // same.
            hash.Add(piece.Mesh.Version);
            hash.Add(piece.Model);
            hash.Add(piece.Tint);
            hash.Add(piece.Paint);
        }
        return hash.ToHashCode();
    }

    private void Render(ModelView view, RenderTexture2D texture, int width, int height, Rect? clip)
    {
        // Canvas drawing queued so far must reach the screen under its own target and scissor
        // before either changes.
        Rlgl.DrawRenderBatchActive();
        // A scissor left open would also cut the picture inside the texture.
        if (clip != null) Raylib.EndScissorMode();

        Raylib.BeginTextureMode(texture);
        // Clears to zero alpha, so the canvas shows through wherever no mesh is drawn.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.EnableBackfaceCulling();
        var camera = view.Camera!;
        var eye = camera.SceneObject;
        var (position, target, up) = GlAxes.Camera(eye.Position, eye.Rotation);
        Raylib.BeginMode3D(new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        // Replaces the projection BeginMode3D set up, so that the camera's own Near and Far apply.
        // The angle is converted to radians (60 degrees is about 1.047), and a 600 by 300 texture
        // gives an aspect of 2.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, (double)width / height, camera.Near, camera.Far));
        Rlgl.MatrixMode(MatrixMode.ModelView);

        var shader = material.Shader;
        Raylib.SetShaderValue(shader, locSunDir, GlAxes.Point(sunDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSky, sky, ShaderUniformDataType.Vec3);
        // Alpha switches the shader's mode: 1 paints every mesh in the one colour, 0 leaves normal
        // lighting. The silhouette's own alpha is not used.
        var flat = view.Silhouette is { } s ? new Vector4(s.R, s.G, s.B, 255f) / 255f : Vector4.Zero;
        Raylib.SetShaderValue(shader, locFlat, flat, ShaderUniformDataType.Vec4);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var p = piece.Paint;
            // Set per piece before its DrawMesh, which draws at once with the current uniform
            // values.
            Raylib.SetShaderValue(shader, locPaint, new Vector4(p.R, p.G, p.B, p.A) / 255f, ShaderUniformDataType.Vec4);
            SetTint(piece.Tint);
            Raylib.DrawMesh(meshes.Get(piece.Mesh), material, piece.Model);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        if (clip is { } c)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private void Collect(SceneObject obj)
    {
        // Returning here also hides all descendants, since children are reached only through their
        // parent.
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: { } mesh } renderer:
                    pieces.Add(new Piece(mesh, GlAxes.Model(obj.LocalToWorld), renderer.Color, renderer.Paint));
                    break;
                case Light { Kind: LightKind.Ambient } light:
                    sky = Strength(light);
                    break;
                // Takes any light that is not ambient, so it must stay below the ambient case.
                // When a stage has several, the last one in depth-first order wins.
                case Light light:
                    sunDir = obj.Forward;
                    sun = Strength(light);
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>
    /// Scales bytes to 0..1 and then by intensity: 255, 128, 0 at 0.5 gives about 0.5, 0.25, 0.
    /// </summary>
    private static Vector3 Strength(Light light) => new Vector3(light.Color.R, light.Color.G, light.Color.B) / 255f * light.Intensity;

    /// <summary>
    /// Maps points to native memory, so the write reaches the material DrawMesh uses; raylib passes
    /// this colour to the shader as colDiffuse.
    /// </summary>
    private unsafe void SetTint(GameColor c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target.Texture);
        targets.Clear();
        meshes.Dispose();
        // Unloading the material also unloads the custom shader attached to it.
        Raylib.UnloadMaterial(material);
    }

    // flat-shaded meshes: lighting per vertex is exact
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 paint;
        uniform vec4 flatColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        out vec4 fragColor;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (flatColor.a > 0.0) { fragColor = flatColor; return; }
            vec4 base = vertexColor * colDiffuse;
            // alpha 254 marks the painted parts of a model
            if (abs(vertexColor.a * 255.0 - 254.0) < 0.5) base = vec4(base.rgb * paint.rgb, colDiffuse.a);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float ndl = max(dot(n, -sunDir), 0.0);
            vec3 ambient = skyColor * (0.8 + 0.35 * (n.y * 0.5 + 0.5));
            fragColor = vec4(base.rgb * (ambient + sunColor * ndl), 1.0);
        }
        """;

    /// <summary>
    /// The vertex shader gives alpha 1 in both branches, so partial coverage arises only when
    /// filtering mixes drawn and cleared texels: half red and half clear gives 0.5, 0, 0, 0.5,
    /// which is already premultiplied as Draw's blend mode expects.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
