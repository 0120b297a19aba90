using System.Numerics;
using Bayline.Platform;
using Bayline.Progress;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>The car of restricted levels: targets, turns, stops, judgement, queues and crashes.</summary>
public sealed class GridCarTests
{
    /// <summary>
    /// Free cells are columns 1 to 3 and rows 1 to 4; the rim is wall.
    /// </summary>
    private static readonly string[] OpenBoard = ["#####", "#...#", "#...#", "#...#", "#...#", "#####"];

    /// <summary>A board with one cell replaced; row 0 is the last line.</summary>
    private static string[] With(string[] board, int column, int row, char cell)
    {
        // The copy keeps the shared static boards unchanged for the other tests.
        var copy = (string[])board.Clone();
        var line = board.Length - 1 - row;
        copy[line] = copy[line][..column] + cell + copy[line][(column + 1)..];
        return copy;
    }

    /// <summary>
    /// A car has its first target, one cell of 1.33 units ahead, before any tap, and that cell
    /// already counts, so curGrid starts at 1.
    /// </summary>
    [Theory]
    [InlineData("Up", 0f, 1.33f)]
    [InlineData("Down", 0f, -1.33f)]
    [InlineData("Left", -1.33f, 0f)]
    [InlineData("Right", 1.33f, 0f)]
    public void The_first_target_is_the_cell_in_front(string facing, float dx, float dz)
    {
        using var run = Start("restricted", ["#####", "#...#", "#...#", "#...#", "#####"], [Car(2, 2, "Green", facing)]);
        var car = run.Car(0);
        Assert.Equal(1, car.curGrid);
        var expected = run.Cell(2, 2) + new Vector3(dx, 0f, dz);
        Assert.True(Vector3.Distance(expected, car.targetPos) < 1e-4f, $"{car.targetPos} != {expected}");
        Assert.Equal(car.targetPos, car.currentPos);
    }

    /// <summary>
    /// The car starts at column 2, row 1, facing up. A marker in row 2 is its first cell and has no
    /// effect, so it runs straight to row 4. A marker in row 3 is its second cell: it turns there
    /// and drives along row 3 to the wall, ending in column 1 for a left turn or column 3 for a
    /// right one.
    /// </summary>
    [Theory]
    [InlineData('L', 2, 2, 4, 0f)]   // first cell after departure: ignored
    [InlineData('L', 3, 1, 3, -90f)]
    [InlineData('R', 3, 3, 3, 90f)]
    [InlineData('X', 3, 1, 3, -90f)]  // both markers turn left
    public void Turn_markers_count_from_the_second_cell(char marker, int markerRow, int stopColumn, int stopRow, float yaw)
    {
        using var run = Start("restricted", With(OpenBoard, 2, markerRow, marker), [Car(2, 1, "Green", "Up")]);
        run.Drive(0);
        Assert.True(run.Car(0).isOver);
        Assert.True(run.IsOn(0, stopColumn, stopRow), run.Body(0).Position.ToString());
        Assert.Equal(yaw, NormalizedYaw(run.Body(0)), 1);
        Assert.Equal(yaw != 0f, run.Car(0).isTurn);
    }

    /// <summary>
    /// The lane is three cells long: the car starts in row 1, nearCell is row 2 and farCell is row
    /// 3 against the wall. The car ends in row 3 in every case, and only the cell it stops on
    /// decides the judgement, so a matching bay in row 2 does not help.
    /// </summary>
    [Theory]
    [InlineData("#g#", "#.#", true)]   // own colour by the wall
    [InlineData("#*#", "#.#", true)]   // any colour
    [InlineData("#b#", "#.#", false)]  // other colour
    [InlineData("#.#", "#.#", false)]  // off a bay
    [InlineData("#.#", "#g#", false)]  // a bay with a free cell ahead is driven over
    public void A_stop_at_the_wall_is_judged_by_the_bay(string farCell, string nearCell, bool right)
    {
        using var run = Start("restricted", ["###", farCell, nearCell, "#.#", "###"], [Car(1, 1, "Green", "Up")]);
        run.Drive(0);

        Assert.True(run.IsOn(0, 1, 3));
        Assert.Equal(GameTags.Stop, run.Body(0).Tag);
        Assert.Equal(right, run.Logged("停对了"));
        Assert.Equal(!right, run.Logged("停错了"));
        Assert.Equal(!right, run.Gm.gameFail);
        Assert.Equal(right, run.HasEffect(0, "GreenParkingEffect"));
        Assert.Equal(!right, run.HasEmoji(0));
        Assert.Equal(["Drive", right ? "ParkRight" : "wrong"], run.Host.Sounds);
        // Only a right park of this single car wins, which moves the saved level up by one.
        Assert.Equal(run.Number + (right ? 1 : 0), Saved.Level.Get(run.Host.Prefs));
    }

