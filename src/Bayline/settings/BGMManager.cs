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

    /// <summary>Sets the music volume from the music switch.</summary>
    public void AudioManager()
    {
        if (_audioSource == null)
            return;
        // any value but 0 reads as off, as the settings panel shows it
        _audioSource.Volume = Saved.Music.IsOn ? OnVolume : 0f;
    }

    /// <summary>Silences the music while it keeps playing.</summary>
    public void BgmStop()
    {
        if (_audioSource != null)
            _audioSource.Volume = 0f;
    }
}
