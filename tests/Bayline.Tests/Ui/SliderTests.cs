/*
 * Drives a slider by pointer and by nudges and checks its value, its fill and its two events.
 * Track builds the slider and records every ValueChanged and Committed value in lists, so a test
 * can tell a passing change from a final one. Each test creates its host before calling Track and
 * works in screen pixels on the 540x960 screen.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class SliderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each its own folder,
    /// removed again in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bayline-slider-" + Guid.NewGuid().ToString("N"));

    public SliderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    // a 600-unit track across the middle of a 540x960 screen: half a pixel per unit, x 120 to 420
    private static (Slider Slider, RectTransform Fill, List<float> Changes, List<float> Commits) Track()
    {
        var canvas = Canvas();
        var track = Picture(canvas.SceneObject, "Track", Vector2.Zero, new Vector2(600, 80));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Fill = Rect(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var changes = new List<float>();
        var commits = new List<float>();
        slider.ValueChanged += changes.Add;
        slider.Committed += commits.Add;
        return (slider, slider.Fill, changes, commits);
    }

    [Fact]
    public void A_press_sets_the_value_where_it_lands_a_drag_carries_it_and_letting_go_commits_once()
    {
        using var host = Host(540, 960);
        var (slider, fill, changes, commits) = Track();

        host.Press(new Vector2(270, 480));
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Empty(commits);
        // (345 - 120) / 300 gives 0.75; the next move, to 500, lies past the end at 420 and is
        // held at 1. With the press that makes three changes.
        host.MovePointer(new Vector2(345, 480));
        host.MovePointer(new Vector2(500, 480));
        Assert.Equal(1f, slider.Value, 3);
        host.Release();
        Assert.Equal([1f], commits);
        Assert.Equal(3, changes.Count);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);

        // a press on the value it already has changes and stores nothing
        host.Tap(new Vector2(420, 480));
        Assert.Equal([1f], commits);
    }

    [Fact]
    public void Nudges_step_and_stay_within_the_track_and_a_right_to_left_language_runs_it_from_the_right()
    {
        using var host = Host(540, 960);
        var path = Path.Combine(folder, "strings.json");
        File.WriteAllText(path, """{"languages":["English","Chinese","Arabic","Portuguese"],"strings":{}}""");
        Assert.True(Localization.Load(path));
        var (slider, fill, _, commits) = Track();
        // Assigning the value commits nothing: the three commits counted below belong to the three
        // nudges.
        slider.Value = 0.7f;

        // One nudge step is 0.1, so 0.7 goes to 0.5; then 0.5 + 0.9 is held at 1, and 1 - 2 at 0.
        slider.Nudge(-2);
        Assert.Equal(0.5f, slider.Value, 3);
        slider.Nudge(9);
        Assert.Equal(1f, slider.Value, 3);
        slider.Nudge(-20);
        Assert.Equal(0f, slider.Value, 3);
        Assert.Equal(3, commits.Count);

        Localization.SetLanguage("Arabic");
        // Measured from the right end: (420 - 195) / 300 = 0.75, so the fill covers 0.25 to 1.
        host.Tap(new Vector2(195, 480));
        Assert.Equal(0.75f, slider.Value, 3);
        host.Step();
        Assert.Equal(new Vector2(0.25f, 0f), fill.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);

        slider.Interactable = false;
        slider.Nudge(-1);
        host.Tap(new Vector2(400, 480));
        Assert.Equal(0.75f, slider.Value, 3);
    }
}
