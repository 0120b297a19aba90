using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>Plays the short effects of <see cref="Sound"/>, honouring the effects switch "MusicSwitch".</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The live sound player of the current scene.</summary>
    public static SoundManager? SoundInhere { get => Live.Of(_soundInhere); set => _soundInhere = value; }
    [ThreadStatic] private static SoundManager? _soundInhere;

    private AudioSource? _audioSource;

    protected override void OnCreated()
    {
        if (SoundInhere == null)
            SoundInhere = this;
        _audioSource = SceneObject.GetComponent<AudioSource>();
    }

    /// <summary>Plays one of the game's effects.</summary>
    public void PlaySound(Sound sound) => AudioManager(Resources.LoadAudio(sound.Path));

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
        _audioSource.Volume = Volume.Effects;
        _audioSource.Loop = false;
        if (clip != null)
            _audioSource.PlayOneShot(clip);
    }

    /// <summary>Stops every effect that is still sounding.</summary>
    public void StopSound() => _audioSource?.Stop();
}
