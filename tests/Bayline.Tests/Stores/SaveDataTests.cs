/*
 * Checks the text forms in which progress is saved: numbered keys, the skin record's JSON and
 * dates. Records and dates are turned into text and read back, and text that cannot be read must
 * give a fallback, not an exception. The date tests change the current culture or the bound
 * preferences store, and restore them in a finally block so that later tests do not inherit them.
 */
using System.Globalization;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Shop;

namespace Bayline.Tests.Stores;

public class SaveDataTests
{
    [Fact]
    public void PrefixedKeysHaveNoSeparatorAndNoLeadingZeros()
    {
        Assert.Equal("Build0", SaveData.BuildKey(0));
        Assert.Equal("House5", SaveData.HouseKey(5));
        Assert.Equal("Build12", SaveData.BuildKey(12));
        Assert.Equal("Plane_1", SaveData.PlaneKey(1));
        Assert.Equal("Plane_10", SaveData.PlaneKey(10));
    }

    [Theory]
    [InlineData(new[] { 0, 4, 2 }, "{\"unLockData\":[0,4,2]}")]
    [InlineData(new int[0], "{\"unLockData\":[]}")]
    [InlineData(new[] { -1, int.MaxValue }, "{\"unLockData\":[-1,2147483647]}")]
    public void SkinRecordTextIsCompactJsonAndReadsBack(int[] positions, string text)
    {
        var record = new SkinData { unLockData = [.. positions] };
        Assert.Equal(text, record.ToText());
        Assert.Equal(positions, SkinData.FromText(text, new SkinData()).unLockData);
    }

    /// <summary>
    /// The last case differs from the others: "null" is valid JSON and parses without an error, but
    /// yields no record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"unLockData\":[0,")]
    [InlineData("{\"unLockData\":\"x\"}")]
    [InlineData("null")]
    public void UnreadableSkinRecordGivesACopyOfTheFallback(string text)
    {
        var fallback = new SkinData { unLockData = [0] };
        var read = SkinData.FromText(text, fallback);
        Assert.Equal([0], read.unLockData);
        // If the result shared the fallback's list, the fallback would now read [0, 3].
        read.unLockData.Add(3);
        Assert.Equal([0], fallback.unLockData);
    }

    [Fact]
    public void SkinRecordWithNullListReadsAsEmpty()
    {
        // Here the record itself can be read, so its null list becomes an empty one and the
        // fallback's [1] plays no part.
        Assert.Empty(SkinData.FromText("{\"unLockData\":null}", new SkinData { unLockData = [1] }).unLockData);
    }

    /// <summary>
    /// Writing and reading happen under different cultures because their date order, digits or
    /// calendar can differ; ar-SA, for one, does not use the Gregorian calendar by default.
    /// </summary>
    [Theory]
    [InlineData("en-US", "pt-BR")]
    [InlineData("pt-BR", "en-US")]
    [InlineData("zh-CN", "ar-SA")]
    [InlineData("ar-SA", "zh-CN")]
    public void DateTextReadsBackToTheSecondAfterTheSystemCultureChanges(string written, string read)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            DateTime[] moments =
            [
                new(2026, 12, 23, 13, 5, 1, 750),
                new(2027, 1, 1, 0, 0, 0),
                new(2028, 2, 29, 23, 59, 59),
                // day and month both below 13: read the wrong way round it would be 4 July
                new(2026, 4, 7, 9, 8, 7),
                new(2090, 5, 6, 7, 8, 9),
            ];
            foreach (var moment in moments)
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(written);
                var text = SaveData.DateText(moment);
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(read);
                var back = SaveData.ParseDate(text, DateTime.MinValue);
                // The text holds whole seconds, so the part below a second is taken off first:
                // 13:05:01.750 is expected back as 13:05:01.
                Assert.Equal(moment.AddTicks(-(moment.Ticks % TimeSpan.TicksPerSecond)), back);
            }
            Assert.Equal(DateTime.MinValue, SaveData.ParseDate("not a date", DateTime.MinValue));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void DatePreferenceFallsBackWhenAbsentOrUnreadable()
    {
        using var dir = new TempFolder();
        var saved = Prefs.Current;
        Prefs.Current = new PreferencesStore(dir.File(PreferencesStore.FileName), dir.Logger);
        try
        {
            var now = new DateTime(2026, 12, 23, 13, 5, 1);
            // Two fallbacks apply: an absent key gives the second argument, while unreadable text
            // gives the third, or DateTime.MinValue when that is left out.
            Assert.Equal(now, SaveData.GetDate(SaveData.SignTime, now));
            Prefs.SetString(SaveData.SignTime, "garbage");
            Assert.Equal(DateTime.MinValue, SaveData.GetDate(SaveData.SignTime, now));
            Assert.Equal(now.AddDays(-1), SaveData.GetDate(SaveData.SignTime, now, now.AddDays(-1)));
            Prefs.SetString(SaveData.SignTime, SaveData.DateText(now.AddHours(-3)));
            Assert.Equal(now.AddHours(-3), SaveData.GetDate(SaveData.SignTime, now));
        }
        finally
        {
            Prefs.Current = saved;
        }
    }
}
