using System.Numerics;
using Bayline.Platform;

namespace Bayline.Play;

/// <summary>One car's board state at a moment when no car moves: what a snapshot keeps and puts back.</summary>
public struct CarPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 CurrentPos;
    public Vector3 TargetPos;
    public int CurGrid;
    public int NextDirection;
    public bool IsStop;
    public bool IsOver;
    public bool IsTurn;
    public bool IsParking;
    public bool MarkerLeft;
    public bool MarkerRight;
    public string Tag;
    /// <summary>The car in front as (group, body) child indices; group -1 for none.</summary>
    public int PrevGroup, PrevBody;
    /// <summary>The car behind as (group, body) child indices; group -1 for none.</summary>
    public int NextGroup, NextBody;
}

public abstract partial class GridCar
{
    /// <summary>True once the car has taken its start cell and is ready for a tap or a restore.</summary>
    public bool IsReady => _queueMove is not null;

    /// <summary>The turn markers the last downward sensing found, for a rule set that keeps them.</summary>
    protected virtual (bool Left, bool Right) Markers { get => (false, false); set { } }

    /// <summary>Writes the car's board state into <paramref name="pose"/>.</summary>
    public void Capture(ref CarPose pose)
    {
        var self = SceneObject;
        pose.Position = self.Position;
        pose.Rotation = self.Rotation;
        pose.CurrentPos = currentPos;
        pose.TargetPos = targetPos;
        pose.CurGrid = curGrid;
        pose.NextDirection = nextDirection;
        pose.IsStop = isStop;
        pose.IsOver = isOver;
        pose.IsTurn = isTurn;
        pose.IsParking = isParking;
        (pose.MarkerLeft, pose.MarkerRight) = Markers;
        pose.Tag = self.Tag;
        (pose.PrevGroup, pose.PrevBody) = Address(prevCar);
        (pose.NextGroup, pose.NextBody) = Address(nextCar);
    }

    /// <summary>Puts the car back into a captured state; effects it showed since then go.</summary>
    public void Apply(in CarPose pose, SceneObject container)
    {
        var self = SceneObject;
        StopRoutine("ReadyToGo");
        var wasParked = isOver;
        self.Position = pose.Position;
        self.Rotation = pose.Rotation;
        currentPos = pose.CurrentPos;
        targetPos = pose.TargetPos;
        curGrid = pose.CurGrid;
        nextDirection = pose.NextDirection;
        isStop = pose.IsStop;
        isOver = pose.IsOver;
        isTurn = pose.IsTurn;
        isParking = pose.IsParking;
        Markers = (pose.MarkerLeft, pose.MarkerRight);
        self.Tag = pose.Tag;
        prevCar = Resolve(container, pose.PrevGroup, pose.PrevBody);
        nextCar = Resolve(container, pose.NextGroup, pose.NextBody);
        isSetOut = false;
        isContinue = false;
        isRestart = false;
        curParking = pose.IsOver ? curParking : null;
        _sinceProgress = 0f;
        _reached.Clear();
        if (rigid is not null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        if (pose.IsOver)
        {
            StopBreathing();
            return;
        }
        if (wasParked) EffectPool.HideOn(self);
        shakeAnim.Play();
    }

    private static (int Group, int Body) Address(SceneObject? body)
    {
        if (body?.Parent is not { } group) return (-1, -1);
        return (group.SiblingIndex, body.SiblingIndex);
    }

    private static SceneObject? Resolve(SceneObject container, int group, int body)
    {
        if ((uint)group >= (uint)container.ChildCount) return null;
        var g = container.GetChild(group);
        return (uint)body < (uint)g.ChildCount ? g.GetChild(body) : null;
    }
}
