using System.Numerics;

namespace Bayline.Platform;

/// <summary>Two bodies began touching; given to the behaviours of each object, naming the other one.</summary>
public readonly struct Contact
{
    /// <summary>Most points a contact carries.</summary>
    public const int MaxPoints = 4;

    private readonly Vector3 point0;
    private readonly Vector3 point1;
    private readonly Vector3 point2;
    private readonly Vector3 point3;

    internal Contact(SceneObject other, BoxCollider? otherCollider, in ContactPoints points)
    {
        Other = other;
        OtherCollider = otherCollider;
        PointCount = points.Count;
        point0 = points.P0;
        point1 = points.P1;
        point2 = points.P2;
        point3 = points.P3;
    }

    /// <summary>The object of the other body.</summary>
    public SceneObject Other { get; }

    /// <summary>The other body's collider that touched.</summary>
    public BoxCollider? OtherCollider { get; }

    /// <summary>Number of contact points, at least one.</summary>
    public int PointCount { get; }

    /// <summary>A contact point in world space, between the two bodies.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the contact has {PointCount} points");
        return index switch
        {
            0 => point0,
            1 => point1,
            2 => point2,
            _ => point3,
        };
    }
}

/// <summary>Up to four contact points, kept inline so contacts cost no allocation.</summary>
internal struct ContactPoints
{
    public int Count;
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 P2;
    public Vector3 P3;

    public void Add(Vector3 point)
    {
        switch (Count)
        {
            case 0: P0 = point; break;
            case 1: P1 = point; break;
            case 2: P2 = point; break;
            case 3: P3 = point; break;
            default: return;
        }
        Count++;
    }
}
