using System.Globalization;
using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Workshop;

/// <summary>
/// What the workshop scenes hand each other: the board the play scene plays, and the editor's board, kept
/// while it is tried out so coming back finds it as it was.
/// </summary>
public static class WorkshopSession
{
    private const string TemplatePrefix = "Workshop/";

    [ThreadStatic] private static WorkshopBoard? playing;
    [ThreadStatic] private static EditorBoard? editing;

    /// <summary>The board the play scene plays next; today's daily puzzle when nothing was chosen.</summary>
    public static WorkshopBoard Playing => playing ??= WorkshopBoard.Daily(DailyReward.Today);

    /// <summary>The editor's board; a fresh one the first time.</summary>
    public static EditorBoard Editing => editing ??= EditorBoard.Blank();

    /// <summary>The My levels slot the editor's board was opened from, where Save writes; 0 for a new board.</summary>
    public static int EditingSlot { get => editingSlot; set => editingSlot = value; }
    [ThreadStatic] private static int editingSlot;

    /// <summary>Plays a board in the workshop's play scene.</summary>
    public static void Play(WorkshopBoard board)
    {
        playing = board;
        Scenes.Load(GameScenes.WorkshopPlay);
    }

    /// <summary>Opens the editor scene on the board kept, or on a level to edit.</summary>
    public static void Edit(EditorBoard? board = null)
    {
        if (board is not null)
        {
            editing = board;
        }
        Scenes.Load(GameScenes.Workshop);
    }

    /// <summary>Registers a level as a template under a path of its own and returns the path.</summary>
    public static string TemplateOf(LevelFile level)
    {
        // one path per thread: a new board replaces the last one, and games on other threads keep theirs
        var path = TemplatePrefix + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);
        Resources.RegisterTemplate(path, () => LevelBuilder.Build(level, "WorkshopLevel"));
        return path;
    }
}
