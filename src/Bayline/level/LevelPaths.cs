/*
 * Names the places of the level canvas's objects as slash-separated paths, built up from constants
 * so that a changed parent name carries through to the paths composed from it. The strings must
 * match the names LevelCanvas gives its objects; apart from ReplayHomeName the two are not tied
 * together, so a rename there needs the same change here, and the compiler won't notice a
 * mismatch.
 */
namespace Bayline.Level;

/// <summary>
/// The level screens' paths that something looks up: under the end screen "GameOver" (the classic scene's end
/// screen has the same titles), and the same from the level canvas for whoever starts there.
/// </summary>
public static class LevelPaths
{
    /// <summary>
    /// These four are direct children of the canvas, and the longer canvas paths start from them.
    /// </summary>
    public const string Ready = "GameReady";
    public const string Play = "GamePlay";
    public const string GameOver = "GameOver";
    public const string Menu = "Menu";

    public const string ReadySettings = Ready + "/Set";
    public const string PlayLevel = Play + "/Level";
    public const string PlayHome = Play + "/Home";
    /// <summary>
    /// The replay's way home has one name on two screens, so only the parent tells this path from
    /// ReplayHomeButton.
    /// </summary>
    public const string PlayReplayHome = Play + "/" + LevelCanvas.ReplayHomeName;
    public const string MenuShop = Menu + "/ShopBtn";
    public const string MenuTown = Menu + "/BuildBtn";

    // under "GameOver"
    public const string Title = "Title";
    /// <summary>
    /// Relative to the end screen, so a search from the canvas doesn't find it; GameOverVictory is
    /// the path for that.
    /// </summary>
    public const string VictoryTitle = Title + "/Victory";
    public const string LoseTitle = Title + "/Lose";
    public const string RewardRow = VictoryTitle + "/Reward";
    public const string RewardText = RewardRow + "/Text";
    /// <summary>
    /// The caption is a child of the victory title, next to the reward row and not inside it.
    /// </summary>
    public const string RewardCaption = VictoryTitle + "/Caption";
    public const string BalanceRow = VictoryTitle + "/Balance";
    /// <summary>
    /// Spells out "/Balance" itself, so renaming the row means changing this line as well as
    /// BalanceRow.
    /// </summary>
    public const string BalanceText = VictoryTitle + "/Balance/Text";
    public const string Buttons = "Btn";
    public const string FailButtons = Buttons + "/Fail";
    public const string RestartButton = FailButtons + "/RestartBtn";
    public const string RetryButton = FailButtons + "/RetryBtn";
    public const string SkipButton = FailButtons + "/SkipBtn";
    public const string ReplayHomeButton = FailButtons + "/" + LevelCanvas.ReplayHomeName;
    public const string VictoryButtons = Buttons + "/Vic";
    public const string TripleButton = VictoryButtons + "/TripleBtn";
    public const string VictoryPair = VictoryButtons + "/VicButton";
    public const string NextButton = VictoryPair + "/Next";

    // the same from the level canvas
    public const string GameOverMask = GameOver + "/Mask";
    public const string GameOverTitle = GameOver + "/" + Title;
    public const string GameOverVictory = GameOver + "/" + VictoryTitle;
    public const string GameOverLose = GameOver + "/" + LoseTitle;
    /// <summary>
    /// Works out to "GameOver/Title/Victory/Reward/Text".
    /// </summary>
    public const string GameOverReward = GameOver + "/" + RewardText;
    public const string GameOverBalance = GameOver + "/" + BalanceText;
    public const string GameOverButtons = GameOver + "/" + Buttons;
    public const string GameOverFail = GameOver + "/" + FailButtons;
    public const string GameOverRestart = GameOver + "/" + RestartButton;
    public const string GameOverRetry = GameOver + "/" + RetryButton;
    public const string GameOverSkip = GameOver + "/" + SkipButton;
    public const string GameOverReplayHome = GameOver + "/" + ReplayHomeButton;
    public const string GameOverVictoryButtons = GameOver + "/" + VictoryButtons;
    public const string GameOverTriple = GameOver + "/" + TripleButton;
    public const string GameOverVictoryPair = GameOver + "/" + VictoryPair;
    public const string GameOverNext = GameOver + "/" + NextButton;
}
