/*
 * Drives the town scene on a headless host by pointer, finger, key and clock, then reads the
 * outcome from scene objects, stored integers and the log. Each test opens its own host and
 * disposes it on leaving. TownHost.Open serves where an already opened town will do; the tests
 * that must act before the town's first step take ScreenHost.New, prepare, and call StartScene
 * themselves. Presses meant to pan begin around the shared point Open, because one that begins on
 * a control is left to the interface.
 */
using System.Numerics;
using System.Reflection;
using Bayline.Ads;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Town;

namespace Bayline.Tests.Town;

/// <summary>The town camera's pan, the rise of a house, the way out and the repaired faults of stored progress.</summary>
public sealed class CameraAndFlowTests
{
    // a spot of the town with no control over it on the opening view
    private static readonly Vector2 Open = new(700f, 560f);

    [Fact]
    public void A_drag_pans_the_ground_with_the_pointer_and_stops_at_the_limit_without_changing_height()
    {
        using var host = TownHost.Open();
        var start = host.Focus();
        host.Drag(Open, Open + new Vector2(200f, 0f));
        Assert.True(host.Focus().X < start.X - 0.5f, "the ground moves with the pointer, so the focus goes the other way");

        // Each drag goes 800 pixels left, from x 1100 to 300, which sends the focus towards larger
        // X. Two of them overrun the limit, so the exact equality with FocusXMax shows a clamp.
        host.Drag(Open + new Vector2(400f, 0f), Open - new Vector2(400f, 0f));
        host.Drag(Open + new Vector2(400f, 0f), Open - new Vector2(400f, 0f));
        var focus = host.Focus();
        Assert.Equal(TownScene.FocusXMax, focus.X);
        Assert.Equal(start.Y, focus.Y);
        var camera = host.Find("Main Camera")!;
        // The camera must still sit ViewDistance behind the focus along its own view direction, so
        // a pan has to move both together.
        Assert.True(Vector3.Distance(focus - Vector3.Normalize(camera.Forward) * TownScene.ViewDistance, camera.Position) < 1e-3f);
    }

    [Fact]
    public void One_finger_pans_but_two_fingers_and_a_finger_on_the_interface_do_not()
    {
        using var host = TownHost.Open();
        var move = host.Find("Main Camera")!.GetComponent<CameraMove>()!;

        // a finger that goes down on a button is the interface's, not the camera's
        var back = host.Ui(TownPaths.UpButton(0)).GetComponent<RectTransform>()!.ScreenRect.Center;
        var start = host.Focus();
        host.TouchDown(0, back);
        host.TouchMove(0, back + new Vector2(6f, 4f));
        // Besides the unmoved focus, the cleared flag and the zero last position show that the
        // camera did not begin to follow this finger.
        Assert.Equal(start, host.Focus());
        Assert.False(move.m_IsSingleFinger);
        Assert.Equal(Vector2.Zero, move.lastSingleTouchPosition);
        host.TouchUp(0);

        host.TouchDown(0, Open);
        // The fingers spread from about 316 pixels apart to about 671, a pinch that must neither
        // pan nor change the distance.
        host.TouchDown(1, Open + new Vector2(100f, 300f));
        host.TouchMove(0, Open + new Vector2(-300f, 200f));
        host.TouchMove(1, Open + new Vector2(300f, 500f));
        Assert.Equal(start, host.Focus());
        Assert.Equal(TownScene.ViewDistance, move.distance);
        host.TouchUp(1);
        host.TouchUp(0);

        host.TouchDrag(Open, Open + new Vector2(0f, 200f));
        Assert.True(move.m_IsSingleFinger);
        Assert.True(host.Focus().Z > start.Z + 0.5f, $"dragging down brings the far plots nearer: {start} {host.Focus()}");
    }

