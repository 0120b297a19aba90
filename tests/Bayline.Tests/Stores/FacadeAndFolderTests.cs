/*
 * Checks how the static Prefs and Records facades find their store, and how DataFolder chooses and
 * creates the save folder. The facade test binds stores in a temporary folder, uses them on its
 * own thread, then shows that a second thread has none bound. The choice test hands in its own
 * variable lookup, so the machine's real settings cannot change the result.
 */
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Tests.Stores;

public class FacadeAndFolderTests
{
    [Fact]
    public void FacadesUseTheStoreBoundToTheirThread()
    {
        using var dir = new TempFolder();
        var prefs = new PreferencesStore(dir.File(PreferencesStore.FileName), dir.Logger);
        var records = new RecordStore(dir.File(RecordStore.FileName), dir.Logger);
        // Kept for the finally block, or later code on this thread would go on using this test's
        // stores.
        var (savedPrefs, savedRecords) = (Prefs.Current, Records.Current);
        Prefs.Current = prefs;
        Records.Current = records;
        try
        {
            Prefs.SetInt(SaveData.Coin, 5);
            Records.SaveBools(SaveData.MissionStateBool, [true]);
            Assert.Equal(5, prefs.GetInt(SaveData.Coin));
            Assert.Equal([true], Records.LoadBools(SaveData.MissionStateBool, []));

            Exception? prefsError = null, recordsError = null;
            // The exceptions are caught inside the thread, because one that escaped it would end
            // the test process. Join makes both results ready to read.
            var other = new Thread(() =>
            {
                prefsError = Record.Exception(() => Prefs.GetInt(SaveData.Coin));
                recordsError = Record.Exception(() => Records.LoadInts(SaveData.NowMissionState, []));
            });
            other.Start();
            other.Join();
            Assert.Contains("Prefs.Current", Assert.IsType<InvalidOperationException>(prefsError).Message);
            Assert.Contains("Records.Current", Assert.IsType<InvalidOperationException>(recordsError).Message);
        }
        finally
        {
            Prefs.Current = savedPrefs;
            Records.Current = savedRecords;
        }
    }

    /// <summary>
    /// A null or empty option falls through to the next source, and a relative XDG path is passed
    /// over for the home default. Only the XDG and home folders get "Bayline" appended: "/env" is
    /// used as it stands, "/xdg" becomes "/xdg/Bayline".
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/env", "/xdg", "/opt/saves")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData("", "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/Bayline")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/Bayline")]
    [InlineData(null, null, null, "/home/player/.local/share/Bayline")]
    public void DataFolderOnLinuxFollowsOptionThenEnvironmentThenXdg(string? option, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var variables = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/player",
        };
        Assert.Equal(expected, DataFolder.Choose(option, name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var dir = new TempFolder();
        var wanted = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }
}
