using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>Loops the background music from the start of the scene; the switch "BgmSwitch" only sets its volume.</summary>
public sealed class BGMManager : Behaviour
{
    private const float OnVolume = 0.8f;

    /// <summary>The music player created last.</summary>
    public static BGMManager? bgmManager { get => Live.Of(_bgmManager); set => _bgmManager = value; }
    [ThreadStatic] private static BGMManager? _bgmManager;

    /// <summary>Music clips; only the first is played.</summary>
    public AudioClip?[] audioClips = [];

    /// <summary>The music source; also started and stopped by the settings panel.</summary>
    public AudioSource? _audioSource;

    protected override void OnCreated()
    {
        bgmManager = this;
        _audioSource = SceneObject.GetComponent<AudioSource>();
        if (_audioSource == null)
            return;
        _audioSource.Clip = audioClips.Length > 0 ? audioClips[0] : null;
        // looping before it starts, so the player streams it as a loop rather than one pass
        _audioSource.Loop = true;
        _audioSource.Play();
        AudioManager();
    }

    /// <summary>Sets the music volume from the music switch and the music's volume slider.</summary>
    public void AudioManager()
    {
        if (_audioSource == null)
            return;
        // any value but 0 reads as off, as the settings panel shows it
        _audioSource.Volume = Saved.Music.IsOn ? OnVolume * Volume.Music : 0f;
    }

    /// <summary>Plays the music at <paramref name="share"/> of its loudness while a volume slider moves, if it is switched on; nothing is stored.</summary>
    public void Preview(float share)
    {
        if (_audioSource != null && Saved.Music.IsOn)
            _audioSource.Volume = OnVolume * Math.Clamp(share, 0f, 1f);
    }

    /// <summary>Silences the music while it keeps playing.</summary>
    public void BgmStop()
    {
        if (_audioSource != null)
            _audioSource.Volume = 0f;
    }
}
