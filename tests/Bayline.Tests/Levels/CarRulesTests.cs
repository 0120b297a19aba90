using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Tests.Levels;

public class CarRulesTests
{
    private static LevelCar Car(int c, int r, CarType color, Direction facing, int curGrid = 0) => new(c, r, color, facing, curGrid);

    private const CarType G = CarType.GreenParking;
    private const CarType B = CarType.BlueParking;

    /// <summary>Plays the taps in order and returns each outcome with the cell [c, r] where the car parked or hit.</summary>
    private static List<(TapOutcome Outcome, int C, int R)> Play(LevelFile level, params int[] taps)
    {
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        var occupancy = new sbyte[rules.CellCount];
        rules.Start(position);
        var results = new List<(TapOutcome, int, int)>();
        foreach (var car in taps)
        {
            rules.Occupy(position, occupancy);
            var report = rules.Tap(position, occupancy, car);
            results.Add((report.Outcome, report.Cell % level.Columns, report.Cell / level.Columns));
        }
        return results;
    }

    private static LevelFile Board(RuleSet rules, string[] board, params LevelCar[] cars) => LevelFile.Create(rules, board, cars);

    [Fact]
    public void RestrictedCarParksAtTheWallAndIsJudgedByTheBay()
    {
        var level = Board(RuleSet.Restricted, ["#####", "#g.b#", "#...#", "#...#", "#.#.#", "#####"],
            Car(1, 1, G, Direction.Up), Car(3, 1, G, Direction.Up), Car(2, 2, B, Direction.Left));

        Assert.Equal([(TapOutcome.RightPark, 1, 4), (TapOutcome.WrongPark, 3, 4)], Play(level, 0, 1));
        // off a bay, a wall ahead is always a wrong park
        Assert.Equal([(TapOutcome.WrongPark, 1, 2)], Play(level, 2));
    }

    [Fact]
    public void RestrictedCarStopsBehindACarOnlyOnABay()
    {
        // car 1 drives over the bay at [1, 3] with car 0 ahead of it and stops; car 2's lane has no bay there and crashes
        var level = Board(RuleSet.Restricted, ["#####", "#g.g#", "#g..#", "#...#", "#...#", "#####"],
            Car(1, 4, G, Direction.Down), Car(1, 1, G, Direction.Up), Car(3, 4, G, Direction.Down), Car(3, 1, G, Direction.Up));

        Assert.Equal([(TapOutcome.RightPark, 1, 3)], Play(level, 1));
        Assert.Equal([(TapOutcome.Crash, 3, 4)], Play(level, 3));
    }

    [Fact]
    public void TheFirstCellIsEnteredBlind()
    {
        // car 0 faces car 1 side on: not a queue, and tapping it hits car 1
        var level = Board(RuleSet.Unrestricted, ["#####", "#...#", "#...#", "#####"],
            Car(1, 1, G, Direction.Right), Car(2, 1, B, Direction.Up));

        Assert.Equal(-1, level.CarInFront(0));
        Assert.Equal([(TapOutcome.Crash, 2, 1)], Play(level, 0));
    }

    [Theory]
    // a marker on the first cell reached is ignored; the same marker one cell on turns the car
    [InlineData('R', 2, 3, 4)]
    [InlineData('R', 3, 5, 3)]
    // both markers on one cell turn left
    [InlineData('X', 3, 1, 3)]
    [InlineData('L', 3, 1, 3)]
    public void MarkersTurnFromTheSecondCellOn(char marker, int markerRow, int parkColumn, int parkRow)
    {
        string[] board = ["#######", "#..b..#", "#b...b#", "#.....#", "#.....#", "#######"];
        var line = board[5 - markerRow].ToCharArray();
        line[3] = marker;
        board[5 - markerRow] = new string(line);
        var level = Board(RuleSet.Restricted, board, Car(3, 1, B, Direction.Up));

        Assert.Equal([(TapOutcome.RightPark, parkColumn, parkRow)], Play(level, 0));
    }

