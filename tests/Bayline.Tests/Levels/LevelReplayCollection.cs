namespace Bayline.Tests.Levels;

/// <summary>The whole-game level runs use every core; they run alone so timing-sensitive tests elsewhere are not starved.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelReplayCollection
{
    public const string Name = "Level replays";
}
