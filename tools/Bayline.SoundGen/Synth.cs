namespace Bayline.SoundGen;

/// <summary>Waveform shapes a voice can use.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>A mono buffer that notes, sweeps and noise are mixed into.</summary>
public sealed class Track
{
    public const int SampleRate = 22050;

    private readonly Random noise = new(7);

    public Track(float seconds, bool wrap = false)
    {
        Samples = new float[(int)(seconds * SampleRate)];
        Wrap = wrap;
    }

    /// <summary>The mixed samples.</summary>
    public float[] Samples { get; }

    /// <summary>When set, sound that runs past the end continues at the start, so the track loops seamlessly.</summary>
    public bool Wrap { get; }

    /// <summary>Mixes one tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Tone(float start, float length, float fromHz, float toHz, float gain, Wave wave,
        float attack = 0.005f, float decay = 6f, float vibrato = 0f, float brightness = 1f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        float lowPass = 0;
        float alpha = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float k = i / (float)count;
            float hz = fromHz * MathF.Pow(toHz / fromHz, k);
            if (vibrato > 0)
                hz *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float raw = Shape(wave, (float)phase);
            lowPass += alpha * (raw - lowPass);
            float env = Envelope(t, length, attack, decay);
            Add(first + i, lowPass * env * gain);
        }
    }

    /// <summary>Mixes a bell-like tone: a sine with a few quickly fading inharmonic partials.</summary>
    public void Bell(float start, float length, float hz, float gain)
    {
        Tone(start, length, hz, hz, gain, Wave.Sine, 0.002f, 4f);
        Tone(start, length * 0.6f, hz * 2f, hz * 2f, gain * 0.35f, Wave.Sine, 0.002f, 7f);
        Tone(start, length * 0.3f, hz * 3.01f, hz * 3.01f, gain * 0.15f, Wave.Sine, 0.001f, 12f);
    }

    /// <summary>Mixes filtered noise; <paramref name="brightness"/> 0..1 sets how much high end stays.</summary>
    public void Noise(float start, float length, float gain, float brightness, float attack = 0.002f, float decay = 10f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float lowPass = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float raw = (float)(noise.NextDouble() * 2 - 1);
            lowPass += brightness * (raw - lowPass);
            Add(first + i, lowPass * Envelope(t, length, attack, decay) * gain);
        }
    }

    /// <summary>Adds three fading copies of the track to itself, a light room echo.</summary>
    public void Echo(float delay, float feedback)
    {
        int d = (int)(delay * SampleRate);
        float[] dry = (float[])Samples.Clone();
        float gain = 1f;
        for (int tap = 1; tap <= 3; tap++)
        {
            gain *= feedback;
            for (int i = 0; i < Samples.Length; i++)
            {
                int from = i - d * tap;
                if (from < 0)
                {
                    if (!Wrap)
                        continue;
                    from = ((from % Samples.Length) + Samples.Length) % Samples.Length;
                }
                Samples[i] += dry[from] * gain;
            }
        }
    }

    /// <summary>Scales the track so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0;
        foreach (float s in Samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0)
            return;
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= peak / max;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a one-shot never ends in a click.</summary>
    public void FadeTail(float seconds)
    {
        int count = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < count; i++)
            Samples[Samples.Length - 1 - i] *= i / (float)count;
    }

    private void Add(int index, float value)
    {
        if (index >= Samples.Length)
        {
            if (!Wrap)
                return;
            index %= Samples.Length;
        }
        Samples[index] += value;
    }

    private float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * phase),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Wave.Square => phase < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => 2f * phase - 1f,
        _ => (float)(noise.NextDouble() * 2 - 1),
    };

    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack <= 0 ? 1f : MathF.Min(1f, t / attack);
        float fall = MathF.Exp(-decay * t);
        float release = MathF.Min(1f, (length - t) / 0.01f);
        return rise * fall * MathF.Max(0f, release);
    }

    /// <summary>The frequency of a MIDI note number.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
