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
        music.AddComponent<AudioSource>();
        music.AddComponent<BGMManager>().audioClips = [Resources.LoadAudio("Sound/BGM")];

        var legacy = new SceneObject("AudioManager");
        var player = legacy.AddComponent<AudioManager>();
        player.check = Source(legacy, "Point");
        player.gameOver = Source(legacy, "gameOver");
        player.gameVictory = Source(legacy, "win");
        player.carStop = Source(legacy, "ParkRight");
        player.carCollider = Source(legacy, "carCollider2");
    }

    private static AudioSource Source(SceneObject parent, string name)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Clip = Resources.LoadAudio("Sound/" + name);
        return source;
    }
}
