namespace Bayline.Progress;

/// <summary>The stored volumes as the players hear them: a percentage of full loudness, which the on/off switches still override.</summary>
public static class Volume
{
    /// <summary>Full loudness, in percent: what a fresh install plays at.</summary>
    public const int Full = 100;

    /// <summary>The sound effects' loudness, 0 to 1, while their switch is on.</summary>
    public static float Effects => Fraction(Saved.SoundVolume.Value);

    /// <summary>The share of the music's loudness, 0 to 1, while its switch is on.</summary>
    public static float Music => Fraction(Saved.MusicVolume.Value);

    /// <summary>A stored percentage as a fraction; a damaged value above full reads as full.</summary>
    public static float Fraction(int percent) => Math.Clamp(percent, 0, Full) / (float)Full;

    /// <summary>A slider's value (0 to 1) as the percentage stored.</summary>
    public static int Percent(float fraction) => (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * Full);
}
