using System.Numerics;
using Bayline.Platform;
using Raylib_cs;
using GameCamera = Bayline.Platform.Camera;

namespace Bayline.Desktop;

/// <summary>
/// What the 3D world of an engine shows this frame: every enabled mesh renderer of the active
/// objects of the loaded scenes, the lights, the playing effects, the main camera's pose and
/// background. Needs no window.
/// </summary>
public sealed class SceneContents
{
    private readonly DrawList list = new();
    private Lighting lighting;
    private bool sunFound;

    /// <summary>The meshes found by the last <see cref="Gather"/>.</summary>
    public DrawList Draws => list;

    /// <summary>The particles and emoji faces found by the last <see cref="Gather"/>.</summary>
    public EffectPainter Effects { get; } = new();

    /// <summary>The last frame's camera pose.</summary>
    public ViewPose View { get; private set; }

    /// <summary>The last frame's lighting.</summary>
    public Lighting Lighting => lighting;

    /// <summary>The main camera's background, opaque.</summary>
    public Color Background { get; private set; }

    /// <summary>The game's frame of the last <see cref="Gather"/>.</summary>
    public long Frame { get; private set; }

    /// <summary>False when the last <see cref="Gather"/> found no camera: the screen is then only cleared.</summary>
    public bool HasCamera { get; private set; }

    /// <summary>Finds what to draw now; false when there is no camera.</summary>
    public bool Gather(Engine engine)
    {
        list.Clear();
        Effects.Clear();
        Frame = engine.Time.FrameCount;
        var camera = GameCamera.Main;
        HasCamera = camera != null;
        if (camera == null)
        {
            Background = new Color(120, 190, 235, 255);
            return false;
        }
        var bg = camera.Background;
        Background = new Color(bg.R, bg.G, bg.B, (byte)255);
        lighting = Lighting.Default(new Vector3(bg.R, bg.G, bg.B) / 255f);
        sunFound = false;
        Collect(engine.SceneManager.ActiveScene.Roots);
        Collect(engine.SceneManager.Kept.Roots);
        var obj = camera.SceneObject;
        View = new ViewPose(obj.Position, obj.Rotation, camera.FieldOfView, camera.Near, camera.Far);
        return true;
    }

    /// <summary>
    /// Writes what the gathered world looks like into a frame's record: the camera and the lights
    /// for the whole screen, then each mesh for the rectangle it and its shadow can cover.
    /// </summary>
    public void Describe(FrameRecord record)
    {
        record.Add(HasCamera ? 1 : 0);
        var bg = Background;
        record.Add(new Color32(bg.R, bg.G, bg.B, bg.A));
        if (!HasCamera) return;
        // particles and emoji faces move on their own
        var view = View;
        record.Add(view.Position);
        record.Add(view.Rotation);
        record.Add(new Vector3(view.FieldOfView, view.Near, view.Far));
        record.Add(lighting.SunDirection);
        record.Add(lighting.Sun);
        record.Add(lighting.Sky);
        record.Add(lighting.Ground);
        record.Add(lighting.Fog);
        var screen = record.Screen;
        var bounds = new ScreenBounds(view, screen.Z, screen.W);
        var sun = Vector3.Normalize(lighting.SunDirection);
        var floor = Floor = LowestShaded();
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            item.Area = bounds.Drawn(item, MeshPass.CastsShadow(item) ? sun : null, floor);
            record.BeginItem(item.Area);
            record.Add(item.Mesh);
            record.Add(item.Mesh.Version);
            record.Add(item.Model);
            record.Add(item.Tint);
            record.Add(item.Paint);
            record.Add((item.CastShadows ? 1 : 0) | (item.Unlit ? 2 : 0));
        }
        if (!Effects.Describe(record, bounds)) record.Moving();
    }

    /// <summary>The lowest height a shadow can fall on, from the last <see cref="Describe"/>: the bottom of the lowest mesh that is shaded.</summary>
    public float Floor { get; private set; }

    /// <summary>The rectangle of the screen a sphere of the world, and its shadow if it casts one, can cover in the last described frame.</summary>
    public Vector4 Reach(Vector3 center, float radius, bool castsShadow, float width, float height)
    {
        var bounds = new ScreenBounds(View, width, height);
        return castsShadow ? bounds.WithShadow(center, radius, Vector3.Normalize(lighting.SunDirection), Floor) : bounds.Sphere(center, radius);
    }

    private float LowestShaded()
    {
        var floor = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].Unlit) floor = MathF.Min(floor, list[i].Bottom);
        return floor;
    }

    private void Collect(IReadOnlyList<SceneObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveSelf || !obj.IsAlive || ModelView.IsStage(obj)) continue;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { Enabled: true, Mesh: { } mesh } renderer:
                        list.Add(mesh, obj.LocalToWorld, renderer.Color, renderer.Paint, renderer.CastShadows, source: renderer);
                        break;
                    case ParticleEmitter { Enabled: true } emitter when emitter.IsPlaying:
                        Effects.Add(emitter);
                        break;
                    case EmojiBillboard { Enabled: true } emoji:
                        Effects.Add(emoji);
                        break;
                    case Light light:
                        TakeLight(light);
                        break;
                }
            }
            Collect(obj.Children);
        }
    }

    private void TakeLight(Light light)
    {
        var c = new Vector3(light.Color.R, light.Color.G, light.Color.B) / 255f * light.Intensity;
        if (light.Kind == LightKind.Ambient)
        {
            // scenes set ambient intensity around a half: lift it to the bright look of the default
            lighting = lighting with { Sky = c * 1.2f, Ground = c * 0.8f };
            return;
        }
        // a white sun of intensity 1 gives the default balance against the sky
        if (sunFound) return;
        sunFound = true;
        lighting = lighting with { SunDirection = light.SceneObject.Forward, Sun = c * 0.7f };
    }
}

