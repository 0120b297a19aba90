using Bayline.Level;
using Bayline.Lottery;
using Bayline.Platform;

namespace Bayline.Ads;

/// <summary>Opens what a house ad shows: the town, the shop, or today's daily cards while they are still to draw.</summary>
public static class HouseAdRoutes
{
    /// <summary>Whether the destination can be opened today (the daily cards only until they are drawn).</summary>
    public static bool CanOpen(HouseAdDestination destination) =>
        destination != HouseAdDestination.DailyCards || DailySignIn.TodayIsOpen();

    /// <summary>
    /// Opens the destination from the scene the game is in; false while it must wait (a scene is loading, or the
    /// town first goes back to the levels), true once it is open or cannot be.
    /// </summary>
    public static bool TryOpen(HouseAdDestination destination)
    {
        if (Engine.Current.SceneManager.SwitchPending)
            return false;
        if (CanvasControl.canvaUi is { } level)
            return OpenFromLevel(level, destination);
        if (Town.Canvas.Ui is { } town)
        {
            if (destination == HouseAdDestination.Town)
                return true;
            // the shop and the cards are in the level scenes
            town.CloseBuild();
            return false;
        }
        return true;
    }

    private static bool OpenFromLevel(CanvasControl level, HouseAdDestination destination)
    {
        switch (destination)
        {
            case HouseAdDestination.Town:
                level.OpenBuild();
                break;
            case HouseAdDestination.Shop:
                level.OpenShop();
                break;
            case HouseAdDestination.DailyCards:
                DailySignIn.instence?.OpenToday();
                break;
        }
        return true;
    }
}
