using System.Numerics;
using Bayline.Hint;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Stars;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    private const float EndTweenSeconds = 0.5f;
    private const float EndButtonsDelay = 1.5f;
    private const float VictoryButtonsX = 334f;
    // side by side from the first frame, so a button is never drawn over the other while they slide apart
    private const float VictoryButtonsStartX = 232f;
    private const float BalanceCountDelay = 0.5f;
    private const float BalanceCountSeconds = 1.2f;

    /// <summary>Ready screen to playing screen, on the first tap on a car.</summary>
    public void StartGame()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Cam.camInstence?.CamMove();
        if (Scenes.ActiveIndex == GameScenes.LevelScene2)
            SceneObject.Find("LittleOne")?.SetActive(false);
        if (GameManager.gm != null)
            GameManager.gm.gamePlay = true;
        SetActive(gameReady, false);
        SetActive(SceneObject.FindChild("Menu"), false);
        SetActive(gamePlay, true);
        AppendToLevelLabel(LocalData.curLevel);
        SetActive(coin, false);
    }

    /// <summary>Shows the end screen, as victory or as failure after <c>GameManager.gm.gameFail</c>.</summary>
    public void GameOver()
    {
        SetActive(gameOver, true);
        // a replay counts for no mission and pays nothing
        var replay = Replay.IsPlaying;
        if (replay)
            HideReplayOffers();
        else
            MissonManager.instance?.SetMissionStates(1);
        if (GameManager.gm is { gameFail: true })
        {
            SetActive(Under(gameOver, LevelPaths.LoseTitle), true);
            SetActive(Under(gameOver, LevelPaths.FailButtons), true);
            Invoke(nameof(RestartUIShow), EndButtonsDelay);
            SoundManager.SoundInhere?.PlaySound(Sound.GameOver);
        }
        else if (replay)
        {
            SetActive(Under(gameOver, "Title/Victory"), true);
            SoundManager.SoundInhere?.PlaySound(Sound.Win);
            ShowStars();
            SetActive(Under(gameOver, "Btn/Vic"), true);
            Invoke(nameof(VicHomeNextUiShow), EndButtonsDelay);
        }
        else
        {
            MissonManager.instance?.SetMissionStates(0);
            SetActive(Under(gameOver, LevelPaths.VictoryTitle), true);
            SoundManager.SoundInhere?.PlaySound(Sound.Win);
            ShowStars();
            levelrandomNum = VictoryReward.Draw();
            var reward = Under(gameOver, LevelPaths.RewardText)?.GetComponent<TextLabel>();
            if (reward != null)
                reward.Text = VictoryReward.Caption(levelrandomNum);
            var before = Coins.Balance;
            SetCoin(levelrandomNum);
            Under(gameOver, LevelPaths.BalanceText)?.GetComponent<CountUpLabel>()
                ?.Run(before, Coins.Balance, BalanceCountDelay, BalanceCountSeconds);
            SetActive(Under(gameOver, LevelPaths.VictoryButtons), true);
            Invoke(nameof(VicHomeNextUiShow), EndButtonsDelay);
        }
        gameOverMask.Play();
        gameOverTitle.Play();
        gameOverBtn.Play();
        gameOverReward.Play();
    }

    private void BuildEndScreenTweens()
    {
        var mask = Under(gameOver, "Mask")?.GetComponent<Picture>();
        if (mask != null)
            gameOverMask = Tween.Fade(mask, 0.5f, EndTweenSeconds).SetEase(Ease.Linear).Pause();
        var title = Under(gameOver, "Title")?.GetComponent<RectTransform>();
        if (title != null)
            gameOverTitle = Tween.AnchorMove(title, new Vector2(0f, -570f), EndTweenSeconds).SetEase(Ease.OutBack).Pause();
        var buttons = Under(gameOver, "Btn");
        if (buttons != null)
            gameOverBtn = Tween.Scale(buttons, 1f, EndTweenSeconds).SetEase(Ease.OutBack).Pause();
        var victory = Under(gameOver, LevelPaths.VictoryTitle);
        if (victory != null)
            gameOverReward = Tween.Scale(victory, 1f, EndTweenSeconds).SetEase(Ease.OutBack).Pause();
    }

    // the round's stars; the best of each level is kept, a replay's too
    private void ShowStars()
    {
        var stars = RoundAids.Stars;
        LevelStars.Keep(RunningLevel.Number(GameManager.gm), stars);
        Under(gameOver, LevelPaths.VictoryTitle)?.GetComponent<VictoryStars>()?.Show(stars);
    }

    private void RestartUIShow() => SetActive(Under(gameOver, LevelPaths.RestartButton), true);

    private void VicHomeNextUiShow()
    {
        var pair = Under(gameOver, LevelPaths.VictoryPair);
        if (pair == null)
            return;
        // the first child slides right: "next" goes the way the current language reads
        var next = pair.FindChild("Next");
        if (next != null)
            next.SiblingIndex = Localization.IsRightToLeft ? 1 : 0;
        SetLocalX(pair.GetChild(0), VictoryButtonsStartX);
        SetLocalX(pair.GetChild(1), -VictoryButtonsStartX);
        pair.SetActive(true);
        Tween.Scale(pair, new Vector3(0.8f), 1f);
        Tween.LocalMoveX(pair.GetChild(0), VictoryButtonsX, 1f);
        Tween.LocalMoveX(pair.GetChild(1), -VictoryButtonsX, 1f);
    }

    private static void SetLocalX(SceneObject target, float x) =>
        target.LocalPosition = target.LocalPosition with { X = x };
}
