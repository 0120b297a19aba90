/*
 * Measures how well labels read against the 3D scene by working on the list of drawn interface
 * items instead of on pixels. For each visible label, Check takes its centre, and Behind lays the
 * earlier plates over each candidate scene colour to find the backdrop. Contrast then compares the
 * luminance of text and backdrop. Failures are gathered in a list and asserted at the end, so one
 * run reports the poor labels of all the screens it visited. The draw order of the list matters,
 * since a lower index counts as lying behind.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>Every label drawn over the 3D scene keeps 4.5:1 against whatever scene colour shows behind it.</summary>
public sealed class LabelContrastTests
{
    /// <summary>
    /// The limit itself passes, because Check reports only ratios below it.
    /// </summary>
    private const double Needed = 4.5;

    // the brightest and darkest ground the cameras show, a little lighter for the sun
    private static readonly Color32[] SceneColours =
    [
        Palette.Grass, Palette.GrassDark, Palette.Sand, Palette.Sea, Palette.Foam, Palette.Road, Palette.RoadLine,
        Palette.Wall, Palette.Cream, Palette.Lighter(Palette.Sand, 0.2f), Palette.Lighter(Palette.Grass, 0.2f),
        new(150, 210, 255), Palette.Hedge,
    ];

    public static TheoryData<int, int> Screens() => new() { { 1, 4 }, { 2, 60 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Labels_over_the_scene_read_on_every_screen(int scene, int level)
    {
        var failures = new List<string>();
        // Marking the free rules as explained keeps their note off these screens; the note has a
        // test of its own below.
        using (var host = ScreenHost.Started(scene, (SaveData.Level, level), (SaveData.FreeRulesExplained, 1)))
        {
            Check(host, "ready", failures);
            host.Canvas().StartGame();
            host.Run(1.2);
            Check(host, "play", failures);
            host.Canvas().GameOver();
            host.Run(3);
            Check(host, "victory", failures);
        }
        using (var host = ScreenHost.Started(scene, (SaveData.Level, level)))
        {
            host.Canvas().StartGame();
            // Must be set before GameOver, which then shows the failure screen in place of the
            // victory screen.
            GameManager.gm!.gameFail = true;
            host.Canvas().GameOver();
            host.Run(3);
            Check(host, "failure", failures);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_first_free_level_note_reads_over_the_seaside()
    {
        var failures = new List<string>();
        using var host = ScreenHost.Started(2, (SaveData.Level, 60));
        // Without this check the test could pass with the note hidden, as Check would find no such
        // label to measure.
        Assert.True(host.Under("Canvas", "RulesNote").ActiveSelf);
        Check(host, "note", failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Check(HeadlessHost host, string screen, List<string> failures)
    {
        var items = new List<UiDrawItem>();
        EventSystem.Current.CollectDrawItems(items);
        for (var i = 0; i < items.Count; i++)
        {
            // Empty and almost transparent labels are skipped, since there is nothing to read.
            if (items[i].Graphic is not TextLabel label || label.Text.Length == 0 || label.Alpha < 0.01f)
                continue;
            // Only the centre of the label is sampled, so a plate that covers just its edge does
            // not count as its backdrop.
            var centre = (items[i].TopLeft + items[i].BottomRight) / 2f;
            foreach (var ground in SceneColours)
            {
                // Whether a button face hides the scene does not depend on the ground colour, so
                // the remaining colours need no test.
                if (!Behind(items, i, centre, ground, out var backdrop))
                    break;
                // With an outline of 2 or more the letters are judged against their outline, which
                // surrounds them whatever lies behind; otherwise the blended backdrop counts.
                var ratio = label.OutlineWidth >= 2f
                    ? Contrast(label.Color, label.OutlineColor)
                    : Contrast(label.Color, backdrop);
                if (ratio < Needed)
                {
                    failures.Add($"{screen}: \"{label.Text}\" ({label.SceneObject.Name} under {label.SceneObject.Parent?.Name}) {ratio:F2}:1 over {ground}");
                    // One failing colour is enough, so a label is reported at most once per
                    // screen.
                    break;
                }
            }
        }
    }

    // what shows behind item i at a point: the scene colour with every plate drawn earlier laid over it;
    // false when an opaque button face hides the scene there
    private static bool Behind(List<UiDrawItem> items, int index, Vector2 point, Color32 ground, out (double R, double G, double B) colour)
    {
        colour = (ground.R, ground.G, ground.B);
        for (var j = 0; j < index; j++)
        {
            if (items[j].Graphic is not Picture picture || !Inside(items[j], point))
                continue;
            var sprite = picture.Sprite ?? "white";
            // A button face that is not opaque does not end the search; the next test then leaves
            // it out of the blend.
            if (sprite.StartsWith("button_", StringComparison.Ordinal) && picture.Alpha > 0.99f)
                return false;
            // Other sprites are treated as if they were not there, so only plain fills and panels
            // change the backdrop. A picture without a sprite counts as a plain fill.
            if (sprite is not ("white" or "panel"))
                continue;
            var c = picture.Color;
            double a = picture.Alpha;
            // Normal alpha blending, from back to front: a black plate at alpha 0.5 over a channel
            // of 200 leaves 100, and the next plate is laid over that.
            colour = (c.R * a + colour.R * (1 - a), c.G * a + colour.G * (1 - a), c.B * a + colour.B * (1 - a));
        }
        return true;
    }

    private static bool Inside(in UiDrawItem item, Vector2 p)
    {
        // The corners are sorted first, so the test also holds if they come in the opposite order;
        // points on the edge count as inside.
        var min = Vector2.Min(item.TopLeft, item.BottomRight);
        var max = Vector2.Max(item.TopLeft, item.BottomRight);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    private static double Contrast(Color32 a, Color32 b) => Contrast(a, (b.R, b.G, b.B));

    private static double Contrast(Color32 text, (double R, double G, double B) back)
    {
        var l1 = Luminance(text.R, text.G, text.B);
        var l2 = Luminance(back.R, back.G, back.B);
        // The lighter luminance goes on top, so the order of the colours does not matter. The
        // result runs from 1 for equal colours to 21 for black and white, 1.05 / 0.05.
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }

    private static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(double channel)
    {
        var c = channel / 255.0;
        // Undoes the sRGB curve, which is a straight line near black: channel 10 gives about
        // 0.0392 and takes the linear branch, while 11 gives about 0.0431 and takes the power.
        return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