/// <summary>Screen rectangles (pixels from the top left) that a sphere of the world can cover in a camera's view.</summary>
public readonly struct ScreenBounds
{
    // the shadow filter's reach beyond its caster
    private const float ShadowMargin = 0.15f;
    // a pixel of the edge antialiasing and rounding on each side
    private const float EdgePixels = 2f;

    private readonly Vector3 position;
    private readonly Quaternion inverse;
    private readonly float tanX, tanY, near, width, height;

    public ScreenBounds(in ViewPose view, float width, float height)
    {
        position = view.Position;
        inverse = Quaternion.Inverse(view.Rotation);
        tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        tanX = tanY * width / MathF.Max(1f, height);
        near = view.Near;
        this.width = width;
        this.height = height;
    }

    private Vector4 Everything => new(0, 0, width, height);

    /// <summary>The rectangle a sphere covers.</summary>
    public Vector4 Sphere(Vector3 center, float radius) => Box(center - new Vector3(radius), center + new Vector3(radius));

    /// <summary>
    /// The rectangle a drawn mesh's box covers and, with a <paramref name="sun"/>, its shadow: the box
    /// grown by the shadow filter's reach and moved along the sun until all of it lies below
    /// <paramref name="floor"/>; what lies between is within the two boxes' hull, whose picture lies
    /// within the two pictures' rectangle.
    /// </summary>
    public Vector4 Drawn(in DrawItem item, Vector3? sun, float floor)
    {
        if (sun is not { } s) return Turned(item.Center, item.HalfX, item.HalfY, item.HalfZ);
        // a box flat to nothing along a side cannot be grown across it: its sphere stands for it
        if (MathF.Min(item.HalfX.LengthSquared(), MathF.Min(item.HalfY.LengthSquared(), item.HalfZ.LengthSquared())) < 1e-12f)
            return WithShadow(item.Center, item.Radius, s, floor);
        if (s.Y > -1e-3f) return Everything;
        var (x, y, z) = (Grown(item.HalfX), Grown(item.HalfY), Grown(item.HalfZ));
        var top = item.Center.Y + MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y);
        var end = item.Center + s * (MathF.Max(0f, top - floor) / -s.Y);
        var a = Turned(item.Center, x, y, z);
        var b = Turned(end, x, y, z);
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));
    }

    private static Vector3 Grown(Vector3 half) => half * ((half.Length() + ShadowMargin) / half.Length());

    // the projected corners of a turned box; all of the screen when it reaches the eye's plane
    private Vector4 Turned(Vector3 center, Vector3 x, Vector3 y, Vector3 z)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var corner = center + ((k & 1) == 0 ? -x : x) + ((k & 2) == 0 ? -y : y) + ((k & 4) == 0 ? -z : z);
            if (!Project(corner, out var sx, out var sy)) return Everything;
            x0 = MathF.Min(x0, sx);
            y0 = MathF.Min(y0, sy);
            x1 = MathF.Max(x1, sx);
            y1 = MathF.Max(y1, sy);
        }
        return new Vector4(MathF.Floor(x0 - EdgePixels), MathF.Floor(y0 - EdgePixels), MathF.Ceiling(x1 + EdgePixels), MathF.Ceiling(y1 + EdgePixels));
    }

    private bool Project(Vector3 point, out float sx, out float sy)
    {
        var p = Vector3.Transform(point - position, inverse);
        sx = sy = 0f;
        if (p.Z <= near * 0.5f) return false;
        sx = (p.X / (p.Z * tanX) * 0.5f + 0.5f) * width;
        sy = (0.5f - p.Y / (p.Z * tanY) * 0.5f) * height;
        return true;
    }

    /// <summary>
    /// The rectangle a sphere and its shadow cover: the sphere swept along <paramref name="sun"/> until
    /// all of it lies below <paramref name="floor"/>, the lowest point anything shaded reaches.
    /// </summary>
    public Vector4 WithShadow(Vector3 center, float radius, Vector3 sun, float floor)
    {
        if (sun.Y > -1e-3f) return Everything;
        var r = radius + ShadowMargin;
        var end = center + sun * (MathF.Max(0f, center.Y + r - floor) / -sun.Y);
        return Box(Vector3.Min(center, end) - new Vector3(r), Vector3.Max(center, end) + new Vector3(r));
    }

    /// <summary>The rectangle a box of the world covers; all of the screen when the box reaches the eye's plane.</summary>
    public Vector4 Box(Vector3 min, Vector3 max)
    {
        var half = (max - min) * 0.5f;
        return Turned(min + half, new Vector3(half.X, 0f, 0f), new Vector3(0f, half.Y, 0f), new Vector3(0f, 0f, half.Z));
    }
}
