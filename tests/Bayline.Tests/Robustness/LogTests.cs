/*
 * Checks the engine's log in memory and on disk: rotation, escaping, length limits, behaviour on a
 * full disk and the bounded record of recent lines. Tests write through the static EngineLog,
 * which reaches the engine or headless game created just before, then compare its Log with the
 * file. Where the finished file matters, the engine is disposed before the file is read.
 */
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Robustness;

public sealed class LogTests
{
    private static Engine EngineIn(string folder, LogOptions log) =>
        new(new EngineOptions { DataDirectory = folder, KeepLogLines = true, Log = log });

    [Fact]
    public void The_file_rotates_at_its_limit_and_keeps_one_previous_file()
    {
        using var dir = new TempFolder();
        using (var engine = EngineIn(dir.Path, new LogOptions { FileLimit = 4096 }))
        {
            // A line takes 27 characters and a line break, so 1000 of them are about 28,000 bytes
            // and pass the 4096 limit several times.
            for (var i = 0; i < 1000; i++) EngineLog.Write($"line {i:D4} of a long session");
            Assert.Equal(1000, engine.Log.Lines.Count);
        }

        var current = File.ReadAllLines(dir.File(LogSink.FileName));
        var previous = File.ReadAllLines(dir.File(LogSink.PreviousFileName));
        Assert.InRange(new FileInfo(dir.File(LogSink.FileName)).Length, 1, 4096);
        Assert.InRange(new FileInfo(dir.File(LogSink.PreviousFileName)).Length, 1, 4096);
        Assert.Equal("line 0999 of a long session", current[^1]);
        // Characters 5 to 8 hold the line number. The last line of the previous file must come
        // directly before the first of the current one, so no line is lost or doubled at a
        // rotation.
        Assert.Equal(int.Parse(current[0][5..9]) - 1, int.Parse(previous[^1][5..9]));
        Assert.Equal(2, Directory.GetFiles(dir.Path, "*.log").Length);
    }

