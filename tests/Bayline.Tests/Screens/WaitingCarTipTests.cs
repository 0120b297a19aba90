using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Tests.Screens;

/// <summary>A tap on a car that waits for the one in front: the tip that says so comes once in a run.</summary>
public sealed class WaitingCarTipTests
{
    // the first shipped level with a car held by the car in front, and that car
    private static (int Level, int Car) FirstHeldCar()
    {
        for (var number = 1; number <= LevelFile.LevelCount; number++)
        {
            var rules = new CarRules(LevelBuilder.FileOf(number)!);
            var position = new byte[rules.CarCount];
            rules.Start(position);
            for (var car = 0; car < rules.CarCount; car++)
                if (!rules.CanLeave(position, car)) return (number, car);
        }
        throw new InvalidOperationException("no shipped level queues a car behind another");
    }

    private static void TapCar(HeadlessHost host, int car)
    {
        var body = GameManager.ShownBody(SceneObject.Find(LevelBuilder.CarContainerName)!.GetChild(car))!;
        host.Tap(host.WorldToScreen(body.TransformPoint(LevelBuilder.CarColliderCenter)));
    }

    [Fact]
    public void The_first_tap_of_a_run_on_a_held_car_shows_the_tip_and_later_ones_only_shake_the_car()
    {
        var (level, car) = FirstHeldCar();
        using var host = ScreenHost.New(seed: level, prefs: [(SaveData.Level, level), (SaveData.Retry, 1)]);
        host.StartScene(LevelChoice.SceneFor(level));
        host.Run(1.5);
        var tip = host.Under("Canvas", "GamePlay").GetComponent<WaitingCarTip>()!;
        Assert.False(tip.Showing);

        TapCar(host, car);
        host.Step();
        Assert.True(tip.Showing);
        Assert.Equal("This car waits for the one in front of it", host.Under("Canvas", "GamePlay/WaitTip/Text").GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, host.SoundCount(Sound.Blocked.Name));
        Assert.True(host.RunUntil(() => !tip.Showing, WaitingCarTip.ShowSeconds + 0.5));

        TapCar(host, car);
        host.Step();
        Assert.False(tip.Showing, "the tip comes once");
        Assert.Equal(2, host.SoundCount(Sound.Blocked.Name));

        // a new scene of the same run does not bring it back
        host.StartScene(LevelChoice.SceneFor(level));
        host.Run(1.5);
        TapCar(host, car);
        host.Step();
        Assert.False(host.Under("Canvas", "GamePlay").GetComponent<WaitingCarTip>()!.Showing);
        Assert.Equal(3, host.SoundCount(Sound.Blocked.Name));
    }
}
