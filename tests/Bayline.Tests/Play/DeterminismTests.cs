using System.Globalization;
using System.Text;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Tests.SceneBuilds;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>The same level with the same taps ends in the same state, crash and all.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_level_and_taps_end_in_the_same_state()
    {
        Assert.Equal(Play(), Play());
    }

    // the physics world lives as long as the game: what one level leaves in it must not change the next
    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void A_crash_replayed_in_the_same_game_ends_as_it_did_the_first_time(int level)
    {
        using var host = WholeLevelAllocationTests.Started(level, 0);
        WholeLevelAllocationTests.Play(host, level, reversed: true);
        var first = CarPoses(level);
        WholeLevelAllocationTests.Play(host, level, reversed: true);
        Assert.True(GameManager.gm!.gameFail);
        Assert.Equal(first, CarPoses(level));
    }

    private static string CarPoses(int level)
    {
        var state = new StringBuilder();
        var count = LevelBuilder.FileOf(level)!.Cars.Count;
        for (var g = 0; g < count; g++)
        {
            var body = WholeLevelAllocationTests.Body(GameManager.gm!, g)!;
            state.Append(CultureInfo.InvariantCulture, $"{body.Name} {body.Position.X:R} {body.Position.Y:R} {body.Position.Z:R} {body.Rotation}\n");
        }
        return state.ToString();
    }

    private static string Play()
    {
        using var run = Start("restricted", ["#####", "#g..#", "#.#.#", "#.#.#", "#.#.#", "#####"],
            [Car(1, 2, "Green", "Up"), Car(1, 1, "Blue", "Up"), Car(3, 1, "Orange", "Up")]);
        run.Drive(0);
        run.Drive(1);   // moved up behind the parked car: runs into it
        run.Host.Run(2);
        var state = new StringBuilder();
        for (var g = 0; g < run.Container.ChildCount; g++)
        {
            var body = run.Body(g);
            var car = run.Car(g);
            state.Append(CultureInfo.InvariantCulture,
                $"{body.Name} {body.Position.X:F5} {body.Position.Y:F5} {body.Position.Z:F5} {body.Rotation} {body.Tag} {car.isOver} {car.isContinue} {car.curGrid}\n");
        }
        state.AppendJoin("\n", run.Host.Log);
        state.AppendJoin(",", run.Host.Sounds);
        Assert.True(run.Car(1).isContinue);
        return state.ToString();
    }
}
