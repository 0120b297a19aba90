using System.Collections;
using System.Globalization;
using System.Numerics;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Play;

/// <summary>
/// One car body on the grid: the fields and steps both rule sets share (driving from cell to cell,
/// turning, the queue wake-up, the crash and the restore). The rule sets differ in their sensing.
/// </summary>
public abstract partial class GridCar : Behaviour
{
    /// <summary>Driving speed between cells, in units per second.</summary>
    public const float DriveSpeed = 4f;
    /// <summary>Distance below which a car counts as arrived at its target.</summary>
    public const float ArriveDistance = 0.01f;
    /// <summary>Duration of a quarter turn, in seconds.</summary>
    public const float TurnSeconds = 0.35f;
    /// <summary>Half a breath of a standing car, in seconds.</summary>
    public const float BreathSeconds = 0.15f;
    /// <summary>Length of every sensing ray.</summary>
    public const float RayLength = 1f;
    /// <summary>Longest drive toward one cell (a free one takes a third of a second) before the car gives up.</summary>
    public const float MaxCellSeconds = 2f;
    /// <summary>Pause between the steps of a queue move.</summary>
    protected static readonly WaitSeconds QueueStepWait = new(0.02f);

    /// <summary>The car's colour; its name is the tag of the bays that suit it.</summary>
    public CarType carType;
    /// <summary>The facing at the start; chooses the axis of movement before and after the turn.</summary>
    public Direction direction;
    /// <summary>Standing before its departure.</summary>
    public bool isStop = true;
    /// <summary>Driving: the frame step moves the car only while this is true.</summary>
    public bool isSetOut;
    /// <summary>The car has taken part in a crash; later contacts are ignored.</summary>
    public bool isContinue;
    /// <summary>The car has stopped for good.</summary>
    public bool isOver;
    /// <summary>The car has turned and moves along the other axis.</summary>
    public bool isTurn;
    /// <summary>The sensing at the current cell found a bay under the car.</summary>
    public bool isParking;
    /// <summary>A restore is under way; a turn completing meanwhile does nothing.</summary>
    public bool isRestart;
    /// <summary>Sign of the movement along the current axis.</summary>
    public int nextDirection = 1;
    /// <summary>Cell pitch.</summary>
    public float interval = 1.33f;
    /// <summary>Cell targets computed since creation or restore.</summary>
    public int curGrid;
    /// <summary>Start position, for a restore.</summary>
    public Vector3 defaultPos;
    /// <summary>Start rotation, for a restore.</summary>
    public Quaternion defaultRotate;
    /// <summary>The last cell target computed; the next one is computed from it.</summary>
    public Vector3 currentPos;
    /// <summary>The cell centre the car is moving to.</summary>
    public Vector3 targetPos;
    /// <summary>The car's rigid body, which takes the crash force.</summary>
    public RigidBody? rigid;
    /// <summary>The idle breathing of a standing car.</summary>
    public TweenHandle shakeAnim;
    private Template? parkEffect;
    /// <summary>The car's colour by name: the tag of its bays and the path of its park effect.</summary>
    protected string parkEffectName = "";
    /// <summary>What the car stood on at its last sensing on a straight cell.</summary>
    public SceneObject? curParking;
    /// <summary>Explosion force applied to this car in a crash.</summary>
    public float selfForce = 350f;
    /// <summary>Explosion force applied to the other car in a crash.</summary>
    public float targetForce = 400f;
    /// <summary>The car standing right behind this one in its lane.</summary>
    public SceneObject? nextCar;
    /// <summary>The car standing right in front; while set, the car refuses to depart.</summary>
    public SceneObject? prevCar;

    private Action? _turnDone;
    // the cells reached since the departure, each with the heading it was reached in
    private readonly HashSet<long> _reached = new(32);
    // driving time since the car last reached a cell or finished a turn
    private float _sinceProgress;

    /// <summary>Speed of a queue move step, in units per second of frame time.</summary>
    protected abstract float QueueSpeed { get; }

    /// <summary>Raise of the crash effect above the contact point.</summary>
    protected abstract Vector3 CrashEffectRaise { get; }

    protected static GameManager Gm => GameManager.gm!;

