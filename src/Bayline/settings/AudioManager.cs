using Bayline.Platform;

namespace Bayline.Settings;

/// <summary>The older player with five fixed sources, used by the menu screen; it ignores the switches.</summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The live instance.</summary>
    public static AudioManager? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static AudioManager? _instance;

    public AudioSource? check;
    public AudioSource? gameOver;
    public AudioSource? gameVictory;
    public AudioSource? carStop;
    public AudioSource? carCollider;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
    }

    /// <summary>Plays the start-of-play sound from its beginning.</summary>
    public void GetCheckSound() => Restart(check);

    /// <summary>Plays the failure sound from its beginning.</summary>
    public void GetGameOverSound() => Restart(gameOver);

    /// <summary>Plays the victory sound from its beginning.</summary>
    public void GetGameVictorySound() => Restart(gameVictory);

    /// <summary>Plays the car-stop sound from its beginning.</summary>
    public void GetCarStopSound() => Restart(carStop);

    /// <summary>Plays the collision sound from its beginning.</summary>
    public void GetCarColliderSound() => Restart(carCollider);

    /// <summary>Always true.</summary>
    public bool GetSoundAudio() => true;

    private static void Restart(AudioSource? source)
    {
        if (source == null)
            return;
        source.Stop();
        source.Play();
    }
}
