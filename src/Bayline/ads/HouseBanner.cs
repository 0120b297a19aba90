using Bayline.Platform;

namespace Bayline.Ads;

/// <summary>The slim house banner along the bottom of the level scenes and the town, while the network has one loaded.</summary>
public sealed class HouseBanner : Behaviour
{
    private const float MessageSeconds = 6f;

    /// <summary>The strip at the bottom.</summary>
    public SceneObject? strip;
    /// <summary>The line the banner shows, turned every few seconds through <see cref="HouseAds"/>.</summary>
    public TextLabel? message;
    /// <summary>The picture beside the line, one per message.</summary>
    public Picture? icon;

    private float shownFor;
    private int turn = -1;

    protected override void OnCreated() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void OnLateFrame()
    {
        bool show = AdNetwork.Of(SceneObject.Engine).Banner != null && IsBannerScene(Scenes.ActiveIndex);
        if (strip != null && strip.ActiveSelf != show)
            strip.SetActive(show);
        if (!show)
            return;
        shownFor += Time.UnscaledDeltaTime;
        // a line whose offer has gone (today's cards collected) gives way at once
        if (turn >= 0 && shownFor < MessageSeconds && HouseAdRoutes.CanOpen(HouseAds.All[turn].Destination))
            return;
        shownFor = 0f;
        turn = NextTurn(turn);
        var ad = HouseAds.All[turn];
        if (message != null)
            message.LocalizationKey = ad.BannerLine;
        if (icon == null)
            return;
        icon.Sprite = ad.Icon;
        icon.Color = ad.BannerTint;
    }

    private static int NextTurn(int turn)
    {
        int count = HouseAds.All.Count;
        for (int step = 1; step <= count; step++)
        {
            int next = (turn + step) % count;
            if (HouseAdRoutes.CanOpen(HouseAds.All[next].Destination))
                return next;
        }
        return (turn + 1) % count;
    }

    /// <summary>The level scenes and the town carry the banner; the loading screen does not.</summary>
    public static bool IsBannerScene(int buildIndex) =>
        buildIndex is GameScenes.LevelScene1 or GameScenes.LevelScene2 or GameScenes.TownIndex or GameScenes.Replay;
}
