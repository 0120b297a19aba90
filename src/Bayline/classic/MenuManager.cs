using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Ui;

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
    private ClassicView? view;

    protected override void OnCreated()
    {
        if (Ui == null)
            Ui = this;
    }

    /// <summary>Takes the screens the builder made.</summary>
    public void Use(ClassicView screens)
    {
        view = screens;
        gameReady = screens.Ready;
        gamePlay = screens.Play;
        gameOver = screens.GameOver;
    }

    protected override void OnFirstFrame()
    {
        if (view is not { } v)
            return;
        // written once with its caption: nothing appends to it later
        levelText = v.Level;
        levelText.Text = Localization.Get("LevelCaption") + LocalData.curLevel.ToString(CultureInfo.InvariantCulture);
        Tween.Scale(v.Start, StartPulsePeak, StartPulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        gamePlayLevel = Tween.Fade(levelText, 1f, TweenSeconds).SetEase(Ease.Linear).Pause();
        gamePlayRestart = Tween.Scale(v.PlayRestart, 1f, TweenSeconds).SetEase(Ease.Linear).Pause();
        gameOverMask = Tween.Fade(v.Mask, 0.5f, TweenSeconds).SetEase(Ease.Linear).Pause();
        gameOverTitle = Tween.AnchorMove(v.Title, new Vector2(0f, -500f), TweenSeconds).SetEase(Ease.OutBack).Pause();
        gameOverBtn = Tween.Scale(v.Buttons, 1f, TweenSeconds).SetEase(Ease.OutBack).Pause();
        gameOverReward = Tween.Scale(v.Reward, 1f, TweenSeconds).SetEase(Ease.OutBack).Pause();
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
            view?.Lose.SetActive(true);
            view?.Restart.SetActive(true);
            AudioManager.instance?.GetGameOverSound();
        }
        else
        {
            view?.Victory.SetActive(true);
            view?.Next.SetActive(true);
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
        gameReady?.SetActive(false);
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
        gameReady?.SetActive(true);
    }

    /// <summary>Leaves for level scene 1.</summary>
    public void OpenBuild() => Scenes.Load(GameScenes.LevelScene1);

    /// <summary>Leaves for the loading scene.</summary>
    public void CloseBuild() => Scenes.Load(GameScenes.Loading);
}
