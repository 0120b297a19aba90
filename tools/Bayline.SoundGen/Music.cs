/*
 * Composes the background loop from two tables, one of chords and one of melody, both indexed by
 * bar. Render walks the bars and mixes pad, bass, percussion, arpeggio and melody into one
 * wrapping Track, then adds echo and sets the level. Because the track wraps, whatever rings past
 * the last bar is mixed into the first, which hides the seam.
 */
using static Bayline.SoundGen.Track;

namespace Bayline.SoundGen;

/// <summary>A light, looping background tune: 16 bars at 112 beats a minute.</summary>
public static class Music
{
    /// <summary>
    /// Seconds per beat, about 0.536; a bar is about 2.14 s and the 16 bars about 34.3 s.
    /// </summary>
    private const float Beat = 60f / 112f;

    // C  Am  F  G, twice, then F  G  Em  Am  F  G  C  C
    private static readonly int[][] Chords =
    [
        [48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 59],
        [48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 59],
        [41, 48, 57], [43, 50, 59], [40, 47, 55], [45, 52, 60],
        [41, 48, 57], [43, 50, 59], [48, 55, 64], [48, 55, 64],
    ];

    // melody per bar: (beat offset, length in beats, midi note)
    private static readonly (float At, float Len, int Note)[][] Melody =
    [
        [(0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1.5f, 74), (3.5f, 0.5f, 72)],
        [(0, 1.5f, 72), (1.5f, 0.5f, 74), (2, 1, 76), (3, 1, 72)],
        [(0, 1, 69), (1, 0.5f, 72), (1.5f, 0.5f, 74), (2, 1.5f, 77), (3.5f, 0.5f, 76)],
        [(0, 2, 74), (2, 0.5f, 71), (2.5f, 0.5f, 72), (3, 1, 74)],
        [(0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 81), (2, 1.5f, 79), (3.5f, 0.5f, 76)],
        [(0, 1.5f, 72), (1.5f, 0.5f, 76), (2, 1, 81), (3, 1, 79)],
        [(0, 1, 77), (1, 1, 76), (2, 1, 74), (3, 1, 72)],
        [(0, 3, 74), (3, 1, 79)],
        [(0, 1.5f, 81), (1.5f, 0.5f, 79), (2, 1, 77), (3, 1, 76)],
        [(0, 1.5f, 74), (1.5f, 0.5f, 76), (2, 2, 79)],
        [(0, 1, 79), (1, 0.5f, 76), (1.5f, 0.5f, 74), (2, 1.5f, 71), (3.5f, 0.5f, 72)],
        [(0, 2, 72), (2, 1, 76), (3, 1, 81)],
        [(0, 1, 81), (1, 0.5f, 79), (1.5f, 0.5f, 77), (2, 1, 76), (3, 1, 74)],
        [(0, 1.5f, 74), (1.5f, 0.5f, 72), (2, 1, 71), (3, 1, 74)],
        [(0, 2, 72), (2, 1, 76), (3, 1, 79)],
        [(0, 2, 84), (2, 1, 79), (3, 1, 76)],
    ];

    /// <summary>Renders the tune as a seamless loop.</summary>
    public static Track Render()
    {
        float bar = 4 * Beat;
        var t = new Track(Chords.Length * bar, wrap: true);
        for (int b = 0; b < Chords.Length; b++)
        {
            float start = b * bar;
            int[] chord = Chords[b];
            foreach (int n in chord)
                t.Tone(start, bar * 1.05f, Note(n + 12), Note(n + 12), 0.06f, Wave.Triangle, 0.25f, 0.6f, 0.003f, 0.3f);
            for (int beat = 0; beat < 4; beat++)
            {
                // Root on the first and third beats, fifth on the others, an octave down: 36 and
                // 43 for the C chord.
                int bassNote = beat % 2 == 0 ? chord[0] - 12 : chord[1] - 12;
                t.Tone(start + beat * Beat, Beat * 0.9f, Note(bassNote), Note(bassNote), 0.22f, Wave.Triangle, 0.01f, 3f, 0, 0.5f);
                // A faint, bright tick halfway through each beat.
                t.Noise(start + beat * Beat + Beat * 0.5f, 0.05f, 0.05f, 0.9f, 0.001f, 60f);
                // The second and fourth beats get a noise hit, the first and third a falling low
                // thump.
                if (beat % 2 == 1)
                    t.Noise(start + beat * Beat, 0.12f, 0.08f, 0.4f, 0.001f, 25f);
                else
                    t.Tone(start + beat * Beat, 0.15f, 120, 50, 0.25f, Wave.Sine, 0.001f, 25f);
            }
            for (int e = 0; e < 8; e++)
            {
                // Cycles through the chord two octaves up, with the last two eighths an octave
                // higher. The C chord gives 72, 79, 88, 72, 79, 88, 84, 91.
                int n = chord[e % 3] + 24 + (e >= 6 ? 12 : 0);
                t.Bell(start + e * Beat * 0.5f, Beat * 0.5f, Note(n), 0.035f);
            }
            foreach (var (at, len, note) in Melody[b])
                t.Tone(start + at * Beat, len * Beat, Note(note), Note(note), 0.16f, Wave.Sine, 0.01f, 1.6f, 0.004f);
        }
        // The echo wraps too, so there is no tail to fade; a fade would leave a dip at the loop
        // point.
        t.Echo(Beat * 0.75f, 0.22f);
        // Comes after the echo, which changes the peak, and stays below the 0.85 used for effects.
        t.Normalize(0.7f);
        return t;
    }
}
