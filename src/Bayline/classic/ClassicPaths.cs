using Bayline.Level;

namespace Bayline.Classic;

/// <summary>The classic screens' paths that something looks up, from the classic canvas.</summary>
public static class ClassicPaths
{
    public const string StartButton = LevelPaths.Ready + "/StartBtn";

    // under "GameOver"
    public const string RestartButton = LevelPaths.Buttons + "/RestartBtn";
    public const string NextButton = LevelPaths.Buttons + "/NextBtn";
}
