using Bayline.Platform;
using static Bayline.Ui.UiPalette;

namespace Bayline.Ads;

/// <summary>The slim house banner along the bottom of the level scenes and the town, while the network has one loaded.</summary>
public sealed class HouseBanner : Behaviour
{
    private const float MessageSeconds = 6f;

    /// <summary>The strip at the bottom.</summary>
    public SceneObject? strip;
    /// <summary>The line the banner shows, turned every few seconds.</summary>
    public TextLabel? message;
    /// <summary>The picture beside the line, one per message.</summary>
    public Picture? icon;

    private static readonly string[] Messages = ["AdBannerTown", "AdBannerSkins", "AdBannerDaily"];
    private static readonly string[] Icons = [PictureNames.House, PictureNames.Cart, PictureNames.CardBack];
    private static readonly Color32[] Tints = [Blue, Orange, Color32.White];

    private float shownFor;
    private int turn = -1;

    protected override void OnCreated() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>Whether the banner is on screen.</summary>
    public bool Showing => strip is { ActiveSelf: true };

    protected override void OnLateFrame()
    {
        bool show = AdNetwork.Of(SceneObject.Engine).Banner != null && IsBannerScene(Scenes.ActiveIndex);
        if (strip != null && strip.ActiveSelf != show)
            strip.SetActive(show);
        if (!show)
            return;
        shownFor += Time.UnscaledDeltaTime;
        if (turn >= 0 && shownFor < MessageSeconds)
            return;
        shownFor = 0f;
        turn = (turn + 1) % Messages.Length;
        if (message != null)
            message.LocalizationKey = Messages[turn];
        if (icon == null)
            return;
        icon.Sprite = Icons[turn];
        icon.Color = Tints[turn];
    }

    /// <summary>The level scenes and the town carry the banner; the loading screen does not.</summary>
    public static bool IsBannerScene(int buildIndex) =>
        buildIndex is GameScenes.LevelScene1 or GameScenes.LevelScene2 or GameScenes.TownIndex or GameScenes.Replay;
}
