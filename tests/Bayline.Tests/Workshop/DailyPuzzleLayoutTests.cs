/*
 * Opens today's daily puzzle on a headless host and checks where its Earlier and Later buttons
 * stand, which arrow each wears and that neither covers the note. The same live screen is switched
 * between languages and measured again after each switch, so the layout has to follow a change
 * while it is shown.
 */
using Bayline.Platform;
using Bayline.Tests.Screens;
using Bayline.Tests.Town;
using Bayline.Workshop;

namespace Bayline.Tests.Workshop;

/// <summary>The daily puzzle's day buttons: clear of the note between them, and in Arabic earlier on the right, pointing there.</summary>
public class DailyPuzzleLayoutTests
{
    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void The_day_buttons_follow_the_reading_direction_and_leave_the_note_clear()
    {
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        host.PlayBoard(WorkshopBoard.Daily(DateOnly.FromDateTime(now)));
        Rect Screen(string path) => host.Ui(path).GetComponent<RectTransform>()!.ScreenRect;
        string Arrow(string button) => host.Ui(button + "/Icon").GetComponent<Picture>()!.Sprite!;
        // English comes twice to prove that the mirrored layout is undone when the language
        // changes back.
        foreach (var (language, earlierOnTheRight) in ((string, bool)[])[("English", false), ("Arabic", true), ("English", false)])
        {
            host.Engine.Bind();
            Localization.SetLanguage(language);
            // The frame after the switch lets the screen lay itself out before it is measured.
            host.Step(1);
            var (earlier, later, note) = (Screen("Earlier"), Screen("Later"), Screen("Note"));
            Assert.Equal(earlierOnTheRight, earlier.Center.X > later.Center.X);
            Assert.Equal(earlierOnTheRight ? PictureNames.ArrowRight : PictureNames.ArrowLeft, Arrow("Earlier"));
            Assert.Equal(earlierOnTheRight ? PictureNames.ArrowLeft : PictureNames.ArrowRight, Arrow("Later"));
            Assert.False(Overlap(earlier, note), $"{language}: {earlier} covers the note {note}");
            Assert.False(Overlap(later, note), $"{language}: {later} covers the note {note}");
        }
    }
}
