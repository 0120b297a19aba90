using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Settings;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Workshop;

/// <summary>
/// Drives the editor: a click (or Enter on the focused cell) applies the chosen tool, every change is judged
/// at once (the loader's checks and the solver's proof), and a playable board can be played, saved to My
/// levels and copied as a code; a code on the clipboard can be played.
/// </summary>
public sealed class EditorControl : Behaviour
{
    private const float MessageSeconds = 4f;
    private static readonly Color32 Good = new(30, 140, 70), Bad = new(200, 60, 40);
    private static readonly Color32 WallPaint = new(70, 74, 84), RoadPaint = new(150, 158, 170), MarkerPaint = new(120, 128, 146);

    /// <summary>What the builder made.</summary>
    public EditorView? view;

    private EditorTool tool = EditorTool.Car;
    private CarType colour = CarType.GreenParking;
    private Direction facing = Direction.Up;
    private int shownVersion = -1;
    private EditorVerdict? verdict;
    private float messageLeft;
    private int shelfPage;
    private List<int> slots = [];
    private readonly List<LevelFile?> shelfLevels = [];

    private static EditorBoard Board => WorkshopSession.Editing;

    /// <summary>The verdict on the board as it stands.</summary>
    public EditorVerdict Verdict => verdict ??= Board.Judge();

    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += BackKey;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= BackKey;

    protected override void OnFirstFrame()
    {
        ChooseTool(tool);
        ChooseColour(colour);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (Board.Version != shownVersion)
            Refresh();
        if (messageLeft > 0f && (messageLeft -= Time.DeltaTime) <= 0f && view != null)
            view.Message.Text = "";
    }

    /// <summary>Applies the chosen tool to a cell of the grid (index: row × 9 + column, from the bottom row).</summary>
    public void CellClicked(int index)
    {
        var column = index % LevelFile.MaxColumns;
        var row = index / LevelFile.MaxColumns;
        if (Board.Apply(column, row, tool, colour, facing))
            SoundManager.SoundInhere?.PlaySound(Sound.Point);
    }

    /// <summary>Chooses what a click on a cell puts there.</summary>
    public void ChooseTool(EditorTool chosen)
    {
        tool = chosen;
        if (view != null)
            view.ToolFrame.LocalPosition = view.Tools[(int)chosen].SceneObject.LocalPosition;
    }

    /// <summary>Chooses the colour of the cars and bays placed next.</summary>
    public void ChooseColour(CarType chosen)
    {
        colour = chosen;
        if (view != null)
            view.ColourFrame.LocalPosition = view.Colours[(int)chosen].SceneObject.LocalPosition;
    }

    /// <summary>Turns the facing of the cars placed next a quarter clockwise.</summary>
    public void TurnFacing()
    {
        facing = facing switch { Direction.Up => Direction.Right, Direction.Right => Direction.Down, Direction.Down => Direction.Left, _ => Direction.Up };
        if (view != null)
            view.FacingIcon.Sprite = Arrow(facing);
    }

    /// <summary>Grows or shrinks the board by a column or a row.</summary>
    public void Resize(int columns, int rows) => Board.Resize(Board.Columns + columns, Board.Rows + rows);

    /// <summary>Switches the board's rule set.</summary>
    public void ToggleRules() => Board.ToggleRules();

    /// <summary>Takes the last change back.</summary>
    public void Undo() => Board.Undo();

    /// <summary>Empties the board.</summary>
    public void Clear()
    {
        Board.Clear();
        WorkshopSession.EditingSlot = 0;
    }

    /// <summary>Tries the board out in the play scene.</summary>
    public void Play()
    {
        if (Verdict is { Playable: true, Level: { } level })
            WorkshopSession.Play(new WorkshopBoard(level, BoardOrigin.Editor));
    }

    /// <summary>Saves the board to My levels: over the level it was opened from, else in the first free slot.</summary>
    public void Save()
    {
        if (Verdict is not { Playable: true, Level: { } level })
            return;
        var slot = MyLevels.Save(level, WorkshopSession.EditingSlot);
        if (slot == 0)
        {
            Say(Localization.Get("EditorSaveFailed"));
            return;
        }
        WorkshopSession.EditingSlot = slot;
        Say(Localization.Get("EditorSaved").Replace("{0}", Number(slot), StringComparison.Ordinal));
    }