    protected override void OnFirstFrame()
    {
        var self = SceneObject;
        defaultPos = self.Position;
        defaultRotate = self.Rotation;
        rigid = self.GetComponent<RigidBody>();
        currentPos = self.Position;
        DefaultDirection();
        HandleNextPos();
        WarmEffects();
        _turnDone = TurnDone;
        _queueMove = new QueueMove(this);
        WarmRefusal();
        shakeAnim = Tween.Scale(self, new Vector3(1f, 0.95f, 1f), BreathSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnFrame()
    {
        if (isOver || !isSetOut) return;
        var self = SceneObject;
        var position = MoveTowards(self.Position, targetPos, DriveSpeed * Time.DeltaTime);
        self.Position = position;
        if (Vector3.Distance(position, targetPos) >= ArriveDistance)
        {
            _sinceProgress += Time.DeltaTime;
            if (_sinceProgress < MaxCellSeconds) return;
            // held back short of its cell, say by a wall it was sent into: it would push there forever
            EngineLog.Warn($"{self.Name} cannot reach its next cell; it stops there");
            StopInLoop();
            return;
        }
        _sinceProgress = 0f;
        if (_reached.Add(ArrivalKey(position)))
        {
            DownRay();
            return;
        }
        // the same cell in the same heading again: a drive that would never end
        EngineLog.Warn($"{self.Name} came back to a cell it had left in the same heading; it stops there");
        StopInLoop();
    }

    /// <summary>Ends a drive that would never end (a loop, a wall in the way): the car stops where it is, as off a bay.</summary>
    protected abstract void StopInLoop();

    private long ArrivalKey(Vector3 position)
    {
        // the axis of movement and its sign, as the frame step moves the car
        var alongZ = (direction is Direction.Up or Direction.Down) != isTurn;
        var heading = (alongZ ? 2 : 0) + (nextDirection > 0 ? 1 : 0);
        var column = (long)MathF.Round(position.X * 10f / interval);
        var row = (long)MathF.Round(position.Z * 10f / interval);
        return (((column & 0xFFFFFF) << 24 | (row & 0xFFFFFF)) << 2) | (uint)heading;
    }

    /// <summary>True while the car would depart on a tap: standing, not stopped for good, nobody in front, not moving up its queue.</summary>
    public bool CanLeave => !isOver && !isSetOut && prevCar is null && !IsMovingUp;

    /// <summary>True while the car slides one cell up its queue.</summary>
    public bool IsMovingUp => IsRoutineRunning("ReadyToGo");

    /// <summary>Departure request from a tap; refused for a stopped car, and answered with a shake for one with a car in front.</summary>
    public void HandleSetOut()
    {
        if (isOver) return;
        if (prevCar is not null)
        {
            Refuse();
            return;
        }
        EndRefusal();
        Gm.history.BeforeDeparture(Gm);
        SoundManager.SoundInhere?.PlaySound(Sound.Drive);
        Gm.carIsCan = false;
        isStop = false;
        isSetOut = true;
        _sinceProgress = 0f;
        _reached.Clear();
        _reached.Add(ArrivalKey(SceneObject.Position));
        StopBreathing();
    }

    /// <summary>Puts the car back where it stood before its first frame.</summary>
    public virtual void RestoreDefault()
    {
        var self = SceneObject;
        EndRefusal();
        Tween.Pause(self);
        isRestart = true;
        self.Rotation = defaultRotate;
        self.Position = defaultPos;
        currentPos = defaultPos;
        shakeAnim.Play();
        curGrid = 0;
        isStop = true;
        isParking = false;
        isSetOut = false;
        isContinue = false;
        isOver = false;
        isTurn = false;
        _reached.Clear();
        DefaultDirection();
        HandleNextPos();
        isRestart = false;
    }

    /// <summary>Computes the next cell target from the last one.</summary>
    protected void HandleNextPos()
    {
        curGrid++;
        if (direction is Direction.Up or Direction.Down) HandleVerticalPos();
        else HandleHorizontalPos();
    }

    private void HandleVerticalPos()
    {
        var step = interval * nextDirection;
        var offset = isTurn ? new Vector3(step, 0f, 0f) : new Vector3(0f, 0f, step);
        targetPos = currentPos + offset;
        currentPos = targetPos;
    }

    private void HandleHorizontalPos()
    {
        var step = interval * nextDirection;
        var offset = isTurn ? new Vector3(0f, 0f, step) : new Vector3(step, 0f, 0f);
        targetPos = currentPos + offset;
        currentPos = targetPos;
    }

    protected void DefaultDirection() => nextDirection = direction switch
    {
        Direction.Up => 1,
        Direction.Down => -1,
        Direction.Left => -1,
        Direction.Right => 1,
        _ => nextDirection,
    };

    /// <summary>Sets the sign of the movement after a turn to the given side ("Left" or "Right").</summary>
    protected void HandleTurnNextDirection(string horizontal)
    {
        var upOrLeft = direction is Direction.Up or Direction.Left;
        if (horizontal == "Left") nextDirection = upOrLeft ? -1 : 1;
        else if (horizontal == "Right") nextDirection = upOrLeft ? 1 : -1;
    }

    /// <summary>Downward sensing on arrival at a cell.</summary>
    protected abstract void DownRay();

    /// <summary>Forward sensing: drive on or stop.</summary>
    protected abstract void ForwardRay();

    /// <summary>Starts the queue move of this car toward the cell in front of it.</summary>
    public void ReadyGO() => RunRoutine("ReadyToGo");

    /// <summary>Wakes the two cars queued behind this one.</summary>
    protected void WakeQueue<T>() where T : GridCar
    {
        var behind = nextCar?.GetComponent<T>();
        if (behind is null) return;
        behind.ReadyGO();
        behind.nextCar?.GetComponent<T>()?.ReadyGO();
    }

    /// <summary>Casts the three downward rays from "RayDown".</summary>
    protected void CastDown(out bool left, out bool right, out bool bay, out SceneObject? bayHit)
    {
        var origin = Child(LevelBuilder.RayDownName).Position;
        var down = -Vector3.UnitY;
        left = Physics.Raycast(origin, down, out _, RayLength, Layers.Mask(GameLayers.TurnLeftName));
        right = Physics.Raycast(origin, down, out _, RayLength, Layers.Mask(GameLayers.TurnRightName));
        bay = Physics.Raycast(origin, down, out var hit, RayLength, Layers.Mask(GameLayers.ParkingName));
        bayHit = bay ? hit.SceneObject : null;
    }

    /// <summary>Casts the two forward rays from "RayForward".</summary>
    protected void CastForward(out bool car, out bool wall)
    {
        var origin = Child(LevelBuilder.RayForwardName).Position;
        var ahead = SceneObject.Forward;
        car = Physics.Raycast(origin, ahead, out _, RayLength, Layers.Mask(GameLayers.CarName));
        wall = Physics.Raycast(origin, ahead, out _, RayLength, Layers.Mask(GameLayers.WallName));
    }

    /// <summary>Honours a turn marker under the car from its second cell on, left before right; false when it does not turn.</summary>
    protected bool TurnOnMarker(bool left, bool right, bool logRightTurn)
    {
        if (curGrid < 2) return false;
        if (left)
        {
            EngineLog.Write("左转");
            Turn(left: true);
            return true;
        }
        if (!right) return false;
        if (logRightTurn) EngineLog.Write("右转");
        Turn(left: false);
        return true;
    }

    /// <summary>Starts a quarter turn to the given side; the forward sensing follows when it completes.</summary>
    protected void Turn(bool left)
    {
        isSetOut = false;
        isTurn = true;
        HandleTurnNextDirection(left ? "Left" : "Right");
        var self = SceneObject;
        var y = self.LocalEulerAngles.Y + (left ? -90f : 90f);
        _turnDone ??= TurnDone;
        Tween.LocalRotate(self, new Vector3(0f, y, 0f), TurnSeconds).OnComplete(_turnDone);
    }

    private void TurnDone()
    {
        if (isRestart || isContinue) return;
        isSetOut = true;
        _sinceProgress = 0f;
        ForwardRay();
    }

    /// <summary>Stops the car for good; its tag makes it an obstacle that a touching car crashes into.</summary>
    protected void MarkStopped()
    {
        isSetOut = false;
        isOver = true;
        SceneObject.Tag = GameTags.Stop;
    }

    /// <summary>Shows the right-park effect of the car's colour.</summary>
    protected void ShowRightParkEffect()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.ParkRight);
        if (parkEffect is null) return;
        EffectPool.Show(parkEffect, SceneObject, new Vector3(0f, 0.1f, 0f));
    }

