/*
 * Searches the tap orders of a board for wins by playing taps on a CarRules model. Solve,
 * FirstMove and Prove run DepthSearch, which stops at the first win; Analyze runs BreadthSearch,
 * which stores the graph of reachable positions and then works out its figures from it. Both lean
 * on one rule: a tap that is followed parks exactly one more car, so play cannot return to an
 * earlier position. Because Tap changes its buffers in place, both searches copy the position and
 * rebuild the occupancy map before each tap.
 */
namespace Bayline.Play.Levels.Solver;

/// <summary>Finds winning tap orders on the rule model and measures how hard a level is.</summary>
public static class LevelSolver
{
    /// <summary>A winning tap order as car indices (file order), or null when none wins.</summary>
    public static IReadOnlyList<int>? Solve(LevelFile level)
    {
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        rules.Start(position);
        var order = new List<int>(rules.CarCount);
        var search = new DepthSearch(rules);
        // A board without cars counts as won at once, so the result is then an empty list, not
        // null.
        return search.Win(position, order) ? order : null;
    }

    /// <summary>
    /// The first car of a winning order from a position of the board (one byte per car, as the rule
    /// model keeps them), or -1 when no winning order exists from there.
    /// </summary>
    public static int FirstMove(CarRules rules, ReadOnlySpan<byte> position)
    {
        var start = position.ToArray();
        var order = new List<int>(rules.CarCount);
        if (!new DepthSearch(rules).Win(start, order))
            return -1;
        // The order is empty when every car has already parked, so -1 also comes back for a
        // finished board; AllParked tells the two cases apart.
        return order.Count > 0 ? order[0] : -1;
    }

    /// <summary>
    /// Looks for a winning tap order, giving up after <paramref name="maxPositions"/> positions, so a huge
    /// board cannot stall whoever asks (the game at load time).
    /// </summary>
    public static LevelProof Prove(LevelFile level, int maxPositions)
    {
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        rules.Start(position);
        var search = new DepthSearch(rules) { Budget = maxPositions };
        var won = search.Win(position, new List<int>(rules.CarCount));
        if (won) return LevelProof.Winnable;
        // A budget of exactly 0 still means the search ran to its end, so only a value below 0
        // leaves the question open.
        return search.Budget < 0 ? LevelProof.Undecided : LevelProof.Unwinnable;
    }

    /// <summary>Searches every position reachable short of a crash and reports the level's figures.</summary>
    public static LevelAnalysis Analyze(LevelFile level) => new BreadthSearch(new CarRules(level)).Run();

    private sealed class DepthSearch
    {
        private readonly CarRules rules;
        /// <summary>
        /// Positions whose continuations were all tried without a win. What can follow depends on
        /// the position alone, so an entry holds whichever taps led there.
        /// </summary>
        private readonly HashSet<PositionKey> lost = [];
        /// <summary>
        /// One buffer per depth. Deeper calls write only to later buffers, so the loop in Win can
        /// copy its own position again after a branch fails.
        /// </summary>
        private readonly byte[][] positions;
        /// <summary>
        /// Shared by all depths, so its content is good only from Occupy to the Tap right after it.
        /// </summary>
        private readonly sbyte[] occupancy;

        public DepthSearch(CarRules rules)
        {
            this.rules = rules;
            occupancy = new sbyte[rules.CellCount];
            positions = new byte[rules.CarCount + 1][];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = new byte[rules.CarCount];
            }
        }

        /// <summary>Positions the search may still look at; below 0 once it gave up.</summary>
        public int Budget { get; set; } = int.MaxValue;

