/*
 * Takes a level's screens from the first tap through to its result. BuildEndScreenTweens, run from
 * OnFirstFrame, leaves four tweens paused in fields; GameOver picks the failure, replay or paid
 * victory branch and then plays them. The restart button and the victory pair come later, through
 * Invoke, in RestartUIShow and VicHomeNextUiShow. The reward drawn into levelrandomNum outlives
 * GameOver: VicReward multiplies it when the advertisement's extra is paid.
 */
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
    /// <summary>
    /// Equal to EndTweenSeconds, so the balance starts counting about when the tweens finish; it
    /// ends at 0.5 + 1.2 = 1.7 s, just after the buttons appear at 1.5 s.
    /// </summary>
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
        SetActive(menu, false);
        // Switched on before the label is written, because the caption returns on activation and
        // would wipe out a number written earlier.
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
        // The pattern is false for a null gm as well, so such a round takes a victory branch.
        if (GameManager.gm is { gameFail: true })
        {
            SetActive(endScreen?.Lose, true);
            SetActive(endScreen?.FailButtons, true);
            Invoke(nameof(RestartUIShow), EndButtonsDelay);
            SoundManager.SoundInhere?.PlaySound(Sound.GameOver);
        }
        else if (replay)
        {
            SetActive(endScreen?.Victory, true);
            SoundManager.SoundInhere?.PlaySound(Sound.Win);
            ShowStars();
            SetActive(endScreen?.VictoryButtons, true);
            Invoke(nameof(VicHomeNextUiShow), EndButtonsDelay);
        }
        else
        {
            // A victory reports both 1 and 0 to the missions, a failure only 1.
            MissonManager.instance?.SetMissionStates(0);
            SetActive(endScreen?.Victory, true);
            SoundManager.SoundInhere?.PlaySound(Sound.Win);
            ShowStars();
            levelrandomNum = VictoryReward.Draw();
            endScreen?.Reward.Run(levelrandomNum, levelrandomNum, 0f, 0f);
            // Read before SetCoin, which changes the balance at once; only the label lags. With
            // 100 coins and a draw of 25, Coins.Balance is 125 straight away while the label
            // counts from 100 to 125.
            var before = Coins.Balance;
            SetCoin(levelrandomNum);
            endScreen?.Balance.Run(before, Coins.Balance, BalanceCountDelay, BalanceCountSeconds);
            SetActive(endScreen?.VictoryButtons, true);
            Invoke(nameof(VicHomeNextUiShow), EndButtonsDelay);
        }
        gameOverMask.Play();
        gameOverTitle.Play();
        gameOverBtn.Play();
        gameOverReward.Play();
    }

    private void BuildEndScreenTweens()
    {
        if (endScreen is not { } end)
            return;
        gameOverMask = Tween.Fade(end.Mask, 0.5f, EndTweenSeconds).SetEase(Ease.Linear).Pause();
        gameOverTitle = Tween.AnchorMove(end.Title, new Vector2(0f, -570f), EndTweenSeconds).SetEase(Motion.Panel(true)).Pause();
        gameOverBtn = Tween.Scale(end.Buttons, 1f, EndTweenSeconds).SetEase(Motion.Panel(true)).Pause();
        gameOverReward = Tween.Scale(end.Victory, 1f, EndTweenSeconds).SetEase(Motion.Panel(true)).Pause();
    }

    // the round's stars; the best of each level is kept, a replay's too
    private void ShowStars()
    {
        // Kept before being shown, so the result is recorded even without an end screen or a
        // VictoryStars component.
        var stars = RoundAids.Stars;
        LevelStars.Keep(RunningLevel.Number(GameManager.gm), stars);
        endScreen?.Victory.GetComponent<VictoryStars>()?.Show(stars);
    }

    private void RestartUIShow() => SetActive(endScreen?.Restart, true);

    private void VicHomeNextUiShow()
    {
        if (endScreen is not { } end)
            return;
        var pair = end.VictoryPair;
        // the first child slides right: "next" goes the way the current language reads
        end.Next.SiblingIndex = Localization.IsRightToLeft ? 1 : 0;
        // The children are looked up after the reorder, so the side follows the language: left to
        // right, Next is child 0 and slides from 232 to 334; right to left, it is child 1 and
        // slides from -232 to -334.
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
