/*
 * Creates the three sound objects of a scene and loads their clips. The music and the older player
 * are separate objects, so stopping one leaves the other playing.
 */
using Bayline.Platform;

namespace Bayline.Settings;

/// <summary>The sound objects every playable scene carries.</summary>
internal static class SceneAudio
{
    /// <summary>The effects player, the music and the older five-source player.</summary>
    public static void Build()
    {
        var sound = new SceneObject("SoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>();

        var music = new SceneObject("BGM");
        // The source must be there before BGMManager, whose OnCreated looks it up on the same
        // object and gives up without one.
        music.AddComponent<AudioSource>();
        music.AddComponent<BGMManager>().audioClips = [Resources.LoadAudio(Sound.Music.Path)];

        var legacy = new SceneObject("AudioManager");
        var player = legacy.AddComponent<AudioManager>();
        player.check = Source(legacy, Sound.Point);
        player.gameOver = Source(legacy, Sound.GameOver);
        player.gameVictory = Source(legacy, Sound.Win);
        player.carStop = Source(legacy, Sound.ParkRight);
        player.carCollider = Source(legacy, Sound.CarCollider);
    }

    /// <summary>
    /// Gives each sound its own child object and source, so restarting one, which stops it first,
    /// does not cut off another.
    /// </summary>
    private static AudioSource Source(SceneObject parent, Sound sound)
    {
        var source = new SceneObject(sound.Name, parent).AddComponent<AudioSource>();
        source.Clip = Resources.LoadAudio(sound.Path);
        return source;
    }
}
