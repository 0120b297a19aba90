/*
 * Compares the picture names in use with the art the desktop can draw. One test runs each scene of
 * the build list and collects names from its objects, including those that behaviours hold for
 * later; the other reads the constants of PictureNames by reflection. Both judge a name through
 * Drawn.
 */
using System.Reflection;
using Bayline.Desktop;
using Bayline.Lottery;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Desktop;

/// <summary>Every picture the game names is one the desktop draws, so a misspelt name fails here and not as a log line.</summary>
public class PictureNameTests
{
    public static TheoryData<int> BuildList => [.. GameScenes.BuildList.Select(s => s.Index)];

    /// <summary>
    /// An empty name and White pass without a lookup in PictureArt; other names need an entry
    /// there.
    /// </summary>
    private static bool Drawn(string? name) => string.IsNullOrEmpty(name) || name == PictureNames.White || PictureArt.Find(name) != null;

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Every_picture_a_scene_names_is_one_the_desktop_draws(int scene)
    {
        using var host = ScreenHost.New();
        host.StartScene(scene);
        host.Step(3);
        var named = new SortedSet<string>(StringComparer.Ordinal);
        host.Engine.SceneManager.ForEachObject(o =>
        {
            if (o.GetComponent<Picture>() is { Sprite: { } sprite })
                named.Add(sprite);
            // pictures a behaviour swaps in later
            if (o.GetComponent<SetUp>() is { } setUp)
                named.UnionWith(setUp.nationalFlag);
            if (o.GetComponent<DailySignIn>() is { } lottery)
                named.Add(lottery.cardNormal);
            if (o.GetComponent<SwitchIcon>() is { } icon)
                named.UnionWith([icon.onSprite, icon.offSprite]);
        });
        // Assert.All passes on an empty set, so a scene that yielded no names would otherwise look
        // correct.
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.True(Drawn(name), $"scene {scene} names the picture \"{name}\", which the desktop does not draw"));
    }

    [Fact]
    public void Every_picture_name_has_its_art()
    {
        // IsLiteral keeps the const fields only, whose values can be read without an instance.
        var names = typeof(PictureNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // Proves that the reflection found the constants before they are checked.
        Assert.Contains(PictureNames.Coin, names);
        Assert.All(names, name => Assert.True(Drawn(name), $"PictureNames holds \"{name}\" without art in PictureArt"));
        // A misspelt name must be refused, or the checks above would prove nothing.
        Assert.False(Drawn("buton_green"));
    }
}
