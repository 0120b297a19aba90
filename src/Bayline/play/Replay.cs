using Bayline.Platform;

namespace Bayline.Play;

/// <summary>
/// A passed level played again in the replay scene: it leaves "Level" as it is, pays no victory reward
/// and counts for no mission. Leaving the replay scene for a level scene ends it.
/// </summary>
public static class Replay
{
    // one game runs per thread (tests run several at once)
    [ThreadStatic] private static int level;

    /// <summary>The level the replay scene plays; 0 before any replay.</summary>
    public static int Level => level;

    /// <summary>True in the replay scene.</summary>
    public static bool IsPlaying => level > 0 && Scenes.ActiveIndex == GameScenes.Replay;

    /// <summary>Chooses the level the replay scene plays next.</summary>
    public static void Choose(int number) => level = number;
}
