using Bayline.Platform;

namespace Bayline.Play;

/// <summary>On a car group: links every body to the body of the same skin in the group right behind.</summary>
public sealed class LineUpNextCar : Behaviour
{
    [ThreadStatic] private static LineUpNextCar? _nextCarInHere;

    /// <summary>The most recently created instance.</summary>
    public static LineUpNextCar? nextCarInHere { get => Live.Of(_nextCarInHere); set => _nextCarInHere = value; }

    /// <summary>The car group standing right behind this group in its lane.</summary>
    public SceneObject? nextCar;

    protected override void OnFirstFrame()
    {
        nextCarInHere = this;
        QueueLinks.Link(SceneObject, nextCar, behind: true);
    }
}
