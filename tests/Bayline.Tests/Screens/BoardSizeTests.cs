/*
 * Measures where a level's board lands on screen and compares that between window shapes. Measure
 * starts a host for one level and window, projects the board's box through the camera and returns
 * it as shares of the window, so different sizes can be compared. Both tests run it over every
 * level in parallel and gather their findings in a concurrent bag, so one failing run lists all
 * the bad levels instead of stopping at the first.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>The board in the play view keeps its portrait size in other window shapes, and stays clear of the screens.</summary>
public sealed class BoardSizeTests
{
    // the board's box on screen in the play view (or the ready view), as shares of the window's short side and its height
    private static (float Short, float Top, float Bottom, float Side, float Zoom) Measure(int level, int width, int height) =>
        Measure(level, width, height, ready: false).Box;

    /// <summary>
    /// Top and Bottom count down from the window's upper edge, so a larger value is lower. Side is
    /// above zero only when the board sticks out at the left or right.
    /// </summary>
    private static ((float Short, float Top, float Bottom, float Side, float Zoom) Box, float ReadyPanelTop) Measure(int level, int width, int height, bool ready,
        bool classic = false)
    {
        // A retry flag of 1 opens the scene straight in play, 0 leaves it on the ready screen.
        using var host = ScreenHost.New(seed: level, width: width, height: height, prefs: [(SaveData.Level, level), (SaveData.Retry, ready ? 0 : 1)]);
        host.StartScene(classic ? GameScenes.Classic : LevelChoice.SceneFor(level));
        host.Run(1.5);
        var panel = classic ? "GameReady/Hint" : "GameReady/TapHint";
        var panelTop = host.Under("Canvas", panel).GetComponent<RectTransform>()!.ScreenRect.Y / height;
        var file = LevelBuilder.FileOf(level)!;
        // The board is centred on the world's origin, so half its extent on each side gives the
        // corners.
        var half = new Vector2(file.Columns, file.Rows) * (LevelGeometry.Pitch * 0.5f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The bits of c pick one of eight corners: 1 for X, 2 for the height, 4 for Z. So c = 5 is
        // the right side, on the ground, at positive Z.
        for (var c = 0; c < 8; c++)
        {
            var p = host.WorldToScreen(new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? 0f : 0.6f, (c & 4) == 0 ? -half.Y : half.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var zoom = Camera.Main!.SceneObject.GetComponent<BoardZoom>()!.Zoom;
        // Short takes the larger extent of the box: 500 by 540 pixels in a 1280x720 window gives
        // 540 / 720 = 0.75.
        return ((MathF.Max(max.X - min.X, max.Y - min.Y) / Math.Min(width, height), min.Y / height, max.Y / height, MathF.Max(-min.X, max.X - width) / width, zoom), panelTop);
    }

    [Fact]
    public void On_the_ready_screen_of_a_wide_window_every_board_stands_above_the_ready_panel()
    {
        var problems = new ConcurrentBag<string>();
        // The upper bound of Parallel.For is exclusive, hence the added 1.
        Parallel.For(1, LevelFile.LevelCount + 1, level =>
        {
            foreach (var (width, height) in new[] { (1280, 720), (1080, 1080) })
            {
                foreach (var classic in new[] { false, true })
                {
                    var (box, panelTop) = Measure(level, width, height, ready: true, classic);
                    if (box.Bottom > panelTop + 0.005f)
                        problems.Add($"level {level}{(classic ? " (classic)" : "")} at {width}x{height}: the board reaches {box.Bottom:0.00}, the ready panel starts at {panelTop:0.00}");
                }
            }
        });
        // The bag has no order, so sorting keeps the message the same from run to run.
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    [Fact]
    public void Every_board_takes_its_portrait_share_of_the_short_side_in_landscape_and_square_windows_as_far_as_it_fits()
    {
        var problems = new ConcurrentBag<string>();
        Parallel.For(1, LevelFile.LevelCount + 1, level =>
        {
            // The portrait window is the yardstick, and its zoom must be exactly 1 for the
            // comparison to mean anything.
            var portrait = Measure(level, 1080, 1920);
            if (portrait.Zoom != 1f) problems.Add($"level {level}: zoomed {portrait.Zoom} in portrait");
            foreach (var (width, height) in new[] { (1280, 720), (1080, 1080) })
            {
                var other = Measure(level, width, height);
                // the board may stop short of its portrait size only where it meets the edge of its room
                var fills = other.Short >= portrait.Short * 0.98f;
                // The room's limits run upwards from -1 to 1, and 0.5 - 0.5 * limit turns them
                // into shares from the top: 1 becomes 0, 0 becomes 0.5 and -1 becomes 1.
                var meetsRoom = other.Bottom >= 0.5f - 0.5f * BoardZoom.RoomBottom - 0.01f || other.Top <= 0.5f - 0.5f * BoardZoom.RoomTop + 0.01f;
                if (!fills && !meetsRoom) problems.Add($"level {level} at {width}x{height}: {other.Short:0.00} of the short side, {portrait.Short:0.00} in portrait");
                // This floor holds even for a board that its room has stopped from growing.
                if (other.Short < 0.55f) problems.Add($"level {level} at {width}x{height}: only {other.Short:0.00} of the short side");
                if (other.Top < 0.5f - 0.5f * BoardZoom.RoomTop - 0.01f || other.Bottom > 0.5f - 0.5f * BoardZoom.RoomBottom + 0.01f || other.Side > 0f)
                    problems.Add($"level {level} at {width}x{height}: the board leaves its room ({other.Top:0.00} to {other.Bottom:0.00}, {other.Side:0.00} off the side)");
            }
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }
}