    /// <summary>
    /// The standing car is in row 4 and the tested cell is row 3, right below it. On a bay the
    /// driver stops in row 3 and is judged; on a plain cell it goes on into row 4 and hits the car.
    /// </summary>
    [Theory]
    [InlineData('g', true, false)]  // on a bay, a car ahead stops it
    [InlineData('.', false, true)]  // off a bay it drives on into the car
    public void A_car_ahead_stops_a_car_only_on_a_bay(char cell, bool parks, bool crashes)
    {
        string[] board = ["####", "#..#", "#" + cell + "##", "#.##", "#.##", "####"];
        using var run = Start("restricted", board, [Car(1, 1, "Green", "Up"), Car(1, 4, "Blue", "Right")]);
        run.Drive(0);
        Assert.Equal(parks, run.Car(0).isOver && run.IsOn(0, 1, 3));
        Assert.Equal(parks, run.Logged("停对了"));
        Assert.Equal(crashes, run.Car(0).isContinue);
        Assert.Equal(crashes, run.Gm.gameOver);
    }

    /// <summary>
    /// The left lane ends off a bay and the right lane ends on one. The first car parks wrong and
    /// still leaves the roster, so one car remains and can be tapped. Once the second is parked the
    /// roster is empty and the level ends, but the earlier failure stands: the saved level stays
    /// where it was although the last park was right.
    /// </summary>
    [Fact]
    public void A_wrong_park_fails_the_level_but_play_goes_on()
    {
        string[] board = ["#####", "#.#g#", "#.#.#", "#.#.#", "#####"];
        using var run = Start("restricted", board, [Car(1, 1, "Green", "Up"), Car(3, 1, "Green", "Up")]);
        run.Drive(0);
        Assert.True(run.Gm.gameFail);
        Assert.False(run.Gm.gameOver);
        Assert.True(run.Gm.carIsCan);
        Assert.Single(run.Gm.curCarList);

        run.Drive(1);
        Assert.True(run.Car(1).isOver);
        Assert.True(run.Logged("停对了"));
        Assert.True(run.Gm.gameOver);
        Assert.Equal(run.Number, Saved.Level.Get(run.Host.Prefs));
    }

    /// <summary>
    /// A single lane with its end in row 7. The four queued cars stand in rows 4, 3, 2 and 1, front
    /// car first, so the front car has three cells to drive.
    /// </summary>
    private static readonly string[] QueueLane = ["###", "#g#", "#.#", "#.#", "#.#", "#.#", "#.#", "#.#", "###"];

    private static PlayRun StartQueue(char endCell) => Start("restricted", With(QueueLane, 1, 7, endCell),
        [Car(1, 4, "Green", "Up"), Car(1, 3, "Green", "Up"), Car(1, 2, "Green", "Up"), Car(1, 1, "Green", "Up")]);

