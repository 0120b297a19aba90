/*
 * Checks how UiStack lays out children in a column or a row, and that the settings window's rows
 * come out evenly spaced. The first two tests build bare rects on a canvas, call the stack once
 * and compare screen rectangles with sums worked out by hand. The last opens the real settings
 * panel in a level and measures the rows it finds there.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Tests.Screens;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class StackTests
{
    // one unit is one pixel: a 1080 x 1920 screen, y down in screen rectangles
    [Fact]
    public void A_column_stacks_its_items_top_down_and_fits_the_parent_around_them()
    {
        using var host = Host();
        var canvas = Canvas();
        var window = Rect(canvas.SceneObject, "Window", new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 0), Vector2.Zero);
        // The items differ in pivot and start at y 999, so the result is right only if the column
        // overwrites y and allows for each pivot. The x offset must survive.
        RectTransform Item(float height, float x, Vector2 pivot) =>
            Rect(window.SceneObject, "Item", new Vector2(0.5f), pivot, new Vector2(400, height), new Vector2(x, 999));
        RectTransform[] items = [Item(100, 0, new Vector2(0.5f)), Item(50, 40, new Vector2(0.5f, 0f)), Item(200, 0, new Vector2(0.5f, 1f))];

        // The spacing is the space before the first item, between items and after the last. The
        // window starts with height 0 and takes the returned 420.
        var height = UiStack.Column(window, new StackSpacing(30, 10, 20), items);

        Assert.Equal(30 + 100 + 10 + 50 + 10 + 200 + 20, height);
        Assert.Equal(height, window.SizeDelta.Y);
        var top = window.ScreenRect.Y;
        // The window spans x 240 to 840, so a centred 400-wide item starts at 340 and the one
        // shifted by 40 at 380. Tops follow as 30, then 30 + 100 + 10 = 140, then 140 + 50 + 10 =
        // 200.
        AssertRect(new Rect(340, top + 30, 400, 100), items[0].ScreenRect);
        AssertRect(new Rect(380, top + 140, 400, 50), items[1].ScreenRect);
        AssertRect(new Rect(340, top + 200, 400, 200), items[2].ScreenRect);
        Assert.Equal(window.ScreenRect.YMax - 20, items[2].ScreenRect.YMax, 3);
    }

    [Fact]
    public void A_row_places_its_items_left_to_right_and_keeps_their_heights()
    {
        using var host = Host();
        var canvas = Canvas();
        var bar = Rect(canvas.SceneObject, "Bar", new Vector2(0.5f), new Vector2(0.5f), new Vector2(800, 200), Vector2.Zero);
        var a = Rect(bar.SceneObject, "A", new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(100, 100), new Vector2(-50, -25));
        var b = Rect(bar.SceneObject, "B", new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(300, 100), new Vector2(0, 40));

        // 20 + 100 + 15 + 300 + 20 = 455. Unlike the column, the row leaves its parent's size
        // alone, so the bar stays 800 wide.
        var width = UiStack.Row(bar, new StackSpacing(20, 15, 20), [a, b]);

        Assert.Equal(455, width);
        Assert.Equal(800, bar.SizeDelta.X);
        var bounds = bar.ScreenRect;
        Assert.Equal(bounds.X + 20, a.ScreenRect.X, 3);
        Assert.Equal(bounds.X + 135, b.ScreenRect.X, 3);
        // Anchored y points up and screen y down, so -25 shows as 25 below the centre and 40 as 40
        // above it.
        Assert.Equal(bounds.Center.Y + 25, a.ScreenRect.Center.Y, 3);
        Assert.Equal(bounds.Center.Y - 40, b.ScreenRect.Center.Y, 3);
    }

    [Fact]
    public void The_settings_rows_follow_the_switch_table_evenly_inside_the_window()
    {
        using var host = ScreenHost.Started(GameScenes.LevelScene1);
        host.Canvas().SwitchSetting(true);
        host.Run(1);
        var window = host.Under("Canvas", SettingsPaths.Panel).GetComponent<RectTransform>()!.ScreenRect;
        // Row names are built from the switch table, so a new switch needs a row named after its
        // caption key.
        var names = SetUp.Switches.Select(s => s.CaptionKey + "Row").Append("LanguageRow").Append("ClassicRow");
        var rows = names.Select(n => host.Under("Canvas", SettingsPaths.Panel + "/" + n).GetComponent<RectTransform>()!.ScreenRect).ToArray();
        var gaps = rows.Zip(rows.Skip(1), (upper, lower) => lower.Y - upper.YMax).ToArray();
        Assert.All(gaps, gap => Assert.Equal(gaps[0], gap, 2));
        Assert.True(gaps[0] > 0f);
        Assert.True(rows[0].Y > window.Y + 100f && rows[^1].YMax < window.YMax, "the rows lie below the title and inside the window");
    }
}
