using System.Globalization;
using System.Text;
using static Bayline.Tests.PlayRun;

namespace Bayline.Tests;

/// <summary>The same level with the same taps ends in the same state, crash and all.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_level_and_taps_end_in_the_same_state()
    {
        Assert.Equal(Play(), Play());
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
