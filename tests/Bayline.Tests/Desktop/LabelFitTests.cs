using Bayline.Desktop;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Desktop;

public class LabelFitTests
{
    // the smallest window we lay out for is 360x640: a third of the reference canvas
    private const float SmallestScale = 1f / 3f;

    /// <summary>Every label of every scene, the ads' overlay and banner included, fits its box in every language at the smallest window.</summary>
    [Theory]
    [InlineData(GameScenes.Loading)]
    [InlineData(GameScenes.LevelScene1)]
    [InlineData(GameScenes.LevelScene2)]
    [InlineData(GameScenes.TownIndex)]
    [InlineData(GameScenes.Classic)]
    public void Every_label_fits_its_box_in_every_language(int scene)
    {
        using var host = ScreenHost.Started(scene);
        using var renderer = new TextRenderer(TextFixture.FontsFolder);
        var overflows = new List<string>();
        foreach (var language in Languages.Names)
        {
            host.Engine.Bind();
            Localization.SetLanguage(language);
            host.Step(1);
            foreach (var label in Labels(host))
            {
                var box = label.RectTransform.Size * SmallestScale;
                var layout = renderer.Prepare(label.Text, box.X, box.Y, label.FontSize * SmallestScale, label.Alignment, wrap: true, label.Bold);
                if (layout.Width > box.X + 0.5f || layout.Height > box.Y * 1.15f)
                    overflows.Add($"{language} {Path(label.SceneObject)} \"{label.Text}\": {layout.Width:0}x{layout.Height:0} in {box.X:0}x{box.Y:0}");
                // at the shrink floor a label has no room left: a slightly different window size overflows it
                if (layout.PixelSize < label.FontSize * SmallestScale * 0.72f)
                    overflows.Add($"{language} {Path(label.SceneObject)} \"{label.Text}\" is shrunk to its floor");
                // the ad badges are small pills: shrunk text there runs into their rounded ends
                if (label.SceneObject.Parent?.Name == "Tag" && layout.PixelSize < label.FontSize * SmallestScale - 0.5f)
                    overflows.Add($"{language} {Path(label.SceneObject)} \"{label.Text}\" is shrunk to {layout.PixelSize:0.0}");
            }
        }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private static List<TextLabel> Labels(HeadlessHost host)
    {
        var labels = new List<TextLabel>();
        foreach (var root in host.Engine.SceneManager.ActiveScene.Roots)
            root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var kept in (string[])["HouseAds", "HouseBanner"])
            host.Find(kept)?.GetComponentsInChildren(labels, includeInactive: true);
        labels.RemoveAll(label => label.Text.Trim().Length == 0);
        return labels;
    }

    private static string Path(SceneObject o) => o.Parent is { } parent ? Path(parent) + "/" + o.Name : o.Name;
}
