using System.Globalization;
using Bayline.Ads;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using static Bayline.Ui.UiPalette;

namespace Bayline.Missions;

/// <summary>
/// The missions panel on "MissionPanel/back", enabled exactly while the panel is open: progress labels,
/// the rows' offers, collect buttons and collected marks, and the countdown to the next local midnight.
/// </summary>
public sealed class Mission : Behaviour
{
    /// <summary>Coins paid for one collected mission.</summary>
    public const int Reward = 300;
    private const int DaySeconds = 86400;
    private const float TrailSeconds = 0.5f;
    private static readonly Color32 Counting = new(96, 106, 140);

    /// <summary>Per mission, the progress label.</summary>
    public TextLabel?[] missionText = new TextLabel?[SaveData.MissionCount];
    /// <summary>The countdown label.</summary>
    public TextLabel? countDownTimeText;
    /// <summary>Seconds gathered since the last countdown tick.</summary>
    public float timer;
    /// <summary>Seconds left until the reset.</summary>
    public int gameTime;
    /// <summary>The countdown runs.</summary>
    public bool isCountDown;
    /// <summary>Per mission, the advertisement offer.</summary>
    public SceneObject?[] adPassBtn = new SceneObject?[SaveData.MissionCount];
    /// <summary>Per mission, the collect button; its parent also holds the coin "money_trail".</summary>
    public SceneObject?[] receiveBtn = new SceneObject?[SaveData.MissionCount];
    /// <summary>Per mission, the collected mark.</summary>
    public SceneObject?[] complete = new SceneObject?[SaveData.MissionCount];
    /// <summary>The collected flags, taken from the manager when the panel opens.</summary>
    public bool[] missionStateBool = new bool[SaveData.MissionCount];
    /// <summary>The counts, taken from the manager when the panel opens.</summary>
    public int[] nowMissionState = new int[SaveData.MissionCount];
    /// <summary>The targets: 5, 10, 1, 1.</summary>
    public int[] missionComplete = [5, 10, 1, 1];
    /// <summary>Date of the next local day, where the countdown ends.</summary>
    public int year, month, day;
    /// <summary>The parts of the countdown last written.</summary>
    public int hour, minute, second;
    /// <summary>The mission whose advertisement collection is pending.</summary>
    public int missionAd;

    /// <summary>The live panel behaviour.</summary>
    public static Mission? instance { get => Live.Of(_instance); set => _instance = value; }

    private MissionView? view;

