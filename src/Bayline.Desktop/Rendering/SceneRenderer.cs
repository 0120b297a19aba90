using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Draws the 3D world of an engine every frame: clears to the main camera's background, draws
/// what <see cref="SceneContents"/> finds, lit with shadows, then the particle effects and the
/// emoji reactions. Made after the window opens, disposed before it closes; call
/// <see cref="Draw"/> between BeginDrawing and the 2D layer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly MeshPass pass = new();
    private readonly SceneContents contents = new();

    /// <summary>What the last frame found to draw, until the next one.</summary>
    public DrawList LastDraws => contents.Draws;

    /// <summary>What the last <see cref="Gather"/> found.</summary>
    public SceneContents Contents => contents;

    /// <summary>The last frame's camera pose and lighting.</summary>
    public ViewPose View => contents.View;

    /// <summary>The last frame's lighting.</summary>
    public Lighting Lighting => contents.Lighting;

    /// <summary>The lit pass, for tools that draw their own lists.</summary>
    public MeshPass Pass => pass;

    /// <summary>Draws the engine's main camera view into the current target.</summary>
    public void Draw(Engine engine)
    {
        Gather(engine, clear: false);
        DrawGathered();
    }

    /// <summary>Draws what the last <see cref="Gather"/> found into the current target, clearing it first unless told not to.</summary>
    public void DrawGathered(bool clear = true)
    {
        if (!contents.HasCamera)
        {
            if (clear) Raylib.ClearBackground(contents.Background);
            return;
        }
        pass.Draw(contents.Draws, contents.View, contents.Lighting, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), contents.Frame, clear ? contents.Background : null);
        DrawEffects();
    }

    /// <summary>
    /// Finds what to draw: the meshes, lights and effects of the active objects; with
    /// <paramref name="clear"/> clears to the main camera's background (or a sky colour without a
    /// camera). False when there is no camera.
    /// </summary>
    public bool Gather(Engine engine, bool clear = true)
    {
        var found = contents.Gather(engine);
        if (clear) Raylib.ClearBackground(contents.Background);
        return found;
    }

    /// <summary>Draws the particles and emoji faces found by <see cref="Gather"/> over the scene.</summary>
    public void DrawEffects()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var view = contents.View;
        var effects = contents.Effects;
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

    /// <summary>Has the software driver build the 3D passes' programs before the first frame (see <see cref="MeshPass.Warm"/>).</summary>
    public void Warm(Func<bool> enough) => pass.Warm(enough);

    public void Dispose() => pass.Dispose();
}