    [Theory]
    [InlineData(CarType.BlueParking, TapOutcome.RightPark)]
    [InlineData(CarType.GreenParking, TapOutcome.WrongPark)]
    public void AWallRightAfterATurnStopsTheCarJudgedByTheCellBeforeTheTurn(CarType color, TapOutcome expected)
    {
        var level = Board(RuleSet.Restricted, ["#####", "#...#", "#.R##", "#.b.#", "#...#", "#####"], Car(2, 1, color, Direction.Up));
        var rules = new CarRules(level);
        var position = new byte[1];
        var occupancy = new sbyte[rules.CellCount];
        rules.Start(position);
        rules.Occupy(position, occupancy);

        var report = rules.Tap(position, occupancy, 0);

        Assert.Equal((expected, 2 + (3 * level.Columns)), (report.Outcome, report.Cell));
        Assert.True(report.WallAfterTurn);
        Assert.Equal(1, LevelSolver.Analyze(level).WallAfterTurnTaps);
    }

    [Fact]
    public void AStopOnABayWakesTheTwoCarsBehindAndTheSecondStillFacesTheFirst()
    {
        string[] board = ["#####", "#.g.#", "#.g.#", "#.g.#", "#...#", "#...#", "#...#", "#...#", "#####"];
        LevelCar[] queue = [Car(2, 4, G, Direction.Up), Car(2, 3, G, Direction.Up), Car(2, 2, G, Direction.Up), Car(2, 1, G, Direction.Up)];
        var level = Board(RuleSet.Restricted, board, queue);

        // before the front car parks, the cars behind it refuse to leave
        Assert.Equal(TapOutcome.Refused, Play(level, 1)[0].Outcome);
        // after it, car 2 moved up right behind car 1 and hits it; car 3 stays blocked
        Assert.Equal([(TapOutcome.RightPark, 2, 7), (TapOutcome.Refused, 2, 1), (TapOutcome.Crash, 2, 4)], Play(level, 0, 3, 2));
        Assert.Equal([(TapOutcome.RightPark, 2, 7), (TapOutcome.RightPark, 2, 6), (TapOutcome.RightPark, 2, 5)], Play(level, 0, 1, 2));
    }

    [Fact]
    public void AWallStopOffABayStrandsTheQueue()
    {
        var level = Board(RuleSet.Restricted, ["#####", "#...#", "#...#", "#...#", "#####"],
            Car(2, 2, G, Direction.Up), Car(2, 1, G, Direction.Up));
        var rules = new CarRules(level);
        var position = new byte[2];
        var occupancy = new sbyte[rules.CellCount];
        rules.Start(position);
        rules.Occupy(position, occupancy);

        var report = rules.Tap(position, occupancy, 0);

        Assert.Equal(TapOutcome.WrongPark, report.Outcome);
        Assert.True(report.StrandsQueue);
        Assert.False(rules.CanLeave(position, 1));
        Assert.True(LevelSolver.Analyze(level).StrandingTaps > 0);
    }

    [Fact]
    public void UnrestrictedCarStopsBeforeTheFirstCarOrWallOffAMarker()
    {
        var level = Board(RuleSet.Unrestricted, ["#######", "#.....#", "#.....#", "#.R...#", "#.....#", "#.....#", "#######"],
            Car(1, 1, G, Direction.Up), Car(2, 1, B, Direction.Up), Car(4, 1, B, Direction.Up), Car(4, 5, G, Direction.Down));

        // a stop in front of a wall or a car, bay or not, is always right
        Assert.Equal([(TapOutcome.RightPark, 1, 5)], Play(level, 0));
        Assert.Equal([(TapOutcome.RightPark, 4, 4)], Play(level, 2));
        // car 1 reaches the marker on its second cell, turns right and drives on to the wall
        Assert.Equal([(TapOutcome.RightPark, 5, 3)], Play(level, 1));
    }

