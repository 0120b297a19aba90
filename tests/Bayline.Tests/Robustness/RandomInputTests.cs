using System.Globalization;
using System.Numerics;
using Bayline.Keys;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;
using Xunit.Abstractions;

namespace Bayline.Tests.Robustness;

/// <summary>
/// Random play over every scene under every ad mode: presses, drags and releases at random points, taps on what
/// the keyboard focus could reach, navigation and back keys, time steps, scene loads and clock jumps. After every
/// batch nothing has thrown, the balance is not below 0, no credit is paid twice, "Level" is in range and input
/// still leads somewhere. BAYLINE_FUZZ_STEPS sets the batches per run (default 25, a few seconds of play).
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const double Frame = 0.02;
    private const int DefaultBatches = 25;
    private const int BaseSeed = 2701;
    // a rewarded ad counts 5 s before it can close, a level end and a scene load take a few more
    private const double SoftLockSeconds = 15;

    public static TheoryData<int, string> Runs()
    {
        var runs = new TheoryData<int, string>();
        foreach (var scene in GameScenes.BuildList)
            foreach (var mode in AdNetworkSettings.ModeNames)
                runs.Add(scene.Index, mode);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_input_never_throws_loses_coins_pays_twice_or_locks_the_game(int scene, string adMode)
    {
        var batches = int.TryParse(Environment.GetEnvironmentVariable("BAYLINE_FUZZ_STEPS"), out var n) && n > 0 ? n : DefaultBatches;
        var seed = BaseSeed + scene * 10 + Array.IndexOf(AdNetworkSettings.ModeNames, adMode);
        var batch = 0;
        try
        {
            new Run(seed, scene, adMode).Play(batches, b => batch = b);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"seed {seed} (scene {scene}, ads {adMode}) failed at batch {batch} of {batches}: {e}");
        }
        output.WriteLine($"seed {seed}: scene {scene}, ads {adMode}, {batches} batches");
    }

    private sealed class Run
    {
        private readonly Random random;
        private readonly HeadlessHost host;
        private readonly FocusList targets = new();
        private readonly HashSet<DateTime> lotteryPaidOn = [];
        private readonly HashSet<(DateTime, int)> missionsPaid = [];
        private readonly DateTime start = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);
        private DateTime clock;
        private DateTime latest;
        private string signTime = "";
        private bool[] collected = new bool[SaveData.MissionCount];

        public Run(int seed, int scene, string adMode)
        {
            random = new Random(seed);
            clock = latest = start;
            var ads = AdNetworkSettings.ForMode(adMode, out var offline)!;
            host = HeadlessGame.Start(new HeadlessOptions
            {
                Seed = seed,
                FrameSeconds = Frame,
                Ads = ads,
                NetworkReachable = !offline,
                Clock = () => clock,
                RecentRecord = 200,
            });
            host.Run(0.1);
            if (scene != GameScenes.Loading)
                host.LoadScene(scene);
        }

        public void Play(int batches, Action<int> at)
        {
            using (host)
            {
                for (var b = 0; b < batches; b++)
                {
                    at(b);
                    var actions = random.Next(1, 6);
                    for (var i = 0; i < actions; i++)
                        Act();
                    host.Step(random.Next(1, 10));
                    Check();
                }
            }
        }

        private void Act()
        {
            var size = new Vector2(host.Engine.Device.ScreenWidth, host.Engine.Device.ScreenHeight);
            var point = new Vector2(random.NextSingle(), random.NextSingle()) * size;
            switch (random.Next(20))
            {
                case < 5:
                    host.Tap(point);
                    break;
                case < 10:
                    // what a player would aim at: a car or a control
                    Collect();
                    if (targets.Count > 0)
                        host.Tap(targets[random.Next(targets.Count)].TapPoint);
                    break;
                case < 12:
                    host.Drag(point, new Vector2(random.NextSingle(), random.NextSingle()) * size, random.Next(1, 8));
                    break;
                case 12:
                    host.Press(point);
                    host.Step(random.Next(1, 30));
                    host.Release();
                    break;
                case < 15:
                    host.PressKey((NavKey)random.Next((int)NavKey.Submit + 1));
                    break;
                case 15:
                    host.Engine.Device.PressBack();
                    host.Step();
                    break;
                case < 18:
                    host.Run(random.NextDouble() * 1.5);
                    break;
                case 18:
                    host.LoadScene(GameScenes.BuildList[random.Next(GameScenes.BuildList.Length)].Index);
                    break;
                default:
                    JumpClock();
                    break;
            }
        }

        // back and forth by up to two days, never so far back that a stored day counts as damaged
        private void JumpClock()
        {
            var jump = TimeSpan.FromMinutes(random.Next(-2 * 24 * 60, 2 * 24 * 60));
            var earliest = latest.AddDays(-(DayGate.MaxDaysAhead - 5));
            clock = clock + jump < earliest ? earliest : clock + jump;
            if (clock > latest) latest = clock;
        }

        private void Check()
        {
            host.Engine.Bind();
            var coins = host.Prefs.GetInt(SaveData.Coin);
            Assert.True(coins >= 0, $"the balance is {coins}");
            var level = host.Prefs.GetInt(SaveData.Level, SaveData.LevelDefault);
            Assert.InRange(level, 1, LevelFile.LevelCount + 1);

            var sign = host.Prefs.GetString(SaveData.SignTime);
            if (sign != signTime && sign.Length > 0)
            {
                var day = SaveData.ParseDate(sign, DateTime.MinValue).Date;
                Assert.True(lotteryPaidOn.Add(day), $"the lottery paid twice for {day:yyyy-MM-dd}");
                signTime = sign;
            }
            var flags = host.Records.LoadBools(SaveData.MissionStateBool, new bool[SaveData.MissionCount]);
            var missionDay = SaveData.ParseDate(host.Prefs.GetString(SaveData.MissionCountTime), DateTime.MinValue).Date;
            for (var i = 0; i < SaveData.MissionCount && i < flags.Length; i++)
            {
                if (flags[i] && !collected[i])
                    Assert.True(missionsPaid.Add((missionDay, i)), $"mission {i} paid twice for {missionDay:yyyy-MM-dd}");
            }
            collected = flags;

            // input still leads somewhere: something to tap now, or soon once an ad, a load or an animation ends
            Assert.True(host.RunUntil(() => { Collect(); return targets.Count > 0; }, SoftLockSeconds),
                $"nothing to tap for {SoftLockSeconds} s in {host.ActiveSceneName}");
        }

        private void Collect()
        {
            host.Engine.Bind();
            targets.Collect(KeyFocus.instance?.canvas);
        }
    }
}
