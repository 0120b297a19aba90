/*
 * Checks RecordStore, which keeps named int and bool arrays in one JSON file with an "ints" and a
 * "bools" section. The tests save arrays or write a file by hand, then load through a store opened
 * on the same path. A name that is absent, or held as the other type, gives back the caller's own
 * default array. Damage to the JSON as a whole costs the entire file, while a bad part inside
 * readable JSON costs only itself.
 */
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Tests.Stores;

public class RecordStoreTests
{
    [Fact]
    public void ArraysSurviveReopeningAndKeepTheirType()
    {
        using var dir = new TempFolder();
        var path = dir.File(RecordStore.FileName);
        var store = new RecordStore(path, dir.Logger);
        var counts = new[] { 1, -2, int.MaxValue, 0 };
        store.SaveInts(SaveData.NowMissionState, counts);
        store.SaveBools(SaveData.MissionStateBool, [true, false, false, true]);
        store.SaveInts("Empty", []);
        // The second save under the same name replaces the first across types, so loading "Swap"
        // as ints later gives the default [5].
        store.SaveInts("Swap", [1]);
        store.SaveBools("Swap", [true]);
        counts[0] = 99;

        var reopened = new RecordStore(path, dir.Logger);
        Assert.Equal([1, -2, int.MaxValue, 0], reopened.LoadInts(SaveData.NowMissionState, new int[4]));
        Assert.Equal([true, false, false, true], reopened.LoadBools(SaveData.MissionStateBool, new bool[4]));
        // A saved empty array counts as a value, so the default [7] is not used. Asked for as
        // bools, the same name counts as absent.
        Assert.Empty(reopened.LoadInts("Empty", [7]));
        var boolDefaults = new[] { true };
        Assert.Same(boolDefaults, reopened.LoadBools("Empty", boolDefaults));
        Assert.Equal([5], reopened.LoadInts("Swap", [5]));
        Assert.Equal([true], reopened.LoadBools("Swap", [false]));
        var defaults = new int[4];
        Assert.Same(defaults, reopened.LoadInts("Absent", defaults));
        // Each load hands out its own copy: writing 42 into this one must leave the stored 1
        // untouched.
        reopened.LoadInts(SaveData.NowMissionState, defaults)[0] = 42;
        Assert.Equal(1, reopened.LoadInts(SaveData.NowMissionState, defaults)[0]);
        Assert.Empty(dir.Log);
    }

    /// <summary>
    /// The first text breaks off inside an array, the second is valid JSON with an array at the top
    /// where an object is needed. Even the readable numbers of the first are not used.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"nowMissionState\": [1, 2")]
    [InlineData("[{\"ints\": {}}]")]
    public void DamagedFileIsSetAsideAndDefaultsApply(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File(RecordStore.FileName);
        File.WriteAllText(path, content);

        var store = new RecordStore(path, dir.Logger);

        var defaults = new int[4];
        Assert.Same(defaults, store.LoadInts(SaveData.NowMissionState, defaults));
        Assert.Single(dir.Damaged(RecordStore.FileName));
        Assert.Contains("records.json could not be read", Assert.Single(dir.Log));
    }

    /// <summary>
    /// The bad part moves through the levels: an element of the wrong type, a value that is no
    /// array, then an unknown name beside the two sections. The last case also starts with a byte
    /// order mark. The two mission arrays are good in each.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"nowMissionState\": [1, 2, 3, 4], \"bad\": [1, \"2\"]}, \"bools\": {\"missionStateBool\": [true, false, false, true]}}")]
    [InlineData("{\"ints\": {\"nowMissionState\": [1, 2, 3, 4]}, \"bools\": {\"missionStateBool\": [true, false, false, true], \"bad\": [1]}}")]
    [InlineData("{\"ints\": {\"nowMissionState\": [1, 2, 3, 4], \"bad\": 7}, \"bools\": {\"missionStateBool\": [true, false, false, true]}}")]
    [InlineData("{\"bad\": {\"x\": [1]}, \"ints\": {\"nowMissionState\": [1, 2, 3, 4]}, \"bools\": {\"missionStateBool\": [true, false, false, true]}}")]
    [InlineData("{\"ints\": {\"nowMissionState\": [1, 2, 3, 4]}, \"bools\": {\"missionStateBool\": [true, false, false, true]}, \"bad\": 3}")]
    [InlineData("\uFEFF{\"ints\": {\"nowMissionState\": [1, 2, 3, 4]}, \"bools\": {\"missionStateBool\": [true, false, false, true]}, \"bad\": []}")]
    public void OneBadArrayIsDroppedAndTheRestKept(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File(RecordStore.FileName);
        File.WriteAllText(path, content);

        var store = new RecordStore(path, dir.Logger);

        Assert.Equal([1, 2, 3, 4], store.LoadInts(SaveData.NowMissionState, new int[4]));
        Assert.Equal([true, false, false, true], store.LoadBools(SaveData.MissionStateBool, new bool[4]));
        Assert.False(store.HasKey("bad"));
        // The file is set aside although its good arrays were kept, so the dropped part is not
        // lost.
        Assert.Single(dir.Damaged(RecordStore.FileName));
        Assert.Contains("\"bad\"", Assert.Single(dir.Log));
        Assert.False(new RecordStore(path, dir.Logger).HasKey("bad"));
    }
}