    /// <summary>
    /// After the front car parks in row 7, the second moves from row 3 to 4 and the third from row
    /// 2 to 3. The fourth stays in row 1, which leaves row 2 empty, and it keeps its prevCar link
    /// while the two that moved lose theirs.
    /// </summary>
    [Fact]
    public void A_stop_on_a_bay_moves_the_two_cars_behind_up_one_cell_each()
    {
        using var run = StartQueue('g');
        Assert.Equal(run.Body(1), run.Car(0).nextCar);
        Assert.Equal(run.Body(0), run.Car(1).prevCar);

        run.Tap(3);   // the last car of the queue cannot leave
        run.Host.Run(0.5);
        Assert.True(run.IsOn(3, 1, 1));
        Assert.False(run.Car(3).isSetOut);

        run.Tap(0);
        Assert.True(run.Host.RunUntil(() => run.Car(0).isOver, 5));
        run.Host.Step(2);
        Assert.False(run.Gm.carIsCan);   // taps wait while the queue moves up
        run.Tap(1);
        Assert.False(run.Car(1).isSetOut);
        run.Host.Run(0.8);

        Assert.True(run.IsOn(0, 1, 7));
        Assert.True(run.IsOn(1, 1, 4));
        Assert.True(run.IsOn(2, 1, 3));
        Assert.True(run.IsOn(3, 1, 1));
        Assert.Null(run.Car(1).prevCar);
        Assert.Null(run.Car(2).prevCar);
        Assert.NotNull(run.Car(3).prevCar);
        Assert.Equal(2, run.Count("排队移动"));
        Assert.True(run.Logged("CarController排队"));
        Assert.True(run.Gm.carIsCan);

        // a car that moved up has counted its cell and departs on a tap
        Assert.Equal(2, run.Car(1).curGrid);
        run.Tap(1);
        Assert.True(run.Car(1).isSetOut);
    }

    /// <summary>
    /// Same queue, but the lane ends on a plain cell. The wrong park must leave the followers in
    /// their rows with their links intact, so no queue move is logged.
    /// </summary>
    [Fact]
    public void A_stop_at_a_wall_off_a_bay_wakes_nobody()
    {
        using var run = StartQueue('.');
        run.Drive(0);
        Assert.True(run.Logged("停错了"));
        Assert.True(run.IsOn(1, 1, 3));
        Assert.True(run.IsOn(2, 1, 2));
        Assert.NotNull(run.Car(1).prevCar);
        Assert.False(run.Logged("排队移动"));
        Assert.False(run.Logged("CarController排队"));
    }

    /// <summary>
    /// The marker in row 3 is the front car's first cell, so that car passes it and parks in row 4.
    /// The follower has moved from row 1 to 2 and its count is already 2, so the same marker turns
    /// it left, straight at a wall, and it stops without a bay.
    /// </summary>
    [Fact]
    public void A_car_that_turns_on_its_first_cell_after_moving_up_and_meets_a_wall_is_a_wrong_park()
    {
        // the front car skips the marker; the follower has counted a cell, turns there and faces a wall
        using var run = Start("restricted", ["#####", "##g##", "##L##", "##.##", "##.##", "#####"],
            [Car(2, 2, "Green", "Up"), Car(2, 1, "Green", "Up")]);
        run.Drive(0);
        Assert.True(run.IsOn(0, 2, 4));
        Assert.True(run.IsOn(1, 2, 2));

        run.Drive(1);
        Assert.True(run.Car(1).isTurn);
        Assert.True(run.Car(1).isOver);
        Assert.Null(run.Car(1).curParking);
        Assert.True(run.Logged("停错了"));
        Assert.True(run.Gm.gameFail);
        Assert.True(run.Gm.gameOver);   // the roster still empties
        Assert.Equal(run.Number, Saved.Level.Get(run.Host.Prefs));
    }

    private static readonly string[] CrashBoard = ["#####", "#...#", "#...#", "#...#", "#####"];