    [Fact]
    public void UnrestrictedCarNeverStopsOnAMarkerAndCountedCarsTurnOnTheFirstCell()
    {
        string[] board = ["#####", "#...#", "#...#", "#.R.#", "#...#", "#####"];
        // car 0 reaches the marker as its first cell, so it drives straight on, blindly, into car 1
        var level = Board(RuleSet.Unrestricted, board, Car(2, 1, G, Direction.Up), Car(2, 3, B, Direction.Left));
        Assert.Equal([(TapOutcome.Crash, 2, 3)], Play(level, 0));
        Assert.Equal([(TapOutcome.RightPark, 1, 3), (TapOutcome.RightPark, 2, 4)], Play(level, 1, 0));

        // with curGrid 1 in the file the same car turns on that first cell
        var counted = Board(RuleSet.Unrestricted, board, Car(2, 1, G, Direction.Up, 1));
        Assert.Equal([(TapOutcome.RightPark, 3, 2)], Play(counted, 0));
    }

    [Fact]
    public void AQueueInAnUnrestrictedLevelWakesAfterAnyStop()
    {
        var level = Board(RuleSet.Unrestricted, ["#####", "#...#", "#...#", "#...#", "#...#", "#####"],
            Car(2, 2, G, Direction.Up), Car(2, 1, B, Direction.Up));

        Assert.Equal([(TapOutcome.RightPark, 2, 4), (TapOutcome.RightPark, 2, 3)], Play(level, 0, 1));
    }

    [Fact]
    public void WakingACarThatAlreadyParkedMovesNothing()
    {
        // after two stops the last car has a gap in front of it, parks early, and is then woken by the car ahead
        var level = Board(RuleSet.Unrestricted, ["#####", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", "#####"],
            Car(2, 4, G, Direction.Up), Car(2, 3, G, Direction.Up), Car(2, 2, G, Direction.Up), Car(2, 1, G, Direction.Up));

        Assert.Equal([(TapOutcome.RightPark, 2, 7), (TapOutcome.RightPark, 2, 6), (TapOutcome.RightPark, 2, 3), (TapOutcome.RightPark, 2, 5)],
            Play(level, 0, 1, 3, 2));
    }

    [Fact]
    public void SolverCountsEveryOrderOfAQueueAndAFreeCar()
    {
        // the queue must go front first; the free car may go at any time: 3 winning orders, 6 positions, no dead end
        var level = Board(RuleSet.Restricted, ["#####", "#g.b#", "#b..#", "#...#", "#...#", "#####"],
            Car(1, 2, G, Direction.Up), Car(1, 1, B, Direction.Up), Car(3, 1, B, Direction.Up));

        var analysis = LevelSolver.Analyze(level);

        Assert.Equal(LevelSolver.Solve(level), analysis.Solution);
        Assert.Equal(3, analysis.MinTaps);
        Assert.Equal((6, 0), (analysis.Positions, analysis.DeadEnds));
        Assert.Equal(1.0, analysis.RandomWinChance, 6);
        Assert.All(Play(level, [.. analysis.Solution!]), r => Assert.Equal(TapOutcome.RightPark, r.Outcome));
    }

    [Fact]
    public void SolverReturnsNullWhenNoOrderWins()
    {
        var level = Board(RuleSet.Restricted, ["#####", "#g.b#", "#...#", "#...#", "#####"],
            Car(1, 1, B, Direction.Up), Car(3, 1, G, Direction.Up));

        Assert.Null(LevelSolver.Solve(level));
        var analysis = LevelSolver.Analyze(level);
        Assert.False(analysis.Solvable);
        Assert.Equal(-1, analysis.MinTaps);
        // the start and the three positions after wrong parks, none of them winnable
        Assert.Equal((4, 4), (analysis.Positions, analysis.DeadEnds));
    }
}
