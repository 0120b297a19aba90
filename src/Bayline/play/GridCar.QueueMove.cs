using System.Collections;
using System.Globalization;
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Play;

public abstract partial class GridCar
{
    private QueueMove? _queueMove;

    // the step line is written into this buffer, never made as a text: a move in play makes no garbage
    [ThreadStatic] private static char[]? targetLine;

    /// <summary>The queue move: one cell forward, then the car may depart. Each car keeps one and starts it again.</summary>
    protected IEnumerator MoveUpInQueue(bool logSteps)
    {
        _queueMove ??= new QueueMove(this);
        // woken again while still moving up: the running move goes on, and this one runs beside it as before
        var move = IsRoutineRunning("ReadyToGo") ? new QueueMove(this) : _queueMove;
        return move.Begin(logSteps);
    }

    private static void LogTarget(Vector3 target)
    {
        const string Prefix = "排队车的目标点：(";
        // room for three of the longest floats a position can hold
        var line = (targetLine ??= new char[160]).AsSpan();
        Prefix.CopyTo(line);
        var at = Prefix.Length;
        for (var axis = 0; axis < 3; axis++)
        {
            if (axis > 0)
            {
                ", ".CopyTo(line[at..]);
                at += 2;
            }
            var value = axis == 0 ? target.X : axis == 1 ? target.Y : target.Z;
            // formatted one by one: an interpolated write into the buffer makes garbage for its floats
            value.TryFormat(line[at..], out var written, "F2", CultureInfo.InvariantCulture);
            at += written;
        }
        line[at++] = ')';
        EngineLog.Write(line[..at]);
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
            if (logSteps) LogTarget(car.targetPos);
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
