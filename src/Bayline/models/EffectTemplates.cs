using Bayline.Platform;

namespace Bayline;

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
        var confetti = root.AddComponent<ParticleEmitter>();
        confetti.Style = ParticleStyle.Confetti;
        confetti.Colors = new[] { paint, Palette.Lighter(paint, 0.45f), Color32.White, Palette.Darker(paint, 0.15f) };
        confetti.Count = 44;
        confetti.Duration = 1.5f;
        confetti.Speed = 7f;
        confetti.Size = 0.3f;
        confetti.Gravity = 5f;
        confetti.Spread = 50f;
        confetti.Seed = 11 + (int)color;
        var stars = new SceneObject("Sparkles", root);
        var sparkle = stars.AddComponent<ParticleEmitter>();
        sparkle.Style = ParticleStyle.Sparkle;
        sparkle.Colors = new[] { Color32.White, Palette.Lighter(paint, 0.6f) };
        sparkle.Count = 16;
        sparkle.Duration = 1.3f;
        sparkle.Speed = 4.5f;
        sparkle.Size = 0.55f;
        sparkle.Spread = 80f;
        sparkle.Seed = 31 + (int)color;
        stars.LocalPosition = new System.Numerics.Vector3(0, 0.5f, 0);
        var pop = new SceneObject("Ring", root);
        var ring = pop.AddComponent<ParticleEmitter>();
        ring.Style = ParticleStyle.Ring;
        ring.Colors = new[] { Color32.White, Palette.Lighter(paint, 0.3f) };
        ring.Count = 20;
        ring.Duration = 0.7f;
        ring.Speed = 5f;
        ring.Size = 0.26f;
        ring.Seed = 51 + (int)color;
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
        var puff = root.AddComponent<ParticleEmitter>();
        puff.Style = ParticleStyle.Puff;
        puff.Colors = new[] { new Color32(236, 236, 240), new Color32(200, 202, 210), new Color32(250, 250, 250) };
        puff.Count = 16;
        puff.Duration = 1.1f;
        puff.Speed = 2.8f;
        puff.Size = 0.7f;
        puff.Spread = 85f;
        puff.Seed = 7;
        var stars = new SceneObject("Stars", root);
        var burst = stars.AddComponent<ParticleEmitter>();
        burst.Style = ParticleStyle.Burst;
        burst.Colors = new[] { new Color32(255, 220, 60), new Color32(255, 150, 40), Color32.White };
        burst.Count = 14;
        burst.Duration = 0.8f;
        burst.Speed = 5.5f;
        burst.Size = 0.2f;
        burst.Gravity = 4f;
        burst.Spread = 75f;
        burst.Seed = 9;
        return root;
    }

    /// <summary>Big multi-coloured confetti for a won level.</summary>
    public static SceneObject Victory()
    {
        var root = new SceneObject("VictoryEffect");
        var confetti = root.AddComponent<ParticleEmitter>();
        confetti.Style = ParticleStyle.Confetti;
        var colors = new Color32[5];
        var i = 0;
        foreach (var c in Enum.GetValues<CarType>()) colors[i++] = ColorSymbols.Paint(c);
        colors[4] = new Color32(255, 220, 60);
        confetti.Colors = colors;
        confetti.Count = 90;
        confetti.Duration = 2.4f;
        confetti.Speed = 7f;
        confetti.Size = 0.16f;
        confetti.Gravity = 6f;
        confetti.Spread = 35f;
        confetti.Seed = 5;
        return root;
    }

    /// <summary>A brown dust cloud for a town purchase, started by <see cref="ParticleEmitter.Play"/>.</summary>
    public static SceneObject BuildDust()
    {
        var root = new SceneObject("BuildEffect");
        var puff = root.AddComponent<ParticleEmitter>();
        puff.Style = ParticleStyle.Puff;
        puff.Colors = new[] { new Color32(230, 210, 180), new Color32(210, 190, 160), Color32.White };
        puff.Count = 24;
        puff.Duration = 1.4f;
        puff.Speed = 3f;
        puff.Size = 0.7f;
        puff.Spread = 88f;
        puff.Seed = 3;
        puff.PlayOnCreate = false;
        return root;
    }
}
