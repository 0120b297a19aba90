using System.Globalization;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Town;

/// <summary>The root of the plot objects in the town (child i is plot i): shows the owned plots when the town opens.</summary>
public sealed class Build : Behaviour
{
    /// <summary>The live instance.</summary>
    public static Build? instence { get => Live.Of(_instence); set => _instence = value; }
    [ThreadStatic] private static Build? _instence;

    /// <summary>"Land" as read at start.</summary>
    public int buildLevel;

    protected override void OnCreated() => instence = this;

    protected override void OnFirstFrame()
    {
        buildLevel = Saved.Land.Value;
        EngineLog.Write("地块初始化" + buildLevel.ToString(CultureInfo.InvariantCulture));
        int last = Math.Min(buildLevel, SceneObject.ChildCount - 1);
        for (int i = 0; i <= last; i++)
            SceneObject.GetChild(i).SetActive(true);
    }
}
