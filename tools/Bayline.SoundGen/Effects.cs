using Bayline.Settings;
using static Bayline.SoundGen.Track;

namespace Bayline.SoundGen;

/// <summary>The game's short effects, each a recipe of tones and noise.</summary>
public static class Effects
{
    /// <summary>Every effect by the name the game loads it under (<see cref="Sound"/>).</summary>
    public static readonly IReadOnlyDictionary<string, Func<Track>> All = new Dictionary<string, Func<Track>>
    {
        [Sound.Point.Name] = Point,
        [Sound.Win.Name] = Win,
        [Sound.GameOver.Name] = GameOver,
        [Sound.ParkRight.Name] = ParkRight,
        [Sound.Wrong.Name] = Wrong,
        [Sound.Drive.Name] = Drive,
        [Sound.CarCollider.Name] = CarCollider,
        [Sound.AdGet.Name] = AdGet,
        [Sound.GetReward.Name] = GetReward,
        [Sound.GetCoins.Name] = GetCoins,
        [Sound.RandomChoose.Name] = RandomChoose,
        [Sound.Build.Name] = Build,
        [Sound.Blocked.Name] = Blocked,
    };

    /// <summary>Peak level of effects meant to sound softer than the rest; the others reach 0.85.</summary>
    public static readonly IReadOnlyDictionary<string, float> Peaks = new Dictionary<string, float>
    {
        [Sound.Blocked.Name] = 0.4f,
    };

    // two muffled knocks, low and short: "not yet", never an alarm
    private static Track Blocked()
    {
        var t = new Track(0.22f);
        t.Tone(0, 0.08f, 330, 250, 0.7f, Wave.Sine, 0.002f, 40f);
        t.Tone(0.09f, 0.1f, 290, 220, 0.6f, Wave.Sine, 0.002f, 38f);
        t.Noise(0, 0.01f, 0.08f, 0.2f, 0.0005f, 300f);
        t.FadeTail(0.03f);
        return t;
    }

    // a soft wooden pop for button presses
    private static Track Point()
    {
        // Needs no tail fade: the longest part ends at 0.1 s, inside the 0.12 s buffer, and each
        // part's envelope already closes to zero.
        var t = new Track(0.12f);
        t.Tone(0, 0.1f, 1400, 700, 0.8f, Wave.Sine, 0.001f, 45f);
        t.Tone(0, 0.06f, 2800, 1600, 0.2f, Wave.Triangle, 0.001f, 70f);
        // A 15 ms burst of noise gives the tap its attack.
        t.Noise(0, 0.015f, 0.25f, 0.6f, 0.0005f, 200f);
        return t;
    }

    // a rising major arpeggio with a sustained chord
    private static Track Win()
    {
        var t = new Track(1.6f);
        int[] notes = [72, 76, 79, 84];
        // The notes start 0.11 s apart but last up to 0.6 s, so they ring into each other. The
        // last starts at 0.33 s, just before the chord at 0.46 s.
        for (int i = 0; i < notes.Length; i++)
            t.Bell(i * 0.11f, 0.6f, Note(notes[i]), 0.45f);
        foreach (int n in new[] { 72, 76, 79, 84 })
            t.Tone(0.46f, 1.1f, Note(n), Note(n), 0.16f, Wave.Triangle, 0.02f, 2.6f, 0.004f);
        t.Bell(0.46f, 1.1f, Note(88), 0.25f);
        // Echo copies land 0.12, 0.24 and 0.36 s later at gains 0.25, 0.0625 and about 0.016.
        t.Echo(0.12f, 0.25f);
        t.FadeTail(0.2f);
        return t;
    }

    // three falling notes, the last one drooping, like a gentle "aww"
    private static Track GameOver()
    {
        var t = new Track(1.5f);
        t.Tone(0.00f, 0.3f, Note(67), Note(67), 0.4f, Wave.Triangle, 0.01f, 3f, 0.006f);
        t.Tone(0.28f, 0.3f, Note(66), Note(66), 0.4f, Wave.Triangle, 0.01f, 3f, 0.006f);
        // Slides down five semitones, from 65 to 60; the sine below does the same an octave lower,
        // so the two stay in tune throughout.
        t.Tone(0.56f, 0.9f, Note(65), Note(60), 0.45f, Wave.Triangle, 0.01f, 2.2f, 0.012f);
        t.Tone(0.56f, 0.9f, Note(53), Note(48), 0.25f, Wave.Sine, 0.02f, 2f);
        t.Echo(0.15f, 0.2f);
        t.FadeTail(0.2f);
        return t;
    }

    // a bright two-note chime
    private static Track ParkRight()
    {
        var t = new Track(0.7f);
        t.Bell(0, 0.35f, Note(88), 0.5f);
        t.Bell(0.09f, 0.55f, Note(95), 0.45f);
        // The second bell ends at 0.64 s, so its echoes run past the 0.7 s buffer and are cut; the
        // fade hides the cut.
        t.Echo(0.08f, 0.2f);
        t.FadeTail(0.1f);
        return t;
    }

