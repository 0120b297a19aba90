using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>Plays short effects by name from "Sound/", honouring the effects switch "MusicSwitch".</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The live sound player of the current scene.</summary>
    public static SoundManager? SoundInhere { get => Live.Of(_soundInhere); set => _soundInhere = value; }
    [ThreadStatic] private static SoundManager? _soundInhere;

    private AudioSource? _audioSource;
    [ThreadStatic] private static Dictionary<string, string>? soundPaths;

    protected override void OnCreated()
    {
        if (SoundInhere == null)
            SoundInhere = this;
        _audioSource = SceneObject.GetComponent<AudioSource>();
    }

    /// <summary>Plays the effect "Sound/" + <paramref name="name"/>; an unknown name plays nothing.</summary>
    public void PlaySound(string name)
    {
        // the path is built once per name: a tap or a park must not make a new string
        var paths = soundPaths ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!paths.TryGetValue(name, out var path))
        {
            path = "Sound/" + name;
            paths[name] = path;
        }
        AudioManager(Resources.LoadAudio(path));
    }

    /// <summary>Plays a loaded clip once, unless effects are switched off.</summary>
    public void AudioManager(AudioClip? clip)
    {
        if (_audioSource == null)
            return;
        if (!Saved.Sound.IsOn)
        {
            _audioSource.Stop();
            return;
        }
        _audioSource.Volume = 1f;
        _audioSource.Loop = false;
        if (clip != null)
            _audioSource.PlayOneShot(clip);
    }

    /// <summary>Stops every effect that is still sounding.</summary>
    public void StopSound() => _audioSource?.Stop();
}
