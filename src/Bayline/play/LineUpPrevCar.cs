using Bayline.Platform;

namespace Bayline.Play;

/// <summary>On a car group: links every body to the body of the same skin in the group right in front.</summary>
public sealed class LineUpPrevCar : Behaviour
{
    [ThreadStatic] private static LineUpPrevCar? _prevCarInHere;

    /// <summary>The most recently created instance.</summary>
    public static LineUpPrevCar? prevCarInHere { get => Live.Of(_prevCarInHere); set => _prevCarInHere = value; }

    /// <summary>The car group standing right in front of this group.</summary>
    public SceneObject? prevCar;

    protected override void OnFirstFrame()
    {
        prevCarInHere = this;
        EngineLog.Write("1");
        QueueLinks.Link(SceneObject, prevCar, behind: false);
    }
}