    /// <summary>
    /// An unset vibration switch behaves like 0 and lets the phone vibrate; a stored 1 turns it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_crash_fails_and_ends_the_level_at_once(int? vibration, int vibrations)
    {
        using var run = Start("restricted", CrashBoard, [Car(2, 1, "Green", "Up"), Car(2, 2, "Blue", "Left")],
            prefs => { if (vibration is { } v) prefs.SetInt(SaveData.HypiticSwitch, v); });
        var driver = run.Car(0);
        run.Tap(0);
        Assert.True(run.Host.RunUntil(() => driver.isContinue, 2));

        var gm = run.Gm;
        Assert.True(gm.gameFail);
        Assert.True(gm.gameOver);
        Assert.True(run.Car(1).isContinue);
        Assert.False(driver.isSetOut);
        Assert.Equal(Vector3.One, run.Body(0).LocalScale);
        // The freezes that hold a body upright before play are lifted on both cars, the standing
        // one included, so physics can move them freely.
        Assert.Equal(Constraints.None, run.Body(0).GetComponent<RigidBody>()!.Constraints);
        Assert.Equal(Constraints.None, run.Body(1).GetComponent<RigidBody>()!.Constraints);
        Assert.Equal(vibrations, run.Vibrations);
        // The wrong-park sound is absent, because a crash is not judged as a park.
        Assert.Equal(["Drive", "carCollider2"], run.Host.Sounds);
        Assert.NotNull(run.Host.Find("CrashEffect"));
        Assert.Equal(2, gm.curCarList.Count);   // crashed cars stay on the roster
        Assert.Equal(run.Number, Saved.Level.Get(run.Host.Prefs));

        run.Tap(1);   // taps after the end are ignored
        Assert.False(run.Car(1).isSetOut);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_crash_stops_the_driving_car_whichever_car_reports_it(int driverIndex)
    {
        // contacts reach the car created first first, so the standing car may be the one to report it
        string[] cars = [Car(2, 1, "Green", "Up"), Car(2, 3, "Blue", "Left")];
        // Swapping the list makes the driving green car the second one created while its cell
        // stays the same, so both creation orders are covered.
        if (driverIndex == 1) cars = [cars[1], cars[0]];
        using var run = Start("restricted", CrashBoard, cars);
        var driver = run.Car(driverIndex);
        var standing = run.Car(1 - driverIndex);
        run.Tap(driverIndex);
        Assert.True(run.Host.RunUntil(() => driver.isContinue, 3));
        // Leaves time for a car that wrongly kept driving to reach a wall and be judged, which the
        // checks below would notice.
        run.Host.Run(1.5);

        Assert.True(standing.isContinue);
        Assert.False(driver.isSetOut);
        Assert.False(driver.isOver);
        Assert.False(run.Logged("停对了") || run.Logged("停错了"));
        Assert.Equal(2, run.Gm.curCarList.Count);
    }

    [Fact]
    public void A_second_crash_does_not_end_the_level_again()
    {
        using var run = Start("restricted", ["#######", "#.....#", "#.....#", "#.....#", "#.....#", "#######"],
            [Car(1, 1, "Green", "Up"), Car(1, 2, "Blue", "Right"), Car(4, 4, "Orange", "Left"), Car(4, 2, "Purple", "Up")]);
        var driver = run.Car(0);
        run.Tap(0);
        Assert.True(run.Host.RunUntil(() => driver.isContinue, 2));
        var gm = run.Gm;
        var crashes = run.Vibrations;
        run.Host.Run(0.3);

        // push one standing car into another
        var pushed = run.Body(3);
        // Cells are 1.33 apart, so at a distance of 0.8 the two bodies run into each other.
        pushed.Position = run.Body(2).Position + new Vector3(0f, 0f, -0.8f);
        run.Host.Run(0.2);
        Assert.True(run.Car(2).isContinue || run.Car(3).isContinue);
        Assert.True(run.Vibrations > crashes);
        Assert.True(run.Host.Sounds.Count(s => s == "carCollider2") >= 2);

        // About 0.3 + 0.2 + 0.6 = 1.1 s have passed since the first crash, so its call has fired.
        // A call set by the second crash, at 0.3 s or later, would be due after 1.3 s and would
        // still be pending here.
        run.Host.Run(0.6);   // one end-screen call, 1 s after the first crash, and no later one
        Assert.False(gm.IsInvoking("ShowOverPage"));
        Assert.True(gm.gameOver);
        Assert.Equal(run.Number, Saved.Level.Get(run.Host.Prefs));
    }

    /// <summary>
    /// Brings the angle into the range above -180 up to 180, so a left turn compares as -90 even
    /// when the body reports 270: 270 - 360 = -90.
    /// </summary>
    private static float NormalizedYaw(SceneObject body)
    {
        var yaw = body.EulerAngles.Y % 360f;
        if (yaw > 180f) yaw -= 360f;
        if (yaw <= -180f) yaw += 360f;
        return yaw;
    }
}
