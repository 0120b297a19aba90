using Bayline.Platform;
using Bayline.Progress;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Town;

public class TownBackArrowTests
{
    /// <summary>In Arabic the back button stands on the right; its arrow must point that way too, and turn back when the language does.</summary>
    [Fact]
    public void The_back_arrow_points_toward_its_side_in_every_language()
    {
        using var host = ScreenHost.Started(GameScenes.TownIndex, (SaveData.CurrentLanguage, 2));
        var icon = host.Under("Canvas", "Back/Icon").GetComponent<Picture>()!;
        var back = host.Under("Canvas", "Back").GetComponent<RectTransform>()!;
        foreach (var (language, arrow, anchorX) in ((string, string, float)[])
                 [("Arabic", PictureNames.ArrowRight, 1f), ("English", PictureNames.ArrowLeft, 0f), ("Arabic", PictureNames.ArrowRight, 1f)])
        {
            host.Engine.Bind();
            Localization.SetLanguage(language);
            host.Step(1);
            Assert.Equal(arrow, icon.Sprite);
            Assert.Equal(anchorX, back.AnchorMin.X);
        }
    }
}
