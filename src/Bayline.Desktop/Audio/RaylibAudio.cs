/*
 * Each looping source owns a music stream that plays on only while Update keeps refilling it, so
 * Update has to run every frame. Other clips go through NextSound, which loads a file on first use
 * and then hands out its handles in turn, shared by all sources playing that file. Play records
 * what it started per source, and Stop, IsPlaying and Changed look it up there. Without a device,
 * Ready is false and the public calls return before reaching Raylib.
 */
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Plays the engine's sound sources through Raylib: looping clips as streamed music, the others as
/// loaded sounds with a few aliases so one-shots can overlap. Without a sound device it stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    /// <summary>
    /// Keyed by file path. An empty array marks a file that failed to load, so it is not tried
    /// again.
    /// </summary>
    private readonly Dictionary<string, Sound[]> sounds = new();
    private readonly Dictionary<string, int> nextAlias = new();
    private readonly Dictionary<AudioSource, Music> music = new();
    /// <summary>
    /// What Play last started for a source; an entry outlives the sound's end, until Stop or the
    /// next Play. One-shots are not entered, so Stop and Changed do not reach them.
    /// </summary>
    private readonly Dictionary<AudioSource, Sound> playing = new();
    private readonly List<AudioSource> scratch = new();

    public RaylibAudio(Action<string> log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log("no sound device: the game runs silent");
    }

    /// <summary>False when there is no sound device.</summary>
    public bool Ready { get; }

    public void Play(AudioSource source)
    {
        if (!Ready || source.Clip == null) return;
        // Must come first: overwriting the source's entry in music would lose the old stream
        // without unloading it.
        Stop(source);
        if (source.Loop)
        {
            var stream = Raylib.LoadMusicStream(source.Clip.FilePath);
            // Music is a struct, so this is set before the dictionary takes its copy, the one
            // Update plays from.
            stream.Looping = true;
            music[source] = stream;
            Raylib.SetMusicVolume(stream, EffectiveVolume(source, 1f));
            Raylib.PlayMusicStream(stream);
            return;
        }
        var sound = NextSound(source.Clip);
        if (sound is not { } s) return;
        Raylib.SetSoundVolume(s, EffectiveVolume(source, 1f));
        Raylib.PlaySound(s);
        playing[source] = s;
    }

    public void Stop(AudioSource source)
    {
        if (!Ready) return;
        if (music.Remove(source, out var stream))
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
        }
        if (playing.Remove(source, out var s)) Raylib.StopSound(s);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!Ready) return;
        if (NextSound(clip) is not { } s) return;
        Raylib.SetSoundVolume(s, EffectiveVolume(source, volumeScale));
        Raylib.PlaySound(s);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Ready) return false;
        if (music.TryGetValue(source, out var stream)) return Raylib.IsMusicStreamPlaying(stream);
        return playing.TryGetValue(source, out var s) && Raylib.IsSoundPlaying(s);
    }

    public void Changed(AudioSource source)
    {
        if (!Ready) return;
        if (music.TryGetValue(source, out var stream)) Raylib.SetMusicVolume(stream, EffectiveVolume(source, 1f));
        if (playing.TryGetValue(source, out var s)) Raylib.SetSoundVolume(s, EffectiveVolume(source, 1f));
    }

    public void Update(float unscaledDt)
    {
        if (!Ready || music.Count == 0) return;
        scratch.Clear();
        foreach (var (source, stream) in music)
        {
            if (!source.IsAlive) scratch.Add(source);
            else Raylib.UpdateMusicStream(stream);
        }
        // Stop removes entries from music, so it runs after the walk over it.
        foreach (var dead in scratch) Stop(dead);
    }

    private static float EffectiveVolume(AudioSource source, float scale) => source.Mute ? 0f : source.Volume * scale;

    /// <summary>
    /// With four handles the index runs 0, 1, 2, 3, 0: a fifth overlapping play restarts the first
    /// handle. Null means the file could not be loaded.
    /// </summary>
    private Sound? NextSound(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip.FilePath, out var set))
        {
            var first = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(first))
            {
                sounds[clip.FilePath] = [];
                return null;
            }
            set = new Sound[AliasesPerClip];
            set[0] = first;
            // Aliases share the first sound's samples but each has its own playback position and
            // volume.
            for (var i = 1; i < AliasesPerClip; i++) set[i] = Raylib.LoadSoundAlias(first);
            sounds[clip.FilePath] = set;
        }
        if (set.Length == 0) return null;
        // A path not seen before leaves index at 0.
        nextAlias.TryGetValue(clip.FilePath, out var index);
        nextAlias[clip.FilePath] = (index + 1) % set.Length;
        return set[index];
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var stream in music.Values)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
        }
        music.Clear();
        foreach (var set in sounds.Values)
        {
            // Aliases go before set[0], whose samples they borrow, and everything goes before the
            // device closes.
            for (var i = set.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(set[i]);
            if (set.Length > 0) Raylib.UnloadSound(set[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
