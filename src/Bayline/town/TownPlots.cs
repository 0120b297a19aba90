using Bayline.Platform;

namespace Bayline.Town;

/// <summary>The scene objects of the plots the interface is wired to.</summary>
internal sealed class TownPlots
{
    public List<SceneObject> Land { get; } = [];
    public List<SceneObject> Houses { get; } = [];
}