    // a low, muffled double buzz
    private static Track Wrong()
    {
        var t = new Track(0.45f);
        // The final 0.15 is a low brightness that filters the square wave's harsh upper harmonics;
        // the 0 before it means no vibrato. A gap of 0.02 s before the next tone separates the
        // buzzes.
        t.Tone(0, 0.16f, 220, 200, 0.45f, Wave.Square, 0.004f, 6f, 0, 0.15f);
        t.Tone(0.18f, 0.24f, 185, 150, 0.45f, Wave.Square, 0.004f, 5f, 0, 0.15f);
        t.FadeTail(0.05f);
        return t;
    }

    // a small engine revving away
    private static Track Drive()
    {
        var t = new Track(0.7f);
        t.Tone(0, 0.7f, 70, 150, 0.55f, Wave.Saw, 0.03f, 2.5f, 0.03f, 0.08f);
        // Starts and ends at twice the saw's pitch. Glides follow a constant ratio, so it stays
        // exactly an octave above all the way.
        t.Tone(0, 0.7f, 140, 300, 0.2f, Wave.Square, 0.03f, 3f, 0.03f, 0.05f);
        t.Noise(0, 0.6f, 0.12f, 0.08f, 0.02f, 4f);
        t.FadeTail(0.1f);
        return t;
    }

    // a crunchy thump
    private static Track CarCollider()
    {
        var t = new Track(0.5f);
        t.Noise(0, 0.35f, 0.9f, 0.35f, 0.001f, 14f);
        // The falling sine gives the weight of the hit, and the brighter noise 0.03 s in adds a
        // second crunch.
        t.Tone(0, 0.4f, 160, 45, 0.8f, Wave.Sine, 0.001f, 9f);
        t.Noise(0.03f, 0.1f, 0.3f, 0.9f, 0.001f, 40f);
        t.FadeTail(0.05f);
        return t;
    }

    // a sparkling upward sweep
    private static Track AdGet()
    {
        var t = new Track(0.8f);
        t.Tone(0, 0.45f, 500, 1800, 0.25f, Wave.Triangle, 0.02f, 3f);
        int[] notes = [79, 83, 86, 91];
        // Bells start at 0.08, 0.16, 0.24 and 0.32 s, on top of the rising sweep.
        for (int i = 0; i < notes.Length; i++)
            t.Bell(0.08f + i * 0.08f, 0.4f, Note(notes[i]), 0.3f);
        t.Echo(0.09f, 0.25f);
        t.FadeTail(0.1f);
        return t;
    }

    // a little cascade of coins
    private static Track GetReward()
    {
        var t = new Track(1.0f);
        // The fixed seed gives the same cascade in every run. Adding or reordering calls to it
        // changes the tune.
        var rnd = new Random(3);
        int[] scale = [84, 86, 88, 91, 93, 96];
        for (int i = 0; i < 9; i++)
        {
            // The jitter stays below 0.02 s and the spacing is 0.07 s, so tones keep their order.
            // The last begins before 0.58 s, ahead of the closing bell at 0.65 s.
            float start = i * 0.07f + (float)rnd.NextDouble() * 0.02f;
            t.Tone(start, 0.2f, Note(scale[rnd.Next(scale.Length)]), Note(scale[rnd.Next(scale.Length)]) * 1.01f, 0.25f, Wave.Square, 0.001f, 18f, 0, 0.5f);
        }
        t.Bell(0.65f, 0.35f, Note(96), 0.3f);
        t.FadeTail(0.1f);
        return t;
    }

    // the classic two-step coin pickup
    private static Track GetCoins()
    {
        var t = new Track(0.4f);
        t.Tone(0, 0.07f, Note(83), Note(83), 0.35f, Wave.Square, 0.001f, 4f, 0, 0.5f);
        // Begins exactly where the first tone ends, five semitones higher, and decays faster while
        // lasting longer.
        t.Tone(0.07f, 0.3f, Note(88), Note(88), 0.35f, Wave.Square, 0.001f, 9f, 0, 0.5f);
        t.FadeTail(0.05f);
        return t;
    }

    // a crisp tick for each highlight step
    private static Track RandomChoose()
    {
        var t = new Track(0.1f);
        // Drops two semitones within 0.08 s, ending before the buffer does, so no tail fade is
        // needed.
        t.Tone(0, 0.08f, Note(91), Note(89), 0.45f, Wave.Triangle, 0.001f, 40f);
        t.Noise(0, 0.01f, 0.2f, 0.8f, 0.0005f, 300f);
        return t;
    }

    // two hammer knocks and a chime
    private static Track Build()
    {
        var t = new Track(0.9f);
        for (int i = 0; i < 2; i++)
        {
            // Each knock pairs a quickly falling tone for the body with a noise burst for the
            // strike, at 0 and 0.14 s.
            t.Tone(i * 0.14f, 0.12f, 260, 120, 0.6f, Wave.Sine, 0.001f, 30f);
            t.Noise(i * 0.14f, 0.05f, 0.4f, 0.5f, 0.0005f, 60f);
        }
        t.Bell(0.3f, 0.55f, Note(84), 0.35f);
        t.Bell(0.38f, 0.5f, Note(91), 0.3f);
        t.FadeTail(0.1f);
        return t;
    }
}
