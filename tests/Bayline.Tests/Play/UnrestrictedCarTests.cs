/*
 * Checks how cars drive in unrestricted levels, on an open 5 by 5 field that some tests change by
 * one cell. PlayRun.Drive taps a car and runs until it has stopped (isOver) or crashed
 * (isContinue), then 0.8 s more for the queue; cells, flags and log lines are read afterwards. A
 * car's curGrid and the marker cells together decide whether it turns.
 */
using Bayline.Play;
using Bayline.Progress;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>The car of unrestricted levels: free stops, marker cells and queues.</summary>
public sealed class UnrestrictedCarTests
{
    private static readonly string[] Open =
        ["#######", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#######"];

    private static string[] With(int column, int row, char cell)
    {
        var copy = (string[])Open.Clone();
        var line = Open.Length - 1 - row;
        copy[line] = copy[line][..column] + cell + copy[line][(column + 1)..];
        return copy;
    }

    [Theory]
    [InlineData('.', 3)]  // stops in front of the car, off a bay
    [InlineData('b', 3)]  // any bay colour is a right park
    public void A_car_stops_in_front_of_a_car_on_any_cell(char cell, int stopRow)
    {
        using var run = Start("unrestricted", With(3, 3, cell), [Car(3, 1, "Green", "Up"), Car(3, 4, "Blue", "Left")]);
        Assert.False(DifferLevel.instence!.isLimit);
        Assert.IsType<CarController2>(run.Car(0));
        run.Drive(0);
        Assert.True(run.Car(0).isOver);
        Assert.True(run.IsOn(0, 3, stopRow));
        Assert.False(run.Gm.gameFail);
        Assert.True(run.HasEffect(0, "GreenParkingEffect"));
        Assert.False(run.Logged("停错了"));
        Assert.Equal(["Drive", "ParkRight"], run.Host.Sounds);
    }

    [Fact]
    public void A_level_without_a_crash_is_won_whatever_the_bays()
    {
        using var run = Start("unrestricted", With(3, 5, 'p'), [Car(3, 1, "Green", "Up")]);
        run.Drive(0);
        Assert.True(run.IsOn(0, 3, 5));
        Assert.True(run.Gm.gameOver);
        Assert.False(run.Gm.gameFail);
        Assert.Equal(run.Number + 1, Saved.Level.Get(run.Host.Prefs));
        Assert.True(run.Logged("1curGrid"));
        Assert.True(run.Logged("False右转"));
    }

    [Fact]
    public void A_marker_cell_reached_first_is_driven_over_even_with_a_car_ahead()
    {
        using var run = Start("unrestricted", With(3, 2, 'L'), [Car(3, 1, "Green", "Up"), Car(3, 3, "Blue", "Left")]);
        run.Drive(0);
        Assert.False(run.Car(0).isTurn);
        Assert.True(run.Car(0).isContinue);   // no stop on the marker cell: it runs into the car
        Assert.True(run.Gm.gameFail);
    }

    [Fact]
    public void A_starting_curGrid_of_one_turns_on_the_first_cell()
    {
        using var run = Start("unrestricted", With(3, 2, 'L'), [Car(3, 1, "Green", "Up", curGrid: 1)]);
        // The level file's 1 has become 2 before the first tap. That head start is why the marker
        // in row 2, ignored in the test above, turns this car.
        Assert.Equal(2, run.Car(0).curGrid);
        run.Drive(0);
        Assert.True(run.Car(0).isTurn);
        Assert.True(run.IsOn(0, 1, 2));
        Assert.True(run.Logged("左转"));
    }

    [Fact]
    public void After_a_turn_the_car_drives_on_blind()
    {
        // The blue car stands right beside the marker. On a straight run the green car would stop
        // short of it; after the turn it hits it.
        using var run = Start("unrestricted", With(3, 3, 'R'), [Car(3, 1, "Green", "Up"), Car(4, 3, "Blue", "Up")]);
        run.Drive(0);
        Assert.True(run.Car(0).isTurn);
        Assert.True(run.Car(0).isContinue);
        Assert.True(run.Logged("右转"));
    }

    private static PlayRun StartQueue() => Start("unrestricted", Open,
        [Car(3, 3, "Green", "Up"), Car(3, 2, "Blue", "Up"), Car(3, 1, "Orange", "Up")]);

    [Fact]
    public void A_stop_off_a_bay_wakes_the_queue()
    {
        using var run = StartQueue();
        run.Drive(0);
        Assert.True(run.IsOn(0, 3, 5));
        // With the front car gone to row 5, each follower moves up one cell, from 2 to 3 and from
        // 1 to 2.
        Assert.True(run.IsOn(1, 3, 3));
        Assert.True(run.IsOn(2, 3, 2));
        Assert.True(run.Logged("CarController2排队"));
        Assert.False(run.Logged("排队移动"));

        run.Drive(1);
        Assert.True(run.IsOn(1, 3, 4));
        Assert.False(run.Gm.gameFail);
    }

    [Fact]
    public void Restoring_a_car_moving_up_puts_it_back_on_its_start_cell()
    {
        using var run = StartQueue();
        var behind = run.Car(2);
        // Tap is used instead of Drive, whose extra 0.8 s would let the move up finish; three
        // steps leave car 2 on its way.
        run.Tap(0);
        Assert.True(run.Host.RunUntil(() => run.Car(0).isOver, 10));
        run.Host.Step(3);
        behind.RestoreDefault();
        // The second of running shows that the broken-off move does not resume, while car 1 still
        // completes its own.
        run.Host.Run(1);
        Assert.True(run.IsOn(2, 3, 1));
        Assert.True(run.IsOn(1, 3, 3));
        Assert.True(behind.isStop);
        Assert.Equal(1, behind.curGrid);
    }
}
