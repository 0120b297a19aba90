using Bayline.Level;
using Bayline.Platform;

namespace Bayline.Tests.Screens;

/// <summary>The rewarded-advertisement buttons of the end screen.</summary>
public sealed class AdButtonTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_ad_loading_mark_takes_the_place_of_the_video_icon_inside_the_button(string language)
    {
        using var host = ScreenHost.Started(1);
        Localization.SetLanguage(language);
        // shown as the end screen shows them, so their mirroring applies
        foreach (var path in new[] { "GameOver", LevelPaths.GameOverVictoryButtons, LevelPaths.GameOverFail })
            host.Under("Canvas", path).SetActive(true);
        host.Under("Canvas", LevelPaths.GameOverButtons).LocalScale = System.Numerics.Vector3.One;
        // both shown, so both follow the language (each is shown in turn as an ad loads and is ready)
        foreach (var path in new[] { LevelPaths.GameOverTriple, LevelPaths.GameOverFail + "/RetryBtn", LevelPaths.GameOverFail + "/SkipBtn" })
        {
            host.Under("Canvas", path + "/AdLoad").SetActive(true);
            host.Under("Canvas", path + "/Icon").SetActive(true);
        }
        host.Step();

        foreach (var path in new[] { LevelPaths.GameOverTriple, LevelPaths.GameOverFail + "/RetryBtn", LevelPaths.GameOverFail + "/SkipBtn" })
        {
            var button = host.Under("Canvas", path).GetComponent<RectTransform>()!.ScreenRect.Center.X;
            var icon = host.Under("Canvas", path + "/Icon").GetComponent<RectTransform>()!.ScreenRect.Center.X;
            var mark = host.Under("Canvas", path + "/AdLoad").GetComponent<RectTransform>()!.ScreenRect;
            var outer = host.Under("Canvas", path).GetComponent<RectTransform>()!.ScreenRect;
            Assert.NotEqual(button, icon);
            Assert.True(MathF.Abs(mark.Center.X - icon) < 0.5f, $"{path}: mark {mark.Center.X}, icon {icon}");
            Assert.Equal(mark, mark.Intersect(outer));
        }
    }
}
