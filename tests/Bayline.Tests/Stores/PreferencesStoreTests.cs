/*
 * Checks PreferencesStore against real files: typed values, damaged or missing files, the .bak
 * copy and writes that fail. Most tests save a few values or write a file by hand, then open
 * another store on the same path, because only a fresh store shows what reached the disk. The
 * temporary folder's log and its list of damaged files serve as evidence, and a count of exactly
 * one also rules out repeated reports. The failure tests put obstacles at the .tmp and .bak paths
 * that a save has to pass through.
 */
using System.Text;
using Bayline.Platform;

namespace Bayline.Tests.Stores;

public class PreferencesStoreTests
{
    [Fact]
    public void ValuesSurviveReopeningWithTheirTypes()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var store = new PreferencesStore(path, dir.Logger);
        store.SetInt("Level", 57);
        store.SetInt("Coin", int.MinValue);
        store.SetString("Name", "停对了 \"quoted\" مرحبا\n");
        store.SetString("Five", "5");
        // A key holds one value of one type, so the text replaces the number and a later
        // GetInt("Swap", -1) gives -1.
        store.SetInt("Swap", 1);
        store.SetString("Swap", "now a text");
        store.SetInt("Gone", 3);
        store.DeleteKey("Gone");

        var reopened = new PreferencesStore(path, dir.Logger);
        Assert.Equal(57, reopened.GetInt("Level"));
        Assert.Equal(int.MinValue, reopened.GetInt("Coin"));
        Assert.Equal("停对了 \"quoted\" مرحبا\n", reopened.GetString("Name"));
        // The text "5" is not converted to a number: asking for the wrong type gives the caller's
        // default, as an absent key does.
        Assert.Equal(-1, reopened.GetInt("Five", -1));
        Assert.Equal("5", reopened.GetString("Five"));
        Assert.Equal(-1, reopened.GetInt("Swap", -1));
        Assert.Equal("now a text", reopened.GetString("Swap"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(1, reopened.GetInt("Absent", 1));
        Assert.Equal("x", reopened.GetString("Absent", "x"));
        // Wrong types and absent keys are ordinary reads, so they must leave nothing in the log.
        Assert.Empty(dir.Log);

        reopened.DeleteAll();
        Assert.False(new PreferencesStore(path, dir.Logger).HasKey("Level"));
    }

    [Fact]
    public void FileIsReadableJson()
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.File(PreferencesStore.FileName), dir.Logger);
        store.SetInt("Level", 3);
        store.SetString("Chinese", "辆车");
        var text = File.ReadAllText(store.FilePath);
        Assert.Contains("\"Level\": 3", text);
        Assert.Contains("\"Chinese\": \"辆车\"", text);
    }

    /// <summary>
    /// These fail at different stages of reading: an object cut short, plain text, valid JSON that
    /// is not an object, bytes that are not valid UTF-8, an empty file and a run of zero bytes.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        Encoding.UTF8.GetBytes("{\"Level\": 5,"),
        Encoding.UTF8.GetBytes("not json at all"),
        Encoding.UTF8.GetBytes("[1, 2]"),
        new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D },
        Array.Empty<byte>(),
        new byte[300],
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void DamagedFileIsSetAsideAndDefaultsApply(byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        File.WriteAllBytes(path, content);

        var store = new PreferencesStore(path, dir.Logger);

        Assert.Equal(1, store.GetInt("Level", 1));
        var aside = Assert.Single(dir.Damaged(PreferencesStore.FileName));
        // The file set aside keeps its exact bytes, so its content can still be examined or
        // rescued.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(dir.Log);
        Assert.Contains("prefs.json could not be read", line);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Contains("using defaults", line);

        // The first save after the damage must produce a good main file, and the log stays at one
        // line because neither the save nor the reopening has anything new to report.
        store.SetInt("Level", 2);
        Assert.Equal(2, new PreferencesStore(path, dir.Logger).GetInt("Level"));
        Assert.Single(dir.Log);
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkReadsWhole()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Level\": 23, \"Coin\": 4100}")]);

        var store = new PreferencesStore(path, dir.Logger);

        Assert.Equal(23, store.GetInt("Level"));
        Assert.Equal(4100, store.GetInt("Coin"));
        Assert.Empty(dir.Log);
        Assert.Empty(dir.Damaged(PreferencesStore.FileName));
    }

    // a store in a folder that is thrown away skips only the waits for the disk
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedFileFallsBackToTheLastGoodCopy(bool toDisk)
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var store = new PreferencesStore(path, dir.Logger, toDisk: toDisk);
        // Two saves are needed to get a copy: the second moves the file holding 100 to .bak. The
        // copy is therefore one save behind, and losing the file with 200 brings back 100.
        store.SetInt("Coin", 100);
        store.SetInt("Coin", 200);
        File.WriteAllText(path, "{\"Coin\": 2");

        var reopened = new PreferencesStore(path, dir.Logger);

        Assert.Equal(100, reopened.GetInt("Coin"));
        Assert.Contains("using the last good copy prefs.json.bak", Assert.Single(dir.Log));
        // the damaged file must never become the new last good copy
        reopened.SetInt("Coin", 300);
        Assert.Equal(300, new PreferencesStore(path, dir.Logger).GetInt("Coin"));
        // Deleting the main file forces a read of .bak. It must still give 100, which shows that
        // neither the cut-off text nor the new 300 ended up there.
        File.Delete(path);
        Assert.Equal(100, new PreferencesStore(path, dir.Logger).GetInt("Coin"));
    }

    [Fact]
    public void MissingMainFileIsRestoredFromTheLastGoodCopy()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var store = new PreferencesStore(path, dir.Logger);
        store.SetInt("Level", 8);
        store.SetInt("Level", 9);
        // Only .bak is left now, the state a save leaves if it stops after moving the main file
        // away. The value 9 goes with the main file and 8 comes back.
        File.Delete(path);

        Assert.Equal(8, new PreferencesStore(path, dir.Logger).GetInt("Level"));
        Assert.Contains("prefs.json is missing", Assert.Single(dir.Log));
    }

    /// <summary>
    /// None of these is a text or a whole number that fits an int: 1.5 has a fraction, and
    /// 99999999999 is above the limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    [InlineData("null")]
    [InlineData("[0]")]
    public void OneBadEntryIsDroppedAndTheRestKept(string bad)
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var content = "{\"Level\": 23, \"Coin\": 4100, \"MusicSwitch\": " + bad + ", \"SignTime\": \"x\"}";
        File.WriteAllText(path, content);

        var store = new PreferencesStore(path, dir.Logger);

        Assert.Equal(23, store.GetInt("Level"));
        Assert.Equal(4100, store.GetInt("Coin"));
        Assert.Equal("x", store.GetString("SignTime"));
        Assert.False(store.HasKey("MusicSwitch"));
        // The complete file is set aside even though one entry is bad, so the dropped value can
        // still be looked up.
        Assert.Equal(content, File.ReadAllText(Assert.Single(dir.Damaged(PreferencesStore.FileName))));
        var line = Assert.Single(dir.Log);
        Assert.Contains("\"MusicSwitch\"", line);
        Assert.DoesNotContain("\"Coin\"", line);
        // the good entries are on disk again at once, without the bad one
        var reopened = new PreferencesStore(path, dir.Logger);
        Assert.Equal(4100, reopened.GetInt("Coin"));
        Assert.False(reopened.HasKey("MusicSwitch"));
        Assert.Single(dir.Log);
    }

    [Fact]
    public void TheDataFolderCanBeFlushedAfterARename()
    {
        using var dir = new TempFolder();
        // on the systems that allow it the flush must really happen, not fail quietly
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), FolderSync.Flush(dir.Path));
        // A folder that does not exist gives false, not an exception.
        Assert.False(FolderSync.Flush(dir.File("no such folder")));
    }

    [Fact]
    public void AFileFarLargerThanTheGameWritesIsSetAside()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        // The padding alone is MaxBytes characters long, so the rest takes the file over the
        // limit. The JSON is valid, which leaves size as the only ground for refusing it.
        File.WriteAllText(path, "{\"Level\": 5, \"Pad\": \"" + new string('x', (int)DurableFile.MaxBytes) + "\"}");

        var store = new PreferencesStore(path, dir.Logger);

        Assert.False(store.HasKey("Level"));
        Assert.Single(dir.Damaged(PreferencesStore.FileName));
        Assert.Contains("far more than the game ever writes", Assert.Single(dir.Log));
    }

    [Fact]
    public void BothCopiesDamagedGivesDefaultsAndKeepsBoth()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        File.WriteAllText(path, "{");
        File.WriteAllText(path + ".bak", "}");

        var store = new PreferencesStore(path, dir.Logger);

        Assert.False(store.HasKey("Level"));
        Assert.Single(dir.Damaged(PreferencesStore.FileName));
        Assert.Single(dir.Damaged(PreferencesStore.FileName + ".bak"));
        // Two files are set aside, but the player's loss is one event and gets one log line.
        Assert.Single(dir.Log);
    }

    // a process started while a save is under way must not keep the file, or the next reader is locked out
    [Fact]
    public async Task SavesWhileAnotherThreadStartsProcessesStayReadable()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var store = new PreferencesStore(path, dir.Logger);
        using var stop = new CancellationTokenSource();
        // Each child sleeps for two seconds, far longer than a save should take, so a file handle
        // it had inherited would still be open when the next store reads.
        var starter = Task.Run(() =>
        {
            var children = new List<System.Diagnostics.Process>();
            while (!stop.IsCancellationRequested)
                children.Add(System.Diagnostics.Process.Start("sleep", "2")!);
            foreach (var child in children)
            {
                child.Kill();
                child.WaitForExit();
                child.Dispose();
            }
        });
        try
        {
            for (var i = 1; i <= 150; i++)
            {
                store.SetInt("Level", i);
                Assert.Equal(i, new PreferencesStore(path, dir.Logger).GetInt("Level"));
            }
        }
        finally
        {
            stop.Cancel();
            // Waits until the children have ended, and lets a failure in the starting loop surface
            // here.
            await starter;
        }
        Assert.Empty(dir.Log);
    }

    [Fact]
    public void FailedWriteKeepsTheValueAndIsRetriedOnTheNextChange()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var failed = new List<string>();
        var store = new PreferencesStore(path, dir.Logger, failed.Add);
        store.SetInt("Coin", 10);
        // a folder where the temp file must go makes every write fail, even for root
        var blocker = Directory.CreateDirectory(path + ".tmp");

        // Both saves fail, yet the log and the callback get one entry each: a run of failures is
        // reported when it begins, not for each attempt.
        store.SetInt("Coin", 20);
        store.SetInt("Level", 4);

        Assert.Equal(20, store.GetInt("Coin"));
        Assert.Contains("could not be saved", Assert.Single(dir.Log));
        Assert.Equal([path], failed);
        // The failed saves leave the main file as it was, so the disk still has 10 while the open
        // store answers 20.
        Assert.Equal(10, new PreferencesStore(path, dir.Logger).GetInt("Coin"));

        blocker.Delete();
        // Level is already 4 in memory, but the call must still write because the earlier changes
        // never reached the disk. This one save brings Coin 20 along too.
        store.SetInt("Level", 4);
        var reopened = new PreferencesStore(path, dir.Logger);
        Assert.Equal(20, reopened.GetInt("Coin"));
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Contains("saved again", dir.Log[^1]);
    }

    [Fact]
    public void AFailingMoveToTheLastGoodCopyIsReportedForTheMainFile()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var failed = new List<string>();
        var store = new PreferencesStore(path, dir.Logger, failed.Add);
        store.SetInt("Coin", 10);
        // the rename of the main file to .bak is the step that fails here
        Directory.CreateDirectory(path + ".bak");
        // With something inside it, the folder cannot be removed by a plain delete and goes on
        // blocking the rename.
        Directory.CreateDirectory(Path.Combine(path + ".bak", "inside"));

        store.SetInt("Coin", 20);

        // The callback must name the main file, though the step that failed concerned .bak.
        Assert.Equal([path], failed);
        Assert.StartsWith("prefs.json could not be saved", Assert.Single(dir.Log));
    }

    [Fact]
    public void A_save_while_another_writer_holds_the_temp_file_fails_and_is_retried()
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferencesStore.FileName);
        var store = new PreferencesStore(path, dir.Logger);
        store.SetInt("Coin", 10);
        // FileShare.None keeps the store from opening its temp file. The using covers just this
        // one save, so the lock is gone before the next.
        using (File.Open(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
            store.SetInt("Coin", 20);

        Assert.Contains("could not be saved", Assert.Single(dir.Log));
        Assert.Equal(10, new PreferencesStore(path, dir.Logger).GetInt("Coin"));
        // A save writes all entries, so changing Level also carries the waiting Coin value to the
        // disk.
        store.SetInt("Level", 2);
        Assert.Equal(20, new PreferencesStore(path, dir.Logger).GetInt("Coin"));
    }
}
