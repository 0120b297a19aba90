/*
 * Checks toggles alone and in a group, by taps through the host and by setting them from code.
 * Listeners write down each change, so the tests can compare the order and number of events with
 * the final states.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class ToggleTests
{
    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        using var host = Host();
        var canvas = Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var events = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // On the 1080 x 1920 screen the cells centre at x 240, 540 and 840, with y 960; the
            // taps below rely on this.
            var cell = Picture(canvas.SceneObject, "Cell" + i, new Vector2(-300 + 300 * i, 0), new Vector2(200, 200));
            var toggle = cell.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            var name = cell.SceneObject.Name;
            toggle.AddListener(on => events.Add($"{name}:{on}"));
            toggles[i] = toggle;
        }
        toggles[0].IsOn = true;
        // Drops the events of the set-up, so only those of the tap are compared.
        events.Clear();

        host.Tap(new Vector2(540, 960));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(["Cell0:False", "Cell1:True"], events);
        Assert.Same(toggles[1].SceneObject, EventSystem.Current.SelectedObject);

        // a click on the toggle that is on leaves it on
        events.Clear();
        host.Tap(new Vector2(540, 960));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Empty(events);

        // switched on by code, the rest of the group goes off too
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[2], group.ActiveToggle);

        // Once switching off is allowed, a tap on the lit third cell leaves the group with none
        // on.
        group.AllowSwitchOff = true;
        host.Tap(new Vector2(840, 960));
        Assert.False(group.AnyOn);
    }

    [Fact]
    public void A_lone_toggle_flips_and_its_check_mark_follows()
    {
        using var host = Host();
        var canvas = Canvas();
        var toggle = Picture(canvas.SceneObject, "Music", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Toggle>();
        var mark = Picture(toggle.SceneObject, "Check", Vector2.Zero, new Vector2(100, 100));
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);
        Assert.False(mark.Enabled);

        host.Tap(new Vector2(540, 960));
        host.Tap(new Vector2(540, 960));
        // The list below stays at two entries while the check mark still turns on: only the
        // listeners are skipped.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(mark.Enabled);
    }
}
