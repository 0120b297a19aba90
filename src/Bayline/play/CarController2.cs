using System.Collections;
using System.Numerics;
using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Play;

/// <summary>
/// A car of an unrestricted level: it stops in front of the first car or wall it meets on any
/// cell without a turn marker, and every stop is a right park.
/// </summary>
public sealed class CarController2 : GridCar
{
    /// <summary>The last downward sensing found a left-turn marker under the car.</summary>
    public bool isColliderLeftTurn;
    /// <summary>The last downward sensing found a right-turn marker under the car.</summary>
    public bool isColliderRightTurn;

    protected override float QueueSpeed => 8f;

    protected override (bool Left, bool Right) Markers
    {
        get => (isColliderLeftTurn, isColliderRightTurn);
        set => (isColliderLeftTurn, isColliderRightTurn) = value;
    }

    protected override Vector3 CrashEffectRaise => Vector3.Zero;

    protected override void DownRay()
    {
        EngineLog.Write(Child(LevelBuilder.RayDownName).Parent!.Name);
        CastDown(out var left, out var right, out var bay, out var bayHit);
        isColliderLeftTurn = left;
        isColliderRightTurn = right;
        EngineLog.Write(GridLine(curGrid));
        EngineLog.Write(right ? "True右转" : "False右转");
        if (TurnOnMarker(left, right, logRightTurn: true)) return;
        if (bay)
        {
            curParking = bayHit;
            isParking = true;
            ForwardRay();
        }
        else
        {
            ForwardRay();
            EngineLog.Write("前方射线");
        }
    }

    protected override void ForwardRay()
    {
        CastForward(out var car, out var wall);
        if ((!car && !wall) || isColliderLeftTurn || isColliderRightTurn)
        {
            HandleNextPos();
            return;
        }
        StopHere();
    }

    // every stop of this rule set is a right park, a stop off a bay too
    protected override void StopInLoop() => StopHere();

    private void StopHere()
    {
        MarkStopped();
        Gm.RemoveGameCar(SceneObject);
        ShowRightParkEffect();
        if (nextCar is null) return;
        WakeQueue<CarController2>();
        EngineLog.Write("CarController2排队");
    }

    private static readonly string[] GridLines = new string[64];

    /// <summary>The count line of a sensing, made once per count.</summary>
    private static string GridLine(int count)
    {
        if ((uint)count >= (uint)GridLines.Length) return count + "curGrid";
        return GridLines[count] ??= count + "curGrid";
    }

    private IEnumerator ReadyToGo() => MoveUpInQueue(logSteps: false);

    /// <summary>Stops a running queue move, then puts the car back on its start cell.</summary>
    public override void RestoreDefault()
    {
        StopRoutine("ReadyToGo");
        base.RestoreDefault();
    }

    protected override GridCar? PartnerOf(SceneObject other) => other.GetComponent<CarController2>();
}