    [Fact]
    public void A_mouse_press_that_begins_on_a_control_never_pans_even_when_it_drifts_off_it()
    {
        using var host = TownHost.Open();
        var control = host.Ui("BuildCanvas/UpButtons/Up0").GetComponent<RectTransform>()!.ScreenRect.Center;
        var start = host.Focus();

        // Where the press began decides for the whole drag: the pointer leaves the button on the
        // way, yet the focus must equal its start exactly.
        host.Drag(control, control + new Vector2(-300f, 250f));
        Assert.Equal(start, host.Focus());

        // the next press, on open ground, pans again
        host.Drag(Open, Open + new Vector2(200f, 0f));
        Assert.True(host.Focus().X < start.X - 0.5f);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 40f)]
    public void The_mouse_path_keeps_the_distance_within_its_bounds_from_the_first_frame(bool useMouse, float expected)
    {
        using var host = ScreenHost.New();
        host.StartScene(GameScenes.TownIndex);
        var camera = host.Find("Main Camera")!;
        var move = camera.GetComponent<CameraMove>()!;
        // Both fields are set between StartScene and the single Step, so that step already meets a
        // distance of 40. With the mouse path it is brought down to 30; without it the 40 stands.
        move.useMouse = useMouse;
        move.distance = 40f;
        host.Step();
        Assert.Equal(expected, Vector3.Distance(camera.Position, move.m_CameraOffset), 3);
    }

    [Fact]
    public void A_house_of_six_pieces_rises_two_to_the_top_then_settles_four_on_the_ground_one_per_half_second()
    {
        using var host = TownHost.Open();
        host.Engine.Bind();
        var house = new SceneObject("Rise");
        // The pieces start inactive and below the ground at -3, so both their appearing and their
        // final height must come from BuildingAnima.
        for (var i = 0; i < 6; i++)
            new SceneObject("Part" + i, house) { LocalPosition = new Vector3(0f, -3f, 0f) }.SetActive(false);
        var anima = house.AddComponent<BuildingAnima>();
        host.Step();
        anima.InvokeBuild();

        var order = new List<int>();
        // The quarter second shifts the checks away from the half-second beat: they fall at 0.75,
        // 1.25 and so on, and find one more piece each time.
        host.Run(0.25);
        for (var step = 1; step <= 6; step++)
        {
            host.Run(0.5);
            for (var i = 0; i < 6; i++)
                if (house.GetChild(i).ActiveSelf && !order.Contains(i)) order.Add(i);
            Assert.Equal(step, order.Count);
        }
        // The last piece appears during the final step, so it gets a little longer to finish its
        // move before the heights are read.
        host.Run(0.6);
        Assert.Equal([5, 4, 3, 2, 1, 0], order);
        // Pieces appear from the last child to the first; the first two shown, 5 and 4, end at 6.2
        // and the other four at 0.1.
        for (var i = 0; i < 6; i++)
            Assert.Equal(i >= 4 ? 6.2f : 0.1f, house.GetChild(i).LocalPosition.Y, 3);
        // The repeating call has to end by itself once no piece is left to show.
        Assert.False(anima.IsInvoking("BuildingMove"));
    }

    [Fact]
    public void Buying_a_house_stage_lets_the_house_rise_into_place()
    {
        // With two stages built, the next one costs 3500 and is the first house; level 10 is what
        // opens the offer on plot 0.
        using var host = TownHost.Open((SaveData.Level, 10), (SaveData.Coin, 4000), (SaveData.BuildKey(0), 2));
        host.Click(TownPaths.UpButton(0));
        host.Click(TownPaths.Tip(0) + "/" + TownPaths.TipBuy);
        var house = host.Plot(0).FindChild(TownPaths.House(0))!;
        Assert.DoesNotContain(house.Children, p => p.ActiveSelf);
        // Six pieces at half a second each take 3 seconds, and the remaining 0.6 lets the last one
        // settle.
        host.Run(3.6);
        Assert.All(house.Children, p => Assert.True(p.ActiveSelf));
        Assert.Equal(6.2f, house.GetChild(5).LocalPosition.Y, 3);
        Assert.Equal(0.1f, house.GetChild(0).LocalPosition.Y, 3);
    }

    /// <summary>
    /// Levels 56 and 57 lie on either side of the change from the first level scene to the second,
    /// and each is tried with both ways out.
    /// </summary>
    [Theory]
    [InlineData(56, GameScenes.LevelScene1, false)]
    [InlineData(57, GameScenes.LevelScene2, false)]
    [InlineData(56, GameScenes.LevelScene1, true)]
    [InlineData(57, GameScenes.LevelScene2, true)]
    public void Leaving_by_the_back_button_or_the_back_key_goes_to_the_saved_level_scene_and_drops_the_ad_listener(
        int level, int scene, bool backKey)
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, level)]);
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        // The ads object exists before the town starts, so the town can subscribe to it, and it
        // outlives the scene change, so its listeners can still be counted afterwards.
        SceneObject.DontDestroyOnLoad(ads.SceneObject);
        host.StartScene(GameScenes.TownIndex);
        host.Step(2);
        Assert.Equal(1, Listeners(ads));
        var adButton = host.Ui(TownPaths.CoinOfferAd);
        Assert.False(adButton.GetComponent<Button>()!.Interactable);
        // Raising the event by hand stands for a loaded advertisement: the button becomes usable
        // and its loading mark goes.
        Ready(ads)!.Invoke(true);
        Assert.True(adButton.GetComponent<Button>()!.Interactable);
        Assert.False(adButton.FindChild("AdLoad")!.ActiveSelf);

        if (backKey)
        {
            host.Engine.Device.PressBack();
            host.Step();
        }
        else
        {
            host.Click("Back");
        }
        // Counted before Settle, so the listener must be gone as soon as the way out is taken.
        Assert.Equal(0, Listeners(ads));
        host.Settle();
        Assert.Equal(scene, host.ActiveSceneIndex);
    }

    [Fact]
    public void The_back_key_closes_an_open_coin_offer_before_it_leaves()
    {
        using var host = TownHost.Open();
        // A fresh town has no coins, so pressing the plot button opens the coin offer instead of
        // buying.
        host.Click(TownPaths.LandButton(1));
        host.Engine.Device.PressBack();
        host.Step();
        Assert.False(host.Shown("ADCoinPanel"));
        Assert.Equal(GameScenes.TownIndex, host.ActiveSceneIndex);
    }

    [Fact]
    public void Hiding_the_interface_leaves_the_town_in_view_and_showing_it_brings_it_back()
    {
        using var host = TownHost.Open();
        host.Click("HideButton");
        Assert.False(host.Shown("BuildCanvas"));
        Assert.False(host.Shown("HideButton"));
        host.Click("ShowButton");
        Assert.True(host.Shown(TownPaths.UpButton(0)));
        Assert.True(host.Shown("HideButton"));
        Assert.False(host.Shown("ShowButton"));
    }

    [Fact]
    public void A_gate_once_open_stays_open_after_the_level_wraps_and_plot_5_opens_at_100_levels()
    {
        using var host = TownHost.Open((SaveData.Level, 89), (SaveData.Land, 5));
        host.Engine.Bind();
        // The saved level 89 is wrapped to a value from 1 to 86, which may be lower than the 80
        // that plot 4 asks for. The town is then loaded again to start from the wrapped save.
        int wrapped = LevelChoice.SavedLevelWrapped();
        Assert.InRange(wrapped, 1, 86);
        host.LoadScene(GameScenes.TownIndex);
        host.Step();
        host.Click(TownPaths.UpButton(4));
        Assert.True(host.Shown(TownPaths.Tip(4) + "/Offer"), "plot 4 opened at 80 and stays open");
        host.Click(TownPaths.Tip(4) + "/Close");
        host.Click(TownPaths.UpButton(5));
        Assert.True(host.Shown(TownPaths.Tip(5) + "/Notice"));

        // eleven more levels passed after the wrap make a hundred
        Prefs.SetInt(SaveData.Level, wrapped + 10);
        // The first click closes the open tip and the second opens it again, which makes it judge
        // the gate anew. Here 89 + 10 = 99 levels are passed, one too few.
        host.Click(TownPaths.UpButton(5));
        host.Click(TownPaths.UpButton(5));
        Assert.True(host.Shown(TownPaths.Tip(5) + "/Notice"));
        // One level more gives 89 + 11 = 100, and the reopened tip changes from the notice to the
        // offer.
        Prefs.SetInt(SaveData.Level, wrapped + 11);
        host.Click(TownPaths.UpButton(5));
        host.Click(TownPaths.UpButton(5));
        Assert.True(host.Shown(TownPaths.Tip(5) + "/Offer"));
    }

    [Theory]
    [InlineData(9, 7, -2, 5, 5, 0)]
    [InlineData(-3, -4, 12, 0, 0, 3)]
    public void Stored_town_keys_out_of_range_are_repaired_on_opening(int land, int build, int house, int landTo, int buildTo, int houseTo)
    {
        // Values are brought to the nearest end of their range: Land and the build key to 0..5,
        // the house key to 0..3. So 9, 7, -2 become 5, 5, 0.
        using var host = TownHost.Open((SaveData.Land, land), (SaveData.BuildKey(0), build), (SaveData.HouseKey(0), house));
        Assert.Equal(landTo, host.Pref(SaveData.Land));
        Assert.Equal(buildTo, host.Pref(SaveData.BuildKey(0)));
        Assert.Equal(houseTo, host.Pref(SaveData.HouseKey(0)));
        for (var i = 0; i < 6; i++)
            Assert.Equal(i <= landTo, host.Plot(i).ActiveInHierarchy);
        Assert.Contains(host.Log, l => l.StartsWith("town: Land", StringComparison.Ordinal));
        // House key n shows model n - 1, so House(2) stands only for key 3. In the second case the
        // build key is 0, yet the model still follows the house key.
        Assert.Equal(houseTo == 3, host.Plot(0).FindChild(TownPaths.House(2))!.ActiveSelf);
    }

    /// <summary>
    /// An event without subscribers is a null field and counts as 0. Ready finds that field by the
    /// event's own name, which holds for an event declared without accessors; with custom ones
    /// GetField would return null and the helper would throw.
    /// </summary>
    private static int Listeners(AdsManager ads) => Ready(ads)?.GetInvocationList().Length ?? 0;

    // the facade raises its ready event only when an advertisement loads; the test raises it directly
    private static Action<bool>? Ready(AdsManager ads) =>
        typeof(AdsManager).GetField(nameof(AdsManager.RefreshAdBtn), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(ads) as Action<bool>;
}
