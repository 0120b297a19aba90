using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Ui;
using Bayline.Play;
using Bayline.Settings;
using Bayline.Shop;

namespace Bayline.Classic;

/// <summary>The classic screens: ready, playing and end screens of a pure-puzzle round, with no coins to win and no ads.</summary>
public sealed class MenuManager : Behaviour
{
    private const float TweenSeconds = 0.5f;
    private const float StartPulsePeak = 1.1f;
    private const float StartPulseSeconds = 0.75f;

    /// <summary>The live instance.</summary>
    public static MenuManager? Ui { get => Live.Of(_ui); set => _ui = value; }
    [ThreadStatic] private static MenuManager? _ui;

    /// <summary>Root of the ready screen.</summary>
    public SceneObject? gameReady;
    /// <summary>Root of the end screen.</summary>
    public SceneObject? gameOver;
    /// <summary>Root of the playing screen; its child "Level" carries the level label itself.</summary>
    public SceneObject? gamePlay;
    /// <summary>The skin shop's panel.</summary>
    public ShopView? shop;

    private TextLabel? levelText;
    private TweenHandle gamePlayLevel;
    private TweenHandle gamePlayRestart;
    private TweenHandle gameOverMask;
    private TweenHandle gameOverTitle;
    private TweenHandle gameOverBtn;
    private TweenHandle gameOverReward;

    protected override void OnCreated()
    {
        if (Ui == null)
            Ui = this;
    }

    protected override void OnFirstFrame()
    {
        // written once with its caption: nothing appends to it later
        levelText = gamePlay?.FindChild("Level")?.GetComponent<TextLabel>();
        if (levelText != null)
            levelText.Text = Localization.Get("LevelCaption") + LocalData.curLevel.ToString(CultureInfo.InvariantCulture);

        var start = SceneObject.FindChild(ClassicPaths.StartButton);
        if (start != null)
            Tween.Scale(start, StartPulsePeak, StartPulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        if (levelText != null)
            gamePlayLevel = Tween.Fade(levelText, 1f, TweenSeconds).SetEase(Ease.Linear).Pause();
        if (gamePlay?.FindChild("RestartBtn") is { } restart)
            gamePlayRestart = Tween.Scale(restart, 1f, TweenSeconds).SetEase(Ease.Linear).Pause();
        if (Under(gameOver, "Mask")?.GetComponent<Picture>() is { } mask)
            gameOverMask = Tween.Fade(mask, 0.5f, TweenSeconds).SetEase(Ease.Linear).Pause();
        if (Under(gameOver, "Title")?.GetComponent<RectTransform>() is { } title)
            gameOverTitle = Tween.AnchorMove(title, new Vector2(0f, -500f), TweenSeconds).SetEase(Ease.OutBack).Pause();
        if (Under(gameOver, "Btn") is { } buttons)
            gameOverBtn = Tween.Scale(buttons, 1f, TweenSeconds).SetEase(Ease.OutBack).Pause();
        if (Under(gameOver, "Reward") is { } reward)
            gameOverReward = Tween.Scale(reward, 1f, TweenSeconds).SetEase(Ease.OutBack).Pause();
    }

    /// <summary>Ready screen to playing screen.</summary>
    public void GamePlay()
    {
        AudioManager.instance?.GetCheckSound();
        if (GameManager.gm != null)
            GameManager.gm.gamePlay = true;
        gameReady?.SetActive(false);
        gamePlay?.SetActive(true);
        gamePlayLevel.Play();
        gamePlayRestart.Play();
    }

    /// <summary>Shows the end screen with its title and button at once, as failure or victory after <c>GameManager.gm.gameFail</c>.</summary>
    public void GameOver()
    {
        gameOver?.SetActive(true);
        if (GameManager.gm is { gameFail: true })
        {
            Under(gameOver, LevelPaths.LoseTitle)?.SetActive(true);
            Under(gameOver, ClassicPaths.RestartButton)?.SetActive(true);
            AudioManager.instance?.GetGameOverSound();
        }
        else
        {
            Under(gameOver, LevelPaths.VictoryTitle)?.SetActive(true);
            Under(gameOver, ClassicPaths.NextButton)?.SetActive(true);
            SoundManager.SoundInhere?.PlaySound(Sound.ParkRight);
        }
        gameOverMask.Play();
        gameOverTitle.Play();
        gameOverBtn.Play();
        gameOverReward.Play();
    }

    /// <summary>Shows the shop in place of the ready screen.</summary>
    public void OpenShop()
    {
        shop?.Panel.SetActive(true);
        SceneObject.FindChild("GameReady")?.SetActive(false);
        SkinController.instence?.RefreshCoinButton();
    }

    /// <summary>The settings panel, opened from the ready screen.</summary>
    public SettingsView? settings;

    /// <summary>Opens or closes the settings panel.</summary>
    public void SwitchSetting(bool isOpen)
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        PanelSwitch.Switch(settings?.Panel, isOpen);
    }

    /// <summary>Hides the shop and brings the ready screen back.</summary>
    public void CloseShop()
    {
        shop?.Panel.SetActive(false);
        SceneObject.FindChild("GameReady")?.SetActive(true);
    }

    /// <summary>Leaves for level scene 1.</summary>
    public void OpenBuild() => Scenes.Load(GameScenes.LevelScene1);

    /// <summary>Leaves for the loading scene.</summary>
    public void CloseBuild() => Scenes.Load(GameScenes.Loading);

    private static SceneObject? Under(SceneObject? root, string path) => root?.FindChild(path);
}
