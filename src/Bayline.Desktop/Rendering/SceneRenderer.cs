using System.Numerics;
using Bayline.Platform;
using Raylib_cs;
using GameCamera = Bayline.Platform.Camera;

namespace Bayline.Desktop;

/// <summary>
/// Draws the 3D world of an engine every frame: clears to the main camera's background, draws
/// every enabled mesh renderer of the active objects of the loaded scenes, lit with shadows, then
/// the particle effects and the emoji reactions. Made after the window opens, disposed before it
/// closes; call <see cref="Draw"/> between BeginDrawing and the 2D layer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly MeshPass pass = new();
    private readonly EffectPainter effects = new();
    private readonly DrawList list = new();
    private Lighting lighting;
    private bool sunFound;
    private Color background;

    /// <summary>What the last frame found to draw, until the next one.</summary>
    public DrawList LastDraws => list;

    /// <summary>The last frame's camera pose and lighting.</summary>
    public ViewPose View { get; private set; }

    /// <summary>The last frame's lighting.</summary>
    public Lighting Lighting => lighting;

    /// <summary>The lit pass, for tools that draw their own lists.</summary>
    public MeshPass Pass => pass;

    /// <summary>Draws the engine's main camera view into the current target.</summary>
    public void Draw(Engine engine)
    {
        if (!Gather(engine, clear: false)) return;
        pass.Draw(list, View, lighting, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), background);
        DrawEffects();
    }

    /// <summary>
    /// Clears to the main camera's background and finds what to draw: the meshes, lights and
    /// effects of the active objects. False when there is no camera (the screen is then cleared).
    /// Without <paramref name="clear"/> the clearing is left to the caller (<see cref="MeshPass.Draw"/>).
    /// </summary>
    public bool Gather(Engine engine, bool clear = true)
    {
        var camera = GameCamera.Main;
        if (camera == null)
        {
            Raylib.ClearBackground(new Color(120, 190, 235, 255));
            return false;
        }
        var bg = camera.Background;
        background = new Color(bg.R, bg.G, bg.B, (byte)255);
        if (clear) Raylib.ClearBackground(background);
        var fog = new Vector3(bg.R, bg.G, bg.B) / 255f;
        lighting = Lighting.Default(fog);
        sunFound = false;
        list.Clear();
        effects.Clear();
        Collect(engine.SceneManager.ActiveScene.Roots);
        Collect(engine.SceneManager.Kept.Roots);
        var obj = camera.SceneObject;
        View = new ViewPose(obj.Position, obj.Rotation, camera.FieldOfView, camera.Near, camera.Far);
        return true;
    }

    /// <summary>Draws the particles and emoji faces found by <see cref="Gather"/> over the scene.</summary>
    public void DrawEffects()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var view = View;
        var rl = MeshPass.RaylibCamera(view);
        if (effects.EmitterCount > 0)
        {
            Raylib.BeginMode3D(rl);
            MeshPass.SetProjection(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, (double)width / Math.Max(1, height), view.Near, view.Far));
            effects.DrawParticles(pass, view);
            Raylib.EndMode3D();
        }
        effects.DrawEmojis(view, rl, width, height);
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
                        effects.Add(emitter);
                        break;
                    case EmojiBillboard { Enabled: true } emoji:
                        effects.Add(emoji);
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

    /// <summary>Has the software driver build the 3D passes' programs before the first frame (see <see cref="MeshPass.Warm"/>).</summary>
    public void Warm(Func<bool> enough) => pass.Warm(enough);

    public void Dispose() => pass.Dispose();
}
