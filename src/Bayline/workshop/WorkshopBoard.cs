using Bayline.Play.Levels;

namespace Bayline.Workshop;

/// <summary>Where a board played in the workshop came from; it decides the title, the reward and the way back.</summary>
public enum BoardOrigin
{
    /// <summary>The daily puzzle of <see cref="WorkshopBoard.Date"/>.</summary>
    Daily = 0,

    /// <summary>A board of My levels, numbered by <see cref="WorkshopBoard.Slot"/>.</summary>
    MyLevel = 1,

    /// <summary>A board read from a pasted code.</summary>
    Code = 2,

    /// <summary>The editor's board, tried out.</summary>
    Editor = 3,
}

/// <summary>A board the workshop plays: the level, where it came from, and its date or My levels slot.</summary>
public sealed record WorkshopBoard(LevelFile Level, BoardOrigin Origin, DateOnly Date = default, int Slot = 0)
{
    /// <summary>The daily puzzle of a date.</summary>
    public static WorkshopBoard Daily(DateOnly date) => new(DailyPuzzle.For(date).Level, BoardOrigin.Daily, date);

    /// <summary>True when winning may pay: today's daily puzzle only; every other board pays nothing and counts for no mission.</summary>
    public bool MayPay => Origin == BoardOrigin.Daily;
}
