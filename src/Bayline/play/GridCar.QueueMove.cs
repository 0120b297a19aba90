using System.Collections;
using System.Globalization;
using System.Numerics;
using Bayline.Platform;

namespace Bayline;

public abstract partial class GridCar
{
    private QueueMove? _queueMove;

    // one line per queue target, kept across plays: a move in play builds no new text for a target it has seen
    [ThreadStatic] private static Dictionary<Vector3, string>? targetLines;
    private const int MaxTargetLines = 1024;

    /// <summary>The queue move: one cell forward, then the car may depart. Each car keeps one and starts it again.</summary>
    protected IEnumerator MoveUpInQueue(bool logSteps)
    {
        _queueMove ??= new QueueMove(this);
        // woken again while still moving up: the running move goes on, and this one runs beside it as before
        var move = IsRoutineRunning("ReadyToGo") ? new QueueMove(this) : _queueMove;
        return move.Begin(logSteps);
    }

    private static string TargetLine(Vector3 target)
    {
        var lines = targetLines ??= new Dictionary<Vector3, string>();
        if (lines.TryGetValue(target, out var line)) return line;
        if (lines.Count >= MaxTargetLines) lines.Clear();
        line = "排队车的目标点：" + string.Create(CultureInfo.InvariantCulture, $"({target.X:F2}, {target.Y:F2}, {target.Z:F2})");
        lines[target] = line;
        return line;
    }

    // the steps of the queue move written out by hand, so starting it again makes no new enumerator
    private sealed class QueueMove(GridCar car) : IEnumerator
    {
        private GameManager? gm;
        private bool logSteps;
        private bool begun;
        private bool done;

        public object Current => QueueStepWait;

        public QueueMove Begin(bool log)
        {
            logSteps = log;
            begun = false;
            done = false;
            return this;
        }

        public bool MoveNext()
        {
            if (done) return false;
            if (!begun)
            {
                begun = true;
                gm = Gm;
                gm.carIsCan = false;
                if (logSteps) EngineLog.Write("排队移动");
            }
            else if (gm!.gameOver)
            {
                return End();
            }
            else if (Vector3.Distance(car.SceneObject.Position, car.targetPos) < ArriveDistance)
            {
                gm.carIsCan = true;
                car.prevCar = null;
                car.HandleNextPos();
                return End();
            }
            var self = car.SceneObject;
            self.Position = MoveTowards(self.Position, car.targetPos, car.QueueSpeed * Time.DeltaTime);
            if (logSteps) EngineLog.Write(TargetLine(car.targetPos));
            return true;
        }

        private bool End()
        {
            done = true;
            return false;
        }

        public void Reset() => begun = done = false;
    }
}
