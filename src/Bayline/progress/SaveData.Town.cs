namespace Bayline.Progress;

public static partial class SaveData
{
    /// <summary>Levels the saved level fell back by when it wrapped past the last template; the town's gates add it (default 0).</summary>
    public const string LevelWrap = "LevelWrap";
}
