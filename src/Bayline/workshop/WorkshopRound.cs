using System.Globalization;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Workshop;

/// <summary>
/// The workshop play scene's screens: the title and reward note, the daily puzzle's way to earlier days,
/// and the end panel that pays today's puzzle once.
/// </summary>
public sealed class WorkshopRound : Behaviour
{
    /// <summary>The board being played.</summary>
    public WorkshopBoard? board;
    /// <summary>Title and the line under it.</summary>
    public TextLabel? title, note;
    /// <summary>The end panel's root, its verdict and its reward line.</summary>
    public SceneObject? over;
    public TextLabel? verdict, reward;
    /// <summary>The daily puzzle's day before and day after (none after today).</summary>
    public Button? earlier, later;
    /// <summary>A shared level's button that keeps it in My levels.</summary>
    public Button? keep;

    /// <summary>Coins the last win paid (0 for every board but today's unpaid daily puzzle).</summary>
    public int Paid { get; private set; }

    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += Back;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= Back;

    protected override void OnFirstFrame()
    {
        if (board is null)
            return;
        if (title != null)
            title.Text = Title(board);
        if (note != null)
            note.Text = Note(board);
        if (later != null)
            later.Interactable = board.Date < DailyReward.Today;
    }

    /// <summary>Shows the end panel; a won daily puzzle of today pays once.</summary>
    public void End()
    {
        if (board is null || over is null)
            return;
        var won = GameManager.gm is { gameFail: false };
        Paid = won && board.MayPay ? DailyReward.Claim(board.Date) : 0;
        if (verdict != null)
            verdict.Text = Localization.Get(won ? "WorkshopWon" : "WorkshopLost");
        if (reward != null)
            reward.Text = Paid > 0 ? "+" + Paid.ToString(CultureInfo.InvariantCulture) + " " + Localization.Get("WorkshopCoins")
                : Localization.Get(won ? NoRewardKey(board) : "WorkshopLostHint");
        if (Paid > 0 && note != null)
            note.Text = Localization.Get("DailySolved");
        SoundManager.SoundInhere?.PlaySound(won ? Sound.Win : Sound.GameOver);
        over.SetActive(true);
    }

    /// <summary>Plays the same board again from the start.</summary>
    public void Again()
    {
        Click();
        if (board != null)
            WorkshopSession.Play(board);
    }

    /// <summary>Back where the board came from: the editor for its own boards, else the level's ready screen.</summary>
    public void Back()
    {
        Click();
        if (board is { Origin: BoardOrigin.Editor or BoardOrigin.MyLevel })
            WorkshopSession.Edit();
        else
            Scenes.Load(LevelChoice.SceneFor(LevelChoice.SavedLevelWrapped()));
    }

    /// <summary>Keeps a shared level in My levels, once.</summary>
    public void Keep()
    {
        if (board is not { Origin: BoardOrigin.Code } || keep is not { Interactable: true })
            return;
        Click();
        var slot = MyLevels.Save(board.Level);
        if (note != null)
            note.Text = slot == 0 ? Localization.Get("EditorSaveFailed")
                : Localization.Get("EditorSaved").Replace("{0}", slot.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        keep.Interactable = slot == 0;
    }

    /// <summary>The daily puzzle of the day before.</summary>
    public void Earlier() => OtherDay(-1);

    /// <summary>The daily puzzle of the day after, up to today.</summary>
    public void Later() => OtherDay(1);

    private void OtherDay(int days)
    {
        if (board is not { Origin: BoardOrigin.Daily } || board.Date.DayNumber + days < DateOnly.MinValue.DayNumber)
            return;
        var date = board.Date.AddDays(days);
        if (date > DailyReward.Today)
            return;
        Click();
        WorkshopSession.Play(WorkshopBoard.Daily(date));
    }

    private static void Click() => SoundManager.SoundInhere?.PlaySound(Sound.Point);

    /// <summary>"Daily puzzle 2027-01-04", "My level 3", "Shared level" or "Your board".</summary>
    public static string Title(WorkshopBoard board) => board.Origin switch
    {
        BoardOrigin.Daily => Localization.Get("DailyPuzzle") + " " + DailyPuzzle.DateText(board.Date),
        BoardOrigin.MyLevel => Localization.Get("MyLevel").Replace("{0}", board.Slot.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
        BoardOrigin.Code => Localization.Get("SharedLevel"),
        _ => Localization.Get("EditorBoard"),
    };

    private static string Note(WorkshopBoard board)
    {
        if (board.Origin != BoardOrigin.Daily)
            return Localization.Get("WorkshopNoCoins");
        if (board.Date != DailyReward.Today)
            return Localization.Get("DailyEarlier");
        return DailyReward.TodayOpen
            ? Localization.Get("DailyReward").Replace("{0}", DailyReward.Coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : Localization.Get("DailySolved");
    }

    private static string NoRewardKey(WorkshopBoard board) =>
        board.Origin != BoardOrigin.Daily ? "WorkshopNoCoins" : board.Date != DailyReward.Today ? "DailyEarlier" : "DailySolved";
}
