using Bayline.Level;
using Bayline.Platform;

namespace Bayline.Tests.Screens;

/// <summary>The rewarded-advertisement buttons of the end screen.</summary>
public sealed class AdButtonTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_ad_loading_mark_sits_at_the_end_away_from_the_video_icon(string language)
    {
        using var host = ScreenHost.Started(1);
        Localization.SetLanguage(language);
        // shown as the end screen shows them, so their mirroring applies
        foreach (var path in new[] { "GameOver", LevelPaths.GameOverVictoryButtons, LevelPaths.GameOverFail })
            host.Under("Canvas", path).SetActive(true);
        host.Under("Canvas", LevelPaths.GameOverButtons).LocalScale = System.Numerics.Vector3.One;
        host.Step();

        foreach (var path in new[] { LevelPaths.GameOverTriple, LevelPaths.GameOverFail + "/RetryBtn", LevelPaths.GameOverFail + "/SkipBtn" })
        {
            var button = host.Under("Canvas", path).GetComponent<RectTransform>()!.ScreenRect.Center.X;
            var icon = host.Under("Canvas", path + "/Icon").GetComponent<RectTransform>()!.ScreenRect.Center.X;
            var mark = host.Under("Canvas", path + "/AdLoad").GetComponent<RectTransform>()!.ScreenRect.Center.X;
            Assert.NotEqual(button, icon);
            Assert.True(MathF.Sign(mark - button) == -MathF.Sign(icon - button), $"{path}: mark {mark}, icon {icon}, button {button}");
        }
    }
}