    /// <summary>Puts the board's share code on the clipboard.</summary>
    public void CopyCode()
    {
        if (Verdict is { Playable: true, Level: { } level })
            Copy(level);
    }

    /// <summary>Plays the code on the clipboard, or says why it cannot be played.</summary>
    public void PlayCode()
    {
        var result = LevelCode.Decode(SceneObject.Engine.Device.ClipboardText);
        if (result.Level is { } level)
        {
            EngineLog.Write($"code played: {level.Cars.Count} cars, {(level.Rules == RuleSet.Restricted ? "restricted" : "unrestricted")} rules");
            WorkshopSession.Play(new WorkshopBoard(level, BoardOrigin.Code));
            return;
        }
        EngineLog.Write("code refused: " + result.Message);
        Say(Localization.Get(LevelCode.MessageKey(result.Problem)!), Bad);
    }

    /// <summary>Back to the ready screen of the saved level.</summary>
    public void Back()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Scenes.Load(LevelChoice.SceneFor(LevelChoice.SavedLevelWrapped()));
    }

    /// <summary>Opens My levels on its first page.</summary>
    public void OpenShelf()
    {
        shelfPage = 0;
        slots = MyLevels.Slots();
        view?.Shelf.SetActive(true);
        FillShelf();
    }

    /// <summary>Closes My levels.</summary>
    public void CloseShelf() => view?.Shelf.SetActive(false);

    /// <summary>Turns My levels a page on or back.</summary>
    public void ShelfPage(int pages)
    {
        var last = Math.Max(0, (slots.Count - 1) / WorkshopScene.ShelfPage);
        shelfPage = Math.Clamp(shelfPage + pages, 0, last);
        FillShelf();
    }

    /// <summary>Plays the level of a shelf row.</summary>
    public void ShelfPlay(int row)
    {
        if (ShelfLevel(row) is { } level)
            WorkshopSession.Play(new WorkshopBoard(level, BoardOrigin.MyLevel, Slot: SlotOf(row)));
    }

    /// <summary>Opens the level of a shelf row in the editor; saving writes over it.</summary>
    public void ShelfEdit(int row)
    {
        if (ShelfLevel(row) is not { } level)
            return;
        WorkshopSession.Editing.CopyFrom(EditorBoard.From(level));
        WorkshopSession.EditingSlot = SlotOf(row);
        CloseShelf();
    }

    /// <summary>Puts the code of a shelf row's level on the clipboard.</summary>
    public void ShelfCopy(int row)
    {
        if (ShelfLevel(row) is { } level)
            Copy(level);
    }

    /// <summary>Deletes the level of a shelf row.</summary>
    public void ShelfDelete(int row)
    {
        var slot = SlotOf(row);
        if (slot == 0 || !MyLevels.Delete(slot))
            return;
        if (WorkshopSession.EditingSlot == slot)
            WorkshopSession.EditingSlot = 0;
        slots = MyLevels.Slots();
        ShelfPage(0);
    }

    private void BackKey()
    {
        if (view is { Shelf.ActiveSelf: true })
            CloseShelf();
        else
            Back();
    }

    private void Copy(LevelFile level)
    {
        SceneObject.Engine.Device.ClipboardText = LevelCode.Encode(level);
        Say(Localization.Get("EditorCopied"));
    }

    private void Say(string text, Color32? color = null)
    {
        if (view == null)
            return;
        view.Message.Text = text;
        view.Message.Color = color ?? SoftInk;
        messageLeft = MessageSeconds;
    }

    private int SlotOf(int row)
    {
        var i = (shelfPage * WorkshopScene.ShelfPage) + row;
        return i < slots.Count ? slots[i] : 0;
    }

    private LevelFile? ShelfLevel(int row) => row < shelfLevels.Count ? shelfLevels[row] : null;

    private void FillShelf()
    {
        if (view == null)
            return;
        shelfLevels.Clear();
        for (var row = 0; row < view.ShelfRows.Length; row++)
        {
            var slot = SlotOf(row);
            var shown = view.ShelfRows[row];
            shown.Root.SetActive(slot != 0);
            var level = slot == 0 ? null : MyLevels.Load(slot);
            shelfLevels.Add(level);
            if (slot == 0)
                continue;
            var name = Localization.Get("MyLevel").Replace("{0}", Number(slot), StringComparison.Ordinal);
            shown.Caption.Text = level is null
                ? name + " · " + Localization.Get("MyLevelDamaged")
                : name + " · " + Localization.Get("MyLevelCars").Replace("{0}", Number(level.Cars.Count), StringComparison.Ordinal);
            shown.Play.Interactable = shown.Edit.Interactable = shown.Copy.Interactable = level is not null;
        }
        view.ShelfEmpty.SceneObject.SetActive(slots.Count == 0);
        view.ShelfEarlier.Interactable = shelfPage > 0;
        view.ShelfLater.Interactable = (shelfPage + 1) * WorkshopScene.ShelfPage < slots.Count;
    }

    private void Refresh()
    {
        if (view == null)
            return;
        var board = Board;
        shownVersion = board.Version;
        verdict = board.Judge();
        var size = MathF.Floor(MathF.Min(GridWidth / board.Columns, GridHeight / board.Rows));
        // centred across, against the top
        var left = (GridWidth - (size * board.Columns)) / 2f;
        var bottom = GridHeight - (size * board.Rows);
        for (var i = 0; i < view.Cells.Length; i++)
        {
            var column = i % LevelFile.MaxColumns;
            var row = i / LevelFile.MaxColumns;
            var cell = view.Cells[i];
            var inside = column < board.Columns && row < board.Rows;
            cell.Button.SceneObject.SetActive(inside);
            if (!inside)
                continue;
            var rect = cell.Button.SceneObject.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(left + ((column + 0.5f) * size), bottom + ((row + 0.5f) * size));
            rect.SizeDelta = new Vector2(size - 4f, size - 4f);
            ShowCell(cell, board, column, row, size);
        }
        ShowQueues(board, size);
        view.Size.Text = Number(board.Columns) + " x " + Number(board.Rows);
        view.Undo.Interactable = board.CanUndo;
        view.Rules.LocalizationKey = board.Rules == RuleSet.Restricted ? "RulesRestricted" : "RulesUnrestricted";
        ShowVerdict(verdict);
    }

    private const float GridWidth = WorkshopScene.GridWidth, GridHeight = WorkshopScene.GridHeight;

    private static void ShowCell(EditorView.CellView cell, EditorBoard board, int column, int row, float size)
    {
        var ch = board.Cell(column, row);
        var kind = EditorBoard.Kind(ch);
        var bay = kind == CellKind.Bay ? Bay(ch) : null;
        cell.Ground.Color = kind switch
        {
            CellKind.Wall => WallPaint,
            CellKind.Bay => bay is { } c ? Mix(WorkshopScene.Paints[(int)c], 0.55f) : new Color32(236, 236, 236),
            CellKind.TurnLeft or CellKind.TurnRight or CellKind.TurnBoth => MarkerPaint,
            _ => RoadPaint,
        };
        cell.Button.Interactable = !board.IsEdge(column, row);
        cell.Mark.Sprite = kind switch
        {
            CellKind.TurnLeft => PictureNames.TurnLeft,
            CellKind.TurnRight => PictureNames.TurnRight,
            CellKind.TurnBoth => PictureNames.TurnBoth,
            CellKind.Bay => bay is { } c ? WorkshopScene.Symbols[(int)c] : PictureNames.Star,
            _ => null,
        };
        cell.Mark.Color = kind switch
        {
            CellKind.Bay when bay is { } c => WorkshopScene.Paints[(int)c],
            _ => Color32.White,
        };
        cell.Mark.SceneObject.SetActive(cell.Mark.Sprite != null);
        cell.Mark.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size * 0.6f);
        var car = board.CarAt(column, row);
        cell.Car.SetActive(car >= 0);
        cell.Link.SetActive(false);
        if (car < 0)
            return;
        var placed = board.Cars[car];
        cell.Car.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size * 0.8f);
        cell.CarBody.Color = WorkshopScene.Paints[(int)placed.Color];
        cell.CarSymbol.Sprite = WorkshopScene.Symbols[(int)placed.Color];
        cell.CarSymbol.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size * 0.3f);
        cell.FacingArrow.Sprite = Arrow(placed.Facing);
        var shift = size * 0.27f;
        var arrow = cell.Facing.GetComponent<RectTransform>()!;
        arrow.SizeDelta = new Vector2(size * 0.3f);
        arrow.AnchoredPosition = new Vector2(LevelGeometry.StepColumn(placed.Facing) * shift, LevelGeometry.StepRow(placed.Facing) * shift);
    }

    /// <summary>
    /// Joins each queued car to the car it waits behind with a bar across the gap, drawn by the later of the two
    /// cells so the other cell's ground does not cover it.
    /// </summary>
    private void ShowQueues(EditorBoard board, float size)
    {
        foreach (var car in board.Cars)
        {
            var stepColumn = LevelGeometry.StepColumn(car.Facing);
            var stepRow = LevelGeometry.StepRow(car.Facing);
            var front = board.CarAt(car.Column + stepColumn, car.Row + stepRow);
            if (front < 0 || board.Cars[front].Facing != car.Facing)
                continue;
            var rear = (car.Row * LevelFile.MaxColumns) + car.Column;
            var ahead = rear + (stepRow * LevelFile.MaxColumns) + stepColumn;
            var host = view!.Cells[Math.Max(rear, ahead)];
            var toward = rear > ahead ? 1 : -1;
            var link = host.Link.GetComponent<RectTransform>()!;
            link.SizeDelta = stepColumn == 0 ? new Vector2(size * 0.16f, size * 0.34f) : new Vector2(size * 0.34f, size * 0.16f);
            link.AnchoredPosition = new Vector2(toward * stepColumn * size * 0.5f, toward * stepRow * size * 0.5f);
            host.Link.SetActive(true);
        }
    }

    private void ShowVerdict(EditorVerdict judged)
    {
        if (view == null)
            return;
        var text = judged.Problem switch
        {
            EditorProblem.None => Taps(judged.Taps) + Grade(judged.Level!),
            EditorProblem.NoCars => Localization.Get("EditorNoCars"),
            EditorProblem.CarFacesWall => Localization.Get("EditorCarFacesWall"),
            EditorProblem.BadBoard => Localization.Get("CodeBadBoard"),
            EditorProblem.Unwinnable => Localization.Get("CodeUnwinnable"),
            _ => Localization.Get("CodeUnproved"),
        };
        view.Verdict.Text = text;
        view.Verdict.Color = judged.Playable ? Good : Bad;
        foreach (var button in view.NeedPlayable)
            button.Interactable = judged.Playable;
    }

    private static string Taps(int taps) => taps == 1 ? Localization.Get("EditorWinnableOne")
        : Localization.Get("EditorWinnable").Replace("{0}", Number(taps), StringComparison.Ordinal);

    // a full search is quick up to a dozen cars; beyond that the verdict stays without a grade
    private static string Grade(LevelFile level) => level.Cars.Count > 12 ? ""
        : " · " + Localization.Get("Grade" + LevelGrade.Of(level).Difficulty);

    private static CarType? Bay(char ch) => ch switch
    {
        'g' => CarType.GreenParking,
        'b' => CarType.BlueParking,
        'o' => CarType.OrangeParking,
        'p' => CarType.PurpleParking,
        _ => null,
    };

    private static string Arrow(Direction facing) => facing switch
    {
        Direction.Up => PictureNames.ChevronUp,
        Direction.Down => PictureNames.ChevronDown,
        Direction.Left => PictureNames.ArrowLeft,
        _ => PictureNames.ArrowRight,
    };

    private static Color32 Mix(Color32 paint, float share) => new(
        (byte)(paint.R + ((255 - paint.R) * share)), (byte)(paint.G + ((255 - paint.G) * share)), (byte)(paint.B + ((255 - paint.B) * share)));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
