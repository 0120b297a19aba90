using System.Numerics;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Missions;

/// <summary>
/// Counts the events of the four missions and keeps them stored, resets them when a new local day has
/// begun, and wobbles the red dot on the missions button while a mission is ready to collect.
/// </summary>
public sealed class MissonManager : Behaviour
{
    private const float WobbleSeconds = 0.3f;
    private static readonly Vector3 WobbleAngles = new(0f, 0f, -30f);

    /// <summary>The counter of watched rewarded ads.</summary>
    public const int WatchedAd = 3;

    /// <summary>The counts since the last reset.</summary>
    public int[] nowMissionState = new int[SaveData.MissionCount];
    /// <summary>The collected flags since the last reset.</summary>
    public bool[] missionStateBool = new bool[SaveData.MissionCount];
    /// <summary>The targets: 5 levels won, 10 finished, 1 paid unlock, 1 mission advertisement.</summary>
    public int[] missionCompleteInt = [5, 10, 1, 1];
    /// <summary>The red dot on the missions button.</summary>
    public SceneObject? redPoint;

    /// <summary>The live manager.</summary>
    public static MissonManager? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static MissonManager? _instance;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
        nowMissionState = LoadCounts(nowMissionState);
    }

    protected override void OnFirstFrame()
    {
        CheckDay();
        ReceiveHint();
    }

    /// <summary>Adds one to mission counter <paramref name="type"/>: 0 level won, 1 level finished, 2 paid skin unlock, 3 mission ad watched.</summary>
    public void SetMissionStates(int type)
    {
        if ((uint)type >= SaveData.MissionCount)
            return;
        // an event after midnight counts for the new day
        CheckDay();
        nowMissionState = LoadCounts(nowMissionState);
        if (nowMissionState[type] < int.MaxValue)
            nowMissionState[type] += 1;
        Records.SaveInts(SaveData.NowMissionState, nowMissionState);
        ReceiveHint();
    }

    /// <summary>
    /// Adds one to counter <paramref name="type"/> also where no manager runs (the town): the stored counts
    /// take it, after the same day check; an open missions panel shows the new count at once.
    /// </summary>
    public static void Count(int type)
    {
        if (instance is { } live)
        {
            live.SetMissionStates(type);
            Mission.instance?.Refresh();
            return;
        }
        if ((uint)type >= SaveData.MissionCount)
            return;
        var now = Device.Now;
        var counts = LoadCounts(new int[SaveData.MissionCount]);
        switch (DayGate.Check(Saved.MissionCountTime, now, "missions"))
        {
            case DayVerdict.NewDay:
                counts = new int[SaveData.MissionCount];
                Records.SaveBools(SaveData.MissionStateBool, new bool[SaveData.MissionCount]);
                SaveData.SetDate(Saved.MissionCountTime, now);
                break;
            case DayVerdict.Unknown:
                SaveData.SetDate(Saved.MissionCountTime, now);
                break;
        }
        if (counts[type] < int.MaxValue)
            counts[type] += 1;
        Records.SaveInts(SaveData.NowMissionState, counts);
    }

    /// <summary>Shows the red dot, with a short wobble, exactly when some mission is ready and not collected.</summary>
    public void ReceiveHint()
    {
        missionStateBool = LoadFlags(missionStateBool);
        if (redPoint == null || !redPoint.IsAlive)
            return;
        Tween.Kill(redPoint);
        redPoint.LocalEulerAngles = Vector3.Zero;
        bool ready = AnyReady();
        redPoint.SetActive(ready);
        if (ready)
            Tween.LocalRotate(redPoint, WobbleAngles, WobbleSeconds).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo);
    }

    /// <summary>Whether mission <paramref name="index"/> has reached its target and is not collected.</summary>
    public bool IsReady(int index) => nowMissionState[index] >= missionCompleteInt[index] && !missionStateBool[index];

    /// <summary>
    /// Resets the missions when the clock's date is past the stored mission day ("MissionCountTime"), and
    /// stores now as the new day; true when it reset. A clock behind the stored day resets and stores nothing
    /// (see <see cref="DayGate"/>); an absent or unreadable day starts the day now.
    /// </summary>
    public bool CheckDay()
    {
        var now = Device.Now;
        switch (DayGate.Check(Saved.MissionCountTime, now, "missions"))
        {
            case DayVerdict.NewDay:
                ResetMissions();
                SaveData.SetDate(Saved.MissionCountTime, now);
                return true;
            case DayVerdict.Unknown:
                SaveData.SetDate(Saved.MissionCountTime, now);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Zeroes every count and collected flag and stores both.</summary>
    public void ResetMissions()
    {
        nowMissionState = new int[SaveData.MissionCount];
        missionStateBool = new bool[SaveData.MissionCount];
        Records.SaveInts(SaveData.NowMissionState, nowMissionState);
        Records.SaveBools(SaveData.MissionStateBool, missionStateBool);
    }

    /// <summary>The stored counts, padded or cut to four.</summary>
    public static int[] LoadCounts(int[] current) => Fit(Records.LoadIntsInto(SaveData.NowMissionState, current));

    /// <summary>The stored collected flags, padded or cut to four.</summary>
    public static bool[] LoadFlags(bool[] current) => Fit(Records.LoadBoolsInto(SaveData.MissionStateBool, current));

    private bool AnyReady()
    {
        for (int i = 0; i < SaveData.MissionCount; i++)
        {
            if (IsReady(i))
                return true;
        }
        return false;
    }

    private static T[] Fit<T>(T[]? stored)
    {
        if (stored is { Length: SaveData.MissionCount })
            return stored;
        var fitted = new T[SaveData.MissionCount];
        if (stored != null)
            Array.Copy(stored, fitted, Math.Min(stored.Length, fitted.Length));
        return fitted;
    }
}
