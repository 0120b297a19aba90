/*
 * Checks loading of string tables, language switching and the labels that follow it. Each test
 * writes its JSON through Table into a folder of its own, loads it with Localization.Load, and
 * reads the result from labels, from Localization.Get or from the host's log. Localization is
 * static but answers for the engine bound at the moment, so a host must be opened before anything
 * is loaded or switched. The constructor creates the folder and declares the languages, and
 * Dispose removes the folder with all it holds.
 */
using Bayline.Platform;
using Bayline.Settings;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, and the GUID keeps folders apart
    /// when test runs overlap.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bayline-strings-" + Guid.NewGuid().ToString("N"));

    public LocalizationTests()
    {
        Directory.CreateDirectory(folder);
        Languages.Declare();
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Writes to the same file name each time, so a second call within a test replaces the first
    /// table on disk.
    /// </summary>
    private string Table(string json)
    {
        var path = Path.Combine(folder, "strings.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Texts are matched to languages by position. The space after "Level" matters, since callers
    /// append a number to the caption, and the blank last entry of "Next" serves the fallback
    /// check.
    /// </summary>
    private const string Strings = """
        {"languages":["English","Chinese","Arabic","Portuguese"],
         "strings":{"Level":["Level ","关卡 ","المستوى ","Nível "],
                    "Next":["Next","下一关","التالي",""]}}
        """;

    [Fact]
    public void Switching_the_language_rewrites_bound_labels_at_once()
    {
        using var host = Host();
        Assert.True(Localization.Load(Table(Strings)));
        var canvas = Canvas();
        var shown = new SceneObject("Caption", canvas.SceneObject).AddComponent<TextLabel>();
        var hidden = new SceneObject("Hidden", canvas.SceneObject).AddComponent<TextLabel>();
        // The label is inactive before it gets its key, so both the binding and the later switch
        // must reach labels that are not shown.
        hidden.SceneObject.SetActive(false);
        var plain = new SceneObject("Plain", canvas.SceneObject).AddComponent<TextLabel>();
        // This label has no key, so a language switch must leave its text alone.
        plain.Text = "12";
        shown.LocalizationKey = "Level";
        hidden.LocalizationKey = "Next";
        Assert.Equal("Level ", shown.Text);
        // The recorder is attached after the labels are bound, so it holds just the switches made
        // below, in order.
        var changes = new List<string>();
        Localization.LanguageChanged += changes.Add;

        Assert.True(Localization.SetLanguage("Chinese"));
        Assert.Equal("关卡 ", shown.Text);
        Assert.Equal("下一关", hidden.Text);
        Assert.Equal("12", plain.Text);
        Assert.Equal("Chinese", Localization.CurrentLanguage);

        Localization.SetLanguage("Arabic");
        Assert.True(Localization.IsRightToLeft);
        Assert.Equal("المستوى ", shown.Text);
        Assert.Equal(["Chinese", "Arabic"], changes);

        // a missing text falls back to the first language
        Localization.SetLanguage("Portuguese");
        Assert.Equal("Next", hidden.Text);
        Assert.Equal("Nível ", shown.Text);
    }

    [Fact]
    public void A_bound_label_shows_its_caption_again_whenever_it_is_enabled()
    {
        using var host = Host();
        Localization.Load(Table(Strings));
        var canvas = Canvas();
        var screen = new SceneObject("GamePlay", canvas.SceneObject);
        var label = new SceneObject("Level", screen).AddComponent<TextLabel>();
        label.LocalizationKey = "Level";
        screen.SetActive(false);
        // Gives the label a stale "Level 7" while its screen is off. Enabling must put back "Level
        // "; otherwise the next append would end in "Level 77".
        label.Text += 7;

        screen.SetActive(true);
        label.Text += 7;
        Assert.Equal("Level 7", label.Text);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_logged_once()
    {
        using var host = Host();
        Localization.Load(Table(Strings));
        var label = new SceneObject("L", Canvas().SceneObject).AddComponent<TextLabel>();
        label.LocalizationKey = "NoSuchKey";
        // The switch makes the label look for its text again, and Get below asks once more, yet
        // the log may hold a single line for the key.
        Localization.SetLanguage("Chinese");

        Assert.Equal("NoSuchKey", label.Text);
        Assert.Equal("NoSuchKey", Localization.Get("NoSuchKey"));
        Assert.Single(host.Log, l => l.Contains("NoSuchKey"));
    }

    /// <summary>
    /// The cases are text that is not JSON, an empty language list, no language list, and a text
    /// given as a string where an array belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"languages":[],"strings":{}}""")]
    [InlineData("""{"strings":{"A":["a"]}}""")]
    [InlineData("""{"languages":["English"],"strings":{"A":"a"}}""")]
    public void A_damaged_table_is_refused_and_logged_and_the_old_one_stays(string json)
    {
        using var host = Host();
        Localization.Load(Table(Strings));
        // Table overwrites the file of the good table, so "Level " can only come from what was
        // already in memory.
        Assert.False(Localization.Load(Table(json)));
        Assert.Equal("Level ", Localization.Get("Level"));
        Assert.Contains(host.Log, l => l.Contains("refused"));
    }

    [Fact]
    public void Unknown_languages_and_missing_files_change_nothing()
    {
        using var host = Host();
        Assert.False(Localization.Load(Path.Combine(folder, "absent.json")));
        // Accepted although the load just failed, so choosing a declared language does not depend
        // on a table. The unknown name after it must leave this choice in place.
        Assert.True(Localization.SetLanguage("Portuguese"));
        Assert.False(Localization.SetLanguage("Klingon"));
        Assert.Equal("Portuguese", Localization.CurrentLanguage);
        Assert.Contains(host.Log, l => l.Contains("absent.json"));
        Assert.Contains(host.Log, l => l.Contains("Klingon"));
    }

    [Fact]
    public void Each_engine_has_its_own_language()
    {
        using var first = Host();
        Localization.SetLanguage("Arabic");
        // Creating an engine also makes it the current one, so the static Localization now reports
        // this engine's English.
        using var second = new Engine(new EngineOptions());
        Assert.Equal("English", Localization.CurrentLanguage);
        // Binding the first engine again brings back its own choice, which shows that the language
        // is stored per engine.
        first.Engine.Bind();
        Assert.Equal("Arabic", Localization.CurrentLanguage);
    }
}
