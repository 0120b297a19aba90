using Bayline.Hint;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Stars;

namespace Bayline.Level;

/// <summary>
/// The paid retry after a failure: the same level is loaded again, playing at once, and its board is
/// put back as it stood before the failing tap, with the cars parked before it parked again.
/// </summary>
public sealed class SecondChance : Behaviour
{
    // one game runs per thread (tests run several at once)
    [ThreadStatic] private static BoardSnapshot? pending;
    [ThreadStatic] private static int pendingLevel;

    private bool begun;

    /// <summary>Keeps the board before the tap that failed the running level for its reload; false when there is none.</summary>
    public static bool Keep(GameManager? gm)
    {
        pendingLevel = 0;
        var before = gm?.history.BeforeFailure();
        if (gm == null || before == null)
            return false;
        pending ??= new BoardSnapshot(before.CarCount);
        pending.CopyFrom(before);
        pendingLevel = RunningLevel.Number(gm);
        RoundAids.CarryIntoSecondChance();
        return true;
    }

    protected override void OnFirstFrame()
    {
        // a round starts with its scene; a second chance carries the help used before it
        if (!begun)
            RoundAids.Begin();
        begun = true;
    }

    // frame callbacks follow every first-frame callback, so the cars stand on their start cells here
    protected override void OnFrame()
    {
        if (pendingLevel == 0)
        {
            Enabled = false;
            return;
        }
        var gm = GameManager.gm;
        var level = pendingLevel;
        pendingLevel = 0;
        Enabled = false;
        if (gm == null || RunningLevel.Number(gm) != level || pending == null)
            return;
        if (pending.Restore(gm))
            EngineLog.Write("second chance: the board before the failing tap is back");
        else
            EngineLog.Warn("second chance: the board could not be put back; the level starts over");
    }
}
