using System.Numerics;

namespace Bayline.Town;

/// <summary>One plot of the town: where it stands and the level its building offer opens at.</summary>
public sealed record TownPlot(Vector3 Centre, int LevelGate);