        /// <summary>Depth-first search for a win; each depth keeps its own position buffer.</summary>
        public bool Win(byte[] position, List<int> order)
        {
            if (CarRules.AllParked(position))
            {
                return true;
            }
            // Counted before the lookup in lost, so meeting a known lost position again also costs
            // budget, while a finished board costs none. With a budget of 2, the third unfinished
            // position brings it to -1 and the search unwinds.
            if (--Budget < 0)
            {
                return false;
            }
            var key = PositionKey.Of(position);
            if (lost.Contains(key))
            {
                return false;
            }
            // The length of the order is the depth, so the outermost call must pass an empty list.
            // At full depth every car has parked and the method has returned above, which keeps
            // the index within the array.
            var next = positions[order.Count + 1];
            for (var car = 0; car < rules.CarCount; car++)
            {
                if (!rules.CanLeave(position, car))
                {
                    continue;
                }
                position.CopyTo(next, 0);
                rules.Occupy(next, occupancy);
                if (rules.Tap(next, occupancy, car).Outcome != TapOutcome.RightPark)
                {
                    continue;
                }
                order.Add(car);
                if (Win(next, order))
                {
                    return true;
                }
                order.RemoveAt(order.Count - 1);
                if (Budget < 0)
                {
                    // an unfinished search proves nothing about this position
                    return false;
                }
            }
            lost.Add(key);
            return false;
        }
    }

    private sealed class BreadthSearch(CarRules rules)
    {
        /// <summary>
        /// Kept in order of discovery, so positions with fewer parked cars come first and every
        /// edge leads to a higher index. Both passes in Run depend on this.
        /// </summary>
        private readonly List<PositionKey> states = [];
        private readonly Dictionary<PositionKey, int> index = [];
        /// <summary>
        /// Edges of state s run from edgeStart[s] up to, not including, edgeStart[s + 1] in the
        /// three parallel edge lists. With starts 0, 2, 2, 5, state 1 has no edges and state 2 has
        /// edges 2 to 4.
        /// </summary>
        private readonly List<int> edgeStart = [];
        private readonly List<int> edgeTarget = [];
        private readonly List<byte> edgeCar = [];
        private readonly List<bool> edgeWrong = [];
        /// <summary>
        /// Per state, the number of cars that can leave. Taps without an edge count too, so it can
        /// exceed the number of edges.
        /// </summary>
        private readonly List<int> leaving = [];
        private int unsupported;
        private string? firstUnsupported;
        private int stranding;
        private int wallAfterTurn;

        /// <summary>
        /// Runs once per instance: the lists are not cleared, and adding the start position to the
        /// index again would throw.
        /// </summary>
        public LevelAnalysis Run()
        {
            var position = new byte[rules.CarCount];
            rules.Start(position);
            Add(PositionKey.Of(position));
            Expand();
            var count = states.Count;
            // Closing entry, so that edgeStart[s + 1] exists for the last state too.
            edgeStart.Add(edgeTarget.Count);

            // Marks states reachable through right parks alone. One forward pass is enough, as a
            // state's incoming edges all come from lower indices.
            var clean = new bool[count];
            clean[0] = true;
            for (var s = 0; s < count; s++)
            {
                if (!clean[s])
                {
                    continue;
                }
                for (var e = edgeStart[s]; e < edgeStart[s + 1]; e++)
                {
                    clean[edgeTarget[e]] |= !edgeWrong[e];
                }
            }

            // Filled from the last state back, so the targets of a state's edges are settled
            // before it reads them.
            var win = new bool[count];
            var chance = new double[count];
            for (var s = count - 1; s >= 0; s--)
            {
                states[s].CopyTo(position);
                if (CarRules.AllParked(position))
                {
                    win[s] = true;
                    chance[s] = 1;
                    continue;
                }
                var sum = 0.0;
                for (var e = edgeStart[s]; e < edgeStart[s + 1]; e++)
                {
                    if (!edgeWrong[e])
                    {
                        win[s] |= win[edgeTarget[e]];
                        sum += chance[edgeTarget[e]];
                    }
                }
                // Taps that crash or park wrong add nothing to the sum but still count in the
                // divisor. Three cars with chances 1, 0.5 and a crash give 1.5 / 3 = 0.5.
                chance[s] = leaving[s] == 0 ? 0 : sum / leaving[s];
            }

            // a position reached only through a wrong park can never be won: the level has failed
            var deadEnds = 0;
            for (var s = 0; s < count; s++)
            {
                // win looks only ahead, so a fully parked board reached by a wrong park has it
                // set; clean is what makes it a dead end.
                deadEnds += clean[s] && win[s] ? 0 : 1;
            }
            var critical = 0;
            // Initializers run in written order: Solution must stay before CriticalTaps, because
            // Trace fills critical.
            return new LevelAnalysis
            {
                Solution = win[0] ? Trace(win, ref critical) : null,
                CriticalTaps = critical,
                Positions = count,
                DeadEnds = deadEnds,
                RandomWinChance = chance[0],
                UnsupportedTaps = unsupported,
                FirstUnsupported = firstUnsupported,
                StrandingTaps = stranding,
                WallAfterTurnTaps = wallAfterTurn,
            };
        }

        private void Expand()
        {
            var position = new byte[rules.CarCount];
            var next = new byte[rules.CarCount];
            var occupancy = new sbyte[rules.CellCount];
            // Add lengthens states during this loop, which ends once no tap yields a new position.
            for (var s = 0; s < states.Count; s++)
            {
                edgeStart.Add(edgeTarget.Count);
                states[s].CopyTo(position);
                var canLeave = 0;
                for (var car = 0; car < rules.CarCount; car++)
                {
                    if (!rules.CanLeave(position, car))
                    {
                        continue;
                    }
                    canLeave++;
                    position.CopyTo(next, 0);
                    rules.Occupy(next, occupancy);
                    var report = rules.Tap(next, occupancy, car);
                    if (report.Outcome == TapOutcome.Unsupported)
                    {
                        unsupported++;
                        firstUnsupported ??= $"car {car} {report.Why} at {Describe(report.Cell)} from {Describe(position)}";
                    }
                    if (!report.Parked)
                    {
                        continue;
                    }
                    stranding += report.StrandsQueue ? 1 : 0;
                    wallAfterTurn += report.WallAfterTurn ? 1 : 0;
                    var key = PositionKey.Of(next);
                    if (!index.TryGetValue(key, out var target))
                    {
                        target = Add(key);
                    }
                    edgeTarget.Add(target);
                    edgeCar.Add((byte)car);
                    edgeWrong.Add(report.Outcome == TapOutcome.WrongPark);
                }
                leaving.Add(canLeave);
            }
        }

        private int Add(PositionKey key)
        {
            index.Add(key, states.Count);
            states.Add(key);
            return states.Count - 1;
        }

        /// <summary>
        /// Follows the first winning edge from each state, which is the lowest car index because
        /// Expand adds edges in car order. Call it only when win[0] is true; otherwise next stays
        /// -1 and the next lookup throws.
        /// </summary>
        private List<int> Trace(bool[] win, ref int critical)
        {
            var order = new List<int>(rules.CarCount);
            var s = 0;
            var position = new byte[rules.CarCount];
            while (true)
            {
                states[s].CopyTo(position);
                if (CarRules.AllParked(position))
                {
                    return order;
                }
                var winning = 0;
                var next = -1;
                for (var e = edgeStart[s]; e < edgeStart[s + 1]; e++)
                {
                    if (!edgeWrong[e] && win[edgeTarget[e]])
                    {
                        winning++;
                        if (next < 0)
                        {
                            order.Add(edgeCar[e]);
                            next = edgeTarget[e];
                        }
                    }
                }
                // a tap that crashes has no edge, so the cars that could leave are the choices
                critical += leaving[s] >= 2 && winning * 2 < leaving[s] ? 1 : 0;
                s = next;
            }
        }

        /// <summary>
        /// Undoes row * Columns + column: on a board 6 wide, cell 15 reads [3, 2].
        /// </summary>
        private string Describe(int cell) => $"[{cell % rules.Columns}, {cell / rules.Columns}]";

        private string Describe(byte[] position)
        {
            var parts = new string[position.Length];
            for (var i = 0; i < position.Length; i++)
            {
                parts[i] = (CarRules.IsParked(position, i) ? "P" : "") + Describe(CarRules.CellOf(position, i));
            }
            return string.Join(" ", parts);
        }
    }
}

/// <summary>What a bounded search found out about a level.</summary>
public enum LevelProof
{
    /// <summary>A winning tap order exists.</summary>
    Winnable,
    /// <summary>Every tap order was tried and none wins.</summary>
    Unwinnable,
    /// <summary>The search gave up before it knew.</summary>
    Undecided,
}