    /// <summary>Takes the panel the builder made.</summary>
    public void Use(MissionView missions)
    {
        view = missions;
        countDownTimeText = missions.CountDown;
        for (int i = 0; i < SaveData.MissionCount && i < missions.Rows.Count; i++)
        {
            var row = missions.Rows[i];
            missionText[i] = row.Progress;
            adPassBtn[i] = row.AdPass;
            receiveBtn[i] = row.Receive;
            complete[i] = row.Complete;
        }
    }
    [ThreadStatic] private static Mission? _instance;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
    }

    protected override void OnEnabled()
    {
        TimeCount();
        InitMissionProgress();
        SwitchConditions();
        CompleteState();
    }

    protected override void OnDisabled()
    {
        isCountDown = false;
        var manager = MissonManager.instance;
        if (manager == null)
            return;
        manager.CheckDay();
        manager.ReceiveHint();
    }

    protected override void OnPhysicsStep()
    {
        if (!isCountDown)
            return;
        timer += Time.DeltaTime;
        if (timer < 1f)
            return;
        timer = 0f;
        TimeShow();
    }

    /// <summary>Collects mission <paramref name="missionTypes"/>: stores it collected, pays its coins and flies a coin to the balance.</summary>
    public void ReceiveBtn(int missionTypes)
    {
        var manager = MissonManager.instance;
        if ((uint)missionTypes >= SaveData.MissionCount || manager == null)
            return;
        missionStateBool = MissonManager.LoadFlags(manager.missionStateBool);
        // a second tap, or a button left from before a reset, pays nothing more
        if (missionStateBool[missionTypes])
            return;
        missionStateBool[missionTypes] = true;
        manager.missionStateBool = missionStateBool;
        Records.SaveBools(SaveData.MissionStateBool, missionStateBool);
        // credited with the stored flag, so leaving during the coin's flight loses nothing
        Coins.Add(Reward);
        SoundManager.SoundInhere?.PlaySound(Sound.GetReward);
        FlyTrail(missionTypes);
        receiveBtn[missionTypes]?.SetActive(false);
        adPassBtn[missionTypes]?.SetActive(false);
        complete[missionTypes]?.SetActive(true);
        manager.ReceiveHint();
    }

    /// <summary>Offers to collect mission <paramref name="types"/> for a watched advertisement.</summary>
    public void AdPassOnClick(int types)
    {
        missionAd = types;
        Middleware.adInhere?.ShowRewardAd(AdType.MissionReceive);
    }

    /// <summary>Shows the counts, offers and collect buttons as they stand now, while the panel is open.</summary>
    public void Refresh()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        InitMissionProgress();
        SwitchConditions();
        CompleteState();
    }

    /// <summary>Whole seconds between two moments, either way round, the fraction dropped.</summary>
    public static int GetSubSeconds(DateTime startTimer, DateTime endTimer)
    {
        long seconds = Math.Abs((endTimer - startTimer).Ticks) / TimeSpan.TicksPerSecond;
        return (int)Math.Min(seconds, int.MaxValue);
    }

    /// <summary>Seconds as hh:mm:ss, each part with at least two digits.</summary>
    public string UpdateTime(int inputTime)
    {
        hour = inputTime / 3600;
        minute = inputTime / 60 - hour * 60;
        second = inputTime - minute * 60 - hour * 3600;
        return Two(hour) + ":" + Two(minute) + ":" + Two(second);
    }

    private void TimeCount()
    {
        timer = 0f;
        isCountDown = true;
        Recount();
    }

    private void TimeShow()
    {
        Recount();
        if (countDownTimeText != null)
            countDownTimeText.Text = UpdateTime(gameTime);
    }

    // from the clock at every tick, so a clock moved while the panel is open moves the countdown with it
    private void Recount()
    {
        // a midnight passed while the panel was closed, or while it counted down, resets now
        if (MissonManager.instance is { } manager && manager.CheckDay())
        {
            manager.ReceiveHint();
            InitMissionProgress();
            // the rows follow the reset, so a collect button from before cannot pay
            SwitchConditions();
            CompleteState();
        }
        var now = Device.Now;
        SetEnd(now.Date.AddDays(1));
        // a damaged or future reference can neither overflow nor end the day early
        gameTime = Math.Clamp(GetSubSeconds(now, End), 1, DaySeconds);
    }

    private void InitMissionProgress()
    {
        if (MissonManager.instance is { } manager)
            nowMissionState = manager.nowMissionState;
        for (int i = 0; i < missionText.Length && i < SaveData.MissionCount; i++)
        {
            if (missionText[i] is not { } label)
                continue;
            label.Text = "(" + nowMissionState[i].ToString(CultureInfo.InvariantCulture) + "/"
                + missionComplete[i].ToString(CultureInfo.InvariantCulture) + ")";
            label.Color = nowMissionState[i] >= missionComplete[i] ? Green : Counting;
        }
    }

    private void SwitchConditions()
    {
        if (MissonManager.instance is { } manager)
            missionStateBool = MissonManager.LoadFlags(manager.missionStateBool);
        for (int i = 0; i < SaveData.MissionCount; i++)
        {
            bool collected = missionStateBool[i];
            complete[i]?.SetActive(collected);
            // a reached target is collected for free: no ad is offered for it
            adPassBtn[i]?.SetActive(!collected && nowMissionState[i] < missionComplete[i]);
            if (collected)
                receiveBtn[i]?.SetActive(false);
        }
    }

    private void CompleteState()
    {
        if (MissonManager.instance is { } manager)
            nowMissionState = manager.nowMissionState;
        for (int i = 0; i < SaveData.MissionCount; i++)
        {
            bool shown = complete[i] is { ActiveSelf: true };
            receiveBtn[i]?.SetActive(!shown && nowMissionState[i] >= missionComplete[i]);
        }
    }

    private void FlyTrail(int index)
    {
        var receive = receiveBtn[index];
        var trail = view != null && index < view.Rows.Count ? view.Rows[index].Trail : null;
        var target = CanvasControl.canvaUi?.coinText?.SceneObject;
        if (receive == null || trail == null || target == null)
        {
            CanvasControl.canvaUi?.SetCoin(0);
            return;
        }
        // the coin waits where the collect button stands
        Tween.Kill(trail);
        trail.LocalPosition = receive.LocalPosition;
        trail.SetActive(true);
        Tween.Move(trail, target.Position, TrailSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            CanvasControl.canvaUi?.SetCoin(0);
            trail.SetActive(false);
        });
    }

    private DateTime End => new(year, month, day);

    private void SetEnd(DateTime end)
    {
        year = end.Year;
        month = end.Month;
        day = end.Day;
    }

    private static string Two(int part) => part < 10 ? "0" + part.ToString(CultureInfo.InvariantCulture) : part.ToString(CultureInfo.InvariantCulture);
}