    // the copies a park, a wrong park or a crash will show, made now so those frames allocate nothing
    private void WarmEffects()
    {
        parkEffectName = carType.ToString();
        parkEffect = Resources.LoadTemplate(parkEffectName);
        if (parkEffect is not null) EffectPool.Warm(parkEffect);
        var gm = GameManager.gm;
        if (gm is null) return;
        foreach (var emoji in gm.emojiEffects) EffectPool.Warm(emoji, 2);
        // a car shows one crash at most, and a crash may throw cars into others while its effect plays
        if (gm.colliderEffect is not null) EffectPool.Warm(gm.colliderEffect);
    }

    protected void StopBreathing()
    {
        shakeAnim.Pause();
        SceneObject.LocalScale = Vector3.One;
    }

    /// <summary>The crash partner's car behaviour of the same rule set.</summary>
    protected abstract GridCar? PartnerOf(SceneObject other);

    protected override void OnContact(Contact contact)
    {
        var other = contact.Other;
        if (other.Tag != GameTags.Stop || isContinue) return;

        if (Saved.Vibration.IsOn) Device.Vibrate();
        var partner = PartnerOf(other);
        if (partner is not null)
        {
            // the car that drove in may be the partner here; it must not drive on through the crash
            partner.isContinue = true;
            partner.isSetOut = false;
        }
        var otherBody = other.GetComponent<RigidBody>();
        if (otherBody is not null) otherBody.Constraints = Constraints.None;
        if (rigid is not null) rigid.Constraints = Constraints.None;
        isContinue = true;

        SoundManager.SoundInhere?.PlaySound(Sound.CarCollider);
        var gm = Gm;
        if (!gm.gameOver)
        {
            if (gm.camera is not null && Motion.Shakes) Tween.ShakePosition(gm.camera, 0.5f, 0.15f, 10, 90f, false, true);
            gm.GameFail();
            gm.GameOver();
        }
        isSetOut = false;

        var point = contact.PointCount > 0 ? contact.GetPoint(0) : SceneObject.Position;
        if (gm.colliderEffect is not null)
            EffectPool.Show(gm.colliderEffect, null, point + CrashEffectRaise);
        StopBreathing();

        var center = point - new Vector3(0f, 0.35f, 0f);
        rigid?.AddExplosionForce(selfForce, center, 10f, 1f);
        otherBody?.AddExplosionForce(targetForce, center, 10f, 1f);
    }

    protected SceneObject Child(string name) => SceneObject.FindChild(name)!;

    protected static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
