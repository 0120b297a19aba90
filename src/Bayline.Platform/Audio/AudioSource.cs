namespace Bayline.Platform;

/// <summary>A sound source on a scene object: a clip, play, stop, one-shots, loop and volume.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;

    /// <summary>The sound <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the clip starts again when it ends (music).</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip when the object is first active.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Backend?.Changed(this);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Backend?.Changed(this);
        }
    }

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying => Backend?.IsPlaying(this) ?? false;

    private IAudioBackend? Backend => IsAlive ? SceneObject.Engine.Audio : null;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Backend?.Play(this);
    }

    /// <summary>Stops the clip; one-shots already playing go on.</summary>
    public void Stop() => Backend?.Stop(this);

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Backend?.PlayOneShot(this, clip, volumeScale);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active && PlayOnCreate && !startedOnce)
        {
            startedOnce = true;
            Play();
        }
        else if (!active)
        {
            Backend?.Stop(this);
        }
    }

    private bool startedOnce;

    protected internal override void OnRemoved() => SceneObject.Engine.Audio.Stop(this);
}

/// <summary>What plays the sounds: headless records them, the desktop plays them.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    bool IsPlaying(AudioSource source);

    /// <summary>Volume or mute of a source changed.</summary>
    void Changed(AudioSource source);

    /// <summary>Once per frame, after the frame's logic.</summary>
    void Update(float unscaledDt);
}

/// <summary>Plays nothing; remembers what was played and for how long a clip would still play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> playingUntil = new();
    private readonly RecentRecord played;
    private double now;

    /// <summary>Records every clip started.</summary>
    public RecordingAudio() : this(0)
    {
    }

    /// <summary>Records only the <paramref name="recent"/> latest clip names (0: every one), and counts all by name.</summary>
    public RecordingAudio(int recent) => played = new RecentRecord(recent, countNames: true);

    /// <summary>Names of the clips started (sources that don't loop, and one-shots), in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>How often a clip of that name was started over the whole run.</summary>
    public long CountOf(string name) => played.CountOf(name);

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        playingUntil[source] = source.Loop ? double.MaxValue : now + Math.Max(source.Clip.Length, 0.001f);
        if (!source.Loop) played.Add(source.Clip.Name);
    }

    public void Stop(AudioSource source) => playingUntil.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => played.Add(clip.Name);

    public bool IsPlaying(AudioSource source) => playingUntil.TryGetValue(source, out var until) && until > now;

    public void Changed(AudioSource source)
    {
    }

    public void Update(float unscaledDt) => now += unscaledDt;
}