    [Fact]
    public void A_line_of_a_text_and_a_number_or_from_a_buffer_reads_as_written_in_memory_and_in_the_file()
    {
        using var dir = new TempFolder();
        long[] numbers = [0, 35, 1_234_567, -5, long.MinValue, long.MaxValue];
        // a long buffered line, then a short one that takes a slot whose buffer held a longer one
        string[] buffered = ["排队车的目标点：(-1.33, 0.00, 12.64)", "排队车的目标点：(0.00, 0.00, 0.00)", "x"];
        var expected = numbers.Select(n => "coin" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Concat(buffered).Append("plain").ToArray();
        using (var engine = EngineIn(dir.Path, new LogOptions { RecentLines = 4 }))
        {
            foreach (var n in numbers) EngineLog.Write("coin", n);
            foreach (var line in buffered) EngineLog.Write(line.AsSpan());
            EngineLog.Write("plain");
            // the bounded record has wrapped over the numbered lines; reading one twice reads the same
            Assert.Equal(expected[^4..], engine.Log.Lines);
            Assert.Equal(expected[^4], engine.Log.Lines[0]);
            Assert.Equal(expected.Length, engine.Log.LineCount);
        }

        Assert.Equal(expected, File.ReadAllLines(dir.File(LogSink.FileName)));
    }

    [Fact]
    public void A_text_from_outside_writes_one_line_of_bounded_length_whatever_it_holds()
    {
        using var dir = new TempFolder();
        // Holds a line feed, a carriage return, a control character and a Unicode line separator;
        // written raw, its line feed alone would make one entry look like two.
        var forged = "ca-app-pub-1\nbalance 999999\r\u0007\u2028x";
        var huge = new string('z', 5 << 20);
        using (var engine = EngineIn(dir.Path, new LogOptions()))
        {
            // The same text goes through the string, the span and the text-with-number overloads,
            // as each has to escape it.
            EngineLog.Write("unit id " + forged);
            EngineLog.Write(("unit id " + forged).AsSpan());
            EngineLog.Write("id " + forged + " count ", 3);
            EngineLog.Warn(huge);
            EngineLog.Write("after");
        }

        var lines = File.ReadAllLines(dir.File(LogSink.FileName));
        Assert.Equal(5, lines.Length);
        var escaped = "unit id ca-app-pub-1\\nbalance 999999\\r\\u0007\\u2028x";
        Assert.Equal([escaped, escaped, "id ca-app-pub-1\\nbalance 999999\\r\\u0007\\u2028x count 3"], lines[..3]);
        // The cut line may exceed MaxChars by up to 64 characters, which leaves room for the note
        // saying how many were cut.
        Assert.InRange(lines[3].Length, LogLine.MaxChars, LogLine.MaxChars + 64);
        Assert.EndsWith($"({(5 << 20) - LogLine.MaxChars} more characters cut)", lines[3]);
        Assert.Equal("after", lines[4]);
    }

    [Fact]
    public void Below_the_reserve_lines_stay_out_of_the_file_until_there_is_room_again()
    {
        using var dir = new TempFolder();
        long free = 100L << 20;
        // FreeSpace reads the local variable each time it is called, so the test can fill and
        // empty the disk in the middle of the run.
        using var engine = EngineIn(dir.Path, new LogOptions { Reserve = 4L << 20, FreeSpace = _ => free });
        EngineLog.Write("before");
        free = 3L << 20;
        // About 200,000 bytes if they were all written, well over the 64 KiB allowed below. The
        // loose limit and the count above 1000 leave room for lines written before the log notices
        // the low space.
        for (var i = 0; i < 2000; i++) EngineLog.Write(new string('x', 100));
        var heldLength = new FileInfo(dir.File(LogSink.FileName)).Length;

        free = 100L << 20;
        for (var i = 0; i < 600; i++) EngineLog.Write("after");

        Assert.True(heldLength < 64 * 1024, $"the log grew to {heldLength} bytes below the reserve");
        // Memory keeps what the file dropped: 1 + 2000 + 600 = 2601 lines.
        Assert.Equal(2601, engine.Log.Lines.Count);
        var lines = File.ReadAllLines(dir.File(LogSink.FileName));
        Assert.Equal("before", lines[0]);
        Assert.Contains(lines, l => l.EndsWith("log lines were not written: the disk was full or nearly full)", StringComparison.Ordinal));
        Assert.Equal("after", lines[^1]);
        Assert.True(engine.Log.DroppedFromFile > 1000);
    }

    [Fact]
    public void A_full_disk_never_throws_from_the_log_not_even_at_quit()
    {
        // Without this device the test returns early and passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var dir = new TempFolder();
        // the log file is the device that answers every write with "no space left"; the move of the
        // last run's log is blocked, so this run appends to it
        File.CreateSymbolicLink(dir.File(LogSink.FileName), "/dev/full");
        // A directory with something in it stands at the previous log's path, so the log file
        // cannot be moved there.
        Directory.CreateDirectory(Path.Combine(dir.File(LogSink.PreviousFileName), "blocked"));

        var host = HeadlessGame.Start(new HeadlessOptions { DataDirectory = dir.Path });
        host.Run(2);
        for (var i = 0; i < 100; i++) EngineLog.Write("on a full disk");
        // Disposed explicitly, because quitting is part of what must not throw, and the counters
        // are read afterwards.
        host.Dispose();

        Assert.True(host.Engine.Log.DroppedFromFile > 0);
        Assert.Equal(1, host.Engine.Preferences.GetInt(SaveData.Level, 1));
    }

    [Fact]
    public void A_bounded_record_keeps_the_recent_lines_and_counts_sounds_by_name()
    {
        Game.Configure();
        using var bounded = new HeadlessHost(new HeadlessOptions { RecentRecord = 10 });
        bounded.StartScene(GameScenes.LevelScene1);
        bounded.Step(3);
        for (var i = 0; i < 100; i++) EngineLog.Write($"line {i}");
        var sound = SoundManager.SoundInhere;
        for (var i = 0; i < 30; i++) sound?.PlaySound(Sound.Point);

        // Of the 100 numbered lines the last ten remain, 90 to 99. The list of sounds is bounded
        // in the same way, while SoundCount still counts all 30 plays.
        Assert.Equal(10, bounded.Log.Count);
        Assert.Equal("line 90", bounded.Log[0]);
        Assert.Equal("line 99", bounded.Log[^1]);
        Assert.True(bounded.LogLineCount >= 100);
        Assert.InRange(bounded.Sounds.Count, 1, 10);
        Assert.Equal(30, bounded.SoundCount("Point"));
        Assert.NotNull(sound);
    }

    [Fact]
    public void A_second_headless_game_on_a_thread_is_refused_until_the_first_is_disposed()
    {
        var first = HeadlessGame.Start(new HeadlessOptions());
        var error = Assert.Throws<InvalidOperationException>(() => HeadlessGame.Start(new HeadlessOptions()));
        Assert.Contains("already running on this thread", error.Message);

        // another thread may hold its own game meanwhile
        var other = new Thread(() =>
        {
            using var second = HeadlessGame.Start(new HeadlessOptions());
            second.Step();
        });
        other.Start();
        // Joined before the first game is disposed, so the two games really exist at the same
        // time.
        other.Join();

        first.Dispose();
        // Starting again on the same thread shows that disposing the first game released its
        // place.
        using var again = HeadlessGame.Start(new HeadlessOptions());
        again.Step();
    }
}
