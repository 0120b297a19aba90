using System.Globalization;
using Bayline.Ads;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Ui;

namespace Bayline.Level;

/// <summary>The in-level screens: ready, playing, victory and failure, the coin display and the pop-up panels.</summary>
public sealed partial class CanvasControl : Behaviour
{
    /// <summary>Root of the ready screen.</summary>
    public SceneObject? gameReady;
    /// <summary>Root of the end screen.</summary>
    public SceneObject? gameOver;
    /// <summary>Root of the playing screen; its child "Level" holds the level label as its first child.</summary>
    public SceneObject? gamePlay;
    /// <summary>The coin display panel.</summary>
    public SceneObject? coin;
    /// <summary>The settings button.</summary>
    public SceneObject? set;
    /// <summary>The ready screen's menu: shop, missions, town.</summary>
    public SceneObject? menu;
    /// <summary>The skin shop's panel.</summary>
    public ShopView? shop;
    /// <summary>The settings panel.</summary>
    public SettingsView? settings;
    /// <summary>The missions panel.</summary>
    public MissionView? missions;
    /// <summary>What the end screen <see cref="gameOver"/> holds.</summary>
    public EndScreenView? endScreen;

    private TextLabel? levelText;
    private int levelNum;
    private TweenHandle gameOverMask;
    private TweenHandle gameOverTitle;
    private TweenHandle gameOverBtn;
    private TweenHandle gameOverReward;
    private int levelrandomNum;
    private int CoinNum;

    /// <summary>Shows the coin balance; also the target of flying-coin animations.</summary>
    public TextLabel? coinText;
    /// <summary>The rewarded-advertisement buttons; each has a child "AdLoad".</summary>
    public Button[] adBtn = [];

    private int index;
    private readonly TallScreenRule tallScreen = new();

    /// <summary>The live screen controller of the current level scene.</summary>
    public static CanvasControl? canvaUi { get => Live.Of(_canvaUi); set => _canvaUi = value; }
    [ThreadStatic] private static CanvasControl? _canvaUi;

    /// <summary>This level's victory reward in coins.</summary>
    public int LevelReward => levelrandomNum;

    protected override void OnCreated()
    {
        if (canvaUi == null)
            canvaUi = this;
    }

    protected override void OnFirstFrame()
    {
        SubscribeAdButtons();
        AdaptUI();
        levelNum = Replay.IsPlaying ? Replay.Level : Saved.Level.Value;
        if (levelNum % 3 == 0)
            Middleware.adInhere?.ShowInterstitialAd();
        if (Saved.Retry.Value == 1)
        {
            gameReady?.SetActive(false);
            SetActive(menu, false);
            coin?.SetActive(false);
            gamePlay?.SetActive(true);
            if (GameManager.gm != null)
                GameManager.gm.gamePlay = true;
            Cam.camInstence?.CamMove();
            if (levelNum >= LevelChoice.SecondSceneFrom)
                SceneObject.Find("LittleOne")?.SetActive(false);
            Saved.Retry.Value = 0;
        }
        SetCoin(0);
        BuildEndScreenTweens();
        Invoke(nameof(ShowLevel), 0.1f);
    }

    /// <summary>Matches the screen width on tall screens (height at least twice the width); other screens keep the scene's weight.</summary>
    public void AdaptUI() => tallScreen.Apply(SceneObject.GetComponent<CanvasScaler>());

    // desktop windows can be resized after the scene started
    protected override void OnFrame()
    {
        if (tallScreen.Resized)
            AdaptUI();
    }

    /// <summary>Adds a signed amount to the balance, never below 0, and shows it.</summary>
    public void SetCoin(int coin)
    {
        var balance = Coins.Add(coin);
        if (coinText != null)
            coinText.SetNumber(balance);
        EngineLog.Write("coin", balance);
    }

    private void ShowLevel() => AppendToLevelLabel(levelNum);

    // the caption is written afresh with its number, so a second write (a tap in the first 0.1 s) cannot repeat it
    private void AppendToLevelLabel(int number)
    {
        levelText = gamePlay?.FindChild("Level")?.GetChild(0).GetComponent<TextLabel>();
        if (levelText == null)
            return;
        var caption = levelText.LocalizationKey is { } key ? Localization.Get(key) : levelText.Text;
        // the panel's caption comes back when it is switched on, so the first tap writes it again: the text made at the start is reused
        if (levelCaption is not { } made || !Reads(made, caption, number))
            levelCaption = caption + number.ToString(CultureInfo.InvariantCulture);
        levelText.Text = levelCaption;
    }

    private string? levelCaption;

    private static bool Reads(string text, string caption, int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture);
        return text.Length == caption.Length + written && text.StartsWith(caption, StringComparison.Ordinal) &&
               text.AsSpan(caption.Length).SequenceEqual(digits[..written]);
    }

    private static void SetActive(SceneObject? target, bool active) => target?.SetActive(active);
}
