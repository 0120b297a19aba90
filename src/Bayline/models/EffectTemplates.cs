using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Models;

/// <summary>
/// The effect templates: the right-park burst of each colour (at the colour's name), the emoji
/// reactions to a wrong park, the crash puff and the victory confetti.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Paths of the wrong-park reactions, one face each.</summary>
    public static readonly string[] EmojiPaths = { "Effect/EmojiAngry", "Effect/EmojiSad", "Effect/EmojiShock" };

    /// <summary>Path of the crash puff.</summary>
    public const string CrashPath = "Effect/Crash";

    /// <summary>Path of the victory confetti.</summary>
    public const string VictoryPath = "Effect/Victory";

    /// <summary>Path of the dust cloud of a town purchase.</summary>
    public const string BuildPath = "Effect/Build";

    private static readonly EmojiFace[] Faces = { EmojiFace.Angry, EmojiFace.Sad, EmojiFace.Shock };

    /// <summary>Registers every effect template; safe to call more than once.</summary>
    public static void Register()
    {
        foreach (var color in Enum.GetValues<CarType>())
        {
            var c = color;
            Resources.RegisterTemplate(c.ToString(), () => ParkBurst(c));
        }
        for (var i = 0; i < EmojiPaths.Length; i++)
        {
            var face = Faces[i];
            Resources.RegisterTemplate(EmojiPaths[i], () => Emoji(face));
        }
        Resources.RegisterTemplate(CrashPath, Crash);
        Resources.RegisterTemplate(VictoryPath, Victory);
        Resources.RegisterTemplate(BuildPath, BuildDust);
    }

    /// <summary>A burst of confetti in the car's colour with white sparkles, for a right park.</summary>
    public static SceneObject ParkBurst(CarType color)
    {
        var paint = ColorSymbols.Paint(color);
        var root = new SceneObject(color + "Effect");
        Emitter(root, ParticleStyle.Confetti, count: 44, duration: 1.5f, speed: 7f, size: 0.3f, gravity: 5f, spread: 50f, seed: 11 + (int)color,
            paint, Palette.Lighter(paint, 0.45f), Color32.White, Palette.Darker(paint, 0.15f));
        var stars = new SceneObject("Sparkles", root) { LocalPosition = new System.Numerics.Vector3(0, 0.5f, 0) };
        Emitter(stars, ParticleStyle.Sparkle, count: 16, duration: 1.3f, speed: 4.5f, size: 0.55f, gravity: 6f, spread: 80f, seed: 31 + (int)color,
            Color32.White, Palette.Lighter(paint, 0.6f));
        Emitter(new SceneObject("Ring", root), ParticleStyle.Ring, count: 20, duration: 0.7f, speed: 5f, size: 0.26f, gravity: 6f, spread: 60f,
            seed: 51 + (int)color, Color32.White, Palette.Lighter(paint, 0.3f));
        return root;
    }

    /// <summary>A reaction face over a car.</summary>
    public static SceneObject Emoji(EmojiFace face)
    {
        var root = new SceneObject("Emoji" + face);
        var emoji = root.AddComponent<EmojiBillboard>();
        emoji.Face = face;
        emoji.Size = 1.2f;
        emoji.Duration = 2.6f;
        return root;
    }

    /// <summary>A grey puff with a few yellow stars where two cars touch.</summary>
    public static SceneObject Crash()
    {
        var root = new SceneObject("CrashEffect");
        Emitter(root, ParticleStyle.Puff, count: 16, duration: 1.1f, speed: 2.8f, size: 0.7f, gravity: 6f, spread: 85f, seed: 7,
            new Color32(236, 236, 240), new Color32(200, 202, 210), new Color32(250, 250, 250));
        Emitter(new SceneObject("Stars", root), ParticleStyle.Burst, count: 14, duration: 0.8f, speed: 5.5f, size: 0.2f, gravity: 4f, spread: 75f,
            seed: 9, new Color32(255, 220, 60), new Color32(255, 150, 40), Color32.White);
        return root;
    }

    /// <summary>Big multi-coloured confetti for a won level.</summary>
    public static SceneObject Victory()
    {
        var root = new SceneObject("VictoryEffect");
        var colors = new Color32[5];
        var i = 0;
        foreach (var c in Enum.GetValues<CarType>()) colors[i++] = ColorSymbols.Paint(c);
        colors[4] = new Color32(255, 220, 60);
        Emitter(root, ParticleStyle.Confetti, count: 90, duration: 2.4f, speed: 7f, size: 0.16f, gravity: 6f, spread: 35f, seed: 5, colors);
        return root;
    }

    /// <summary>A brown dust cloud for a town purchase, started by <see cref="ParticleEmitter.Play"/>.</summary>
    public static SceneObject BuildDust()
    {
        var root = new SceneObject("BuildEffect");
        var puff = Emitter(root, ParticleStyle.Puff, count: 24, duration: 1.4f, speed: 3f, size: 0.7f, gravity: 6f, spread: 88f, seed: 3,
            new Color32(230, 210, 180), new Color32(210, 190, 160), Color32.White);
        puff.PlayOnCreate = false;
        return root;
    }

    private static ParticleEmitter Emitter(SceneObject on, ParticleStyle style, int count, float duration, float speed, float size,
        float gravity, float spread, int seed, params Color32[] colors)
    {
        var emitter = on.AddComponent<ParticleEmitter>();
        emitter.Style = style;
        emitter.Colors = colors;
        emitter.Count = count;
        emitter.Duration = duration;
        emitter.Speed = speed;
        emitter.Size = size;
        emitter.Gravity = gravity;
        emitter.Spread = spread;
        emitter.Seed = seed;
        return emitter;
    }
}
