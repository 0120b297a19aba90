/*
 * Builds the level editor's scene in code and hands the result to the controller that runs it.
 * Build makes the camera, the sound and the canvas, adds the EditorControl and passes it down, so
 * that each button can bind its handler while it is made. The helpers each lay out one band of the
 * screen and return the objects that change later; BuildView gathers them into one EditorView,
 * which Build sets on the control. Several arrays are matched to enums or to each other by
 * position, so their order matters as much as their contents.
 */
using System.Numerics;
using Bayline.Keys;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Settings;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Workshop;

/// <summary>What the editor scene's builder made, for <see cref="EditorControl"/> to drive.</summary>
public sealed class EditorView
{
    /// <summary>One cell of the grid: its button and the pictures that show what it holds.</summary>
    public sealed record CellView(Button Button, Picture Ground, Picture Mark, SceneObject Car, Picture CarBody, Picture CarSymbol, SceneObject Facing, Picture FacingArrow, SceneObject Link);

    /// <summary>The grid's holder, sized to the board.</summary>
    public required SceneObject Grid { get; init; }
    /// <summary>Every cell of the largest board, row-major from the bottom row; those outside the board are hidden.</summary>
    public required CellView[] Cells { get; init; }
    /// <summary>The tool buttons, in <see cref="EditorTool"/> order, and the frame around the chosen one.</summary>
    public required Button[] Tools { get; init; }
    /// <summary>
    /// There is one frame for the whole row, not one per button, so it has to be moved to mark
    /// another tool.
    /// </summary>
    public required SceneObject ToolFrame { get; init; }
    /// <summary>The colour buttons, in <see cref="CarType"/> order, and the frame around the chosen one.</summary>
    public required Button[] Colours { get; init; }
    public required SceneObject ColourFrame { get; init; }
    /// <summary>The facing new cars take, shown by its arrow.</summary>
    public required Picture FacingIcon { get; init; }
    /// <summary>The rule set switch's caption.</summary>
    public required TextLabel Rules { get; init; }
    /// <summary>The board's size, "7 x 10".</summary>
    public required TextLabel Size { get; init; }
    /// <summary>The verdict line: winnable and in how many taps, or what is wrong; and the line for passing messages.</summary>
    public required TextLabel Verdict { get; init; }
    public required TextLabel Message { get; init; }
    /// <summary>Takes the last change back; shown greyed when there is none.</summary>
    public required Button Undo { get; init; }
    /// <summary>The buttons that need a playable board.</summary>
    public required Button[] NeedPlayable { get; init; }
    /// <summary>The My levels window: its root, its rows and the line shown when it is empty.</summary>
    public required SceneObject Shelf { get; init; }
    /// <summary>
    /// Holds WorkshopScene.ShelfPage rows however many levels are stored. A row's buttons pass its
    /// place on the page, 0 to 5; turning that into a stored level is the control's part.
    /// </summary>
    public required ShelfRow[] ShelfRows { get; init; }
    public required TextLabel ShelfEmpty { get; init; }
    public required Button ShelfEarlier { get; init; }
    public required Button ShelfLater { get; init; }

    /// <summary>One row of My levels: its caption and its buttons.</summary>
    public sealed record ShelfRow(SceneObject Root, TextLabel Caption, Button Play, Button Edit, Button Copy, Button Delete);
}

/// <summary>Builds the editor scene: the grid, the tools, the verdict, the board's buttons and the My levels window.</summary>
public static class WorkshopScene
{
    /// <summary>Rows of My levels shown at once.</summary>
    public const int ShelfPage = 6;

    /// <summary>The grid's room: the board is scaled to fit it, centred across and against its top.</summary>
    public const float GridWidth = 1000f, GridHeight = 1010f;
    /// <summary>
    /// Top edge of the grid, measured down from the canvas top. Rects are placed by their centre,
    /// so BuildView subtracts half the height: -215 - 505 = -720, and the grid reaches down to
    /// -1225.
    /// </summary>
    private const float GridTop = -215f;
    private static readonly Color32 Teal = new(40, 150, 160);

    /// <summary>The paint of each car colour, in <see cref="CarType"/> order, and the symbol beside it.</summary>
    public static readonly Color32[] Paints = [Green, Blue, Orange, Violet];
    /// <summary>
    /// Read with the same index as Paints: ColourRow loops over Paints.Length and takes Symbols[i],
    /// so a paint added without a symbol would throw. Colour 0 is green with a circle, colour 3
    /// violet with a diamond.
    /// </summary>
    public static readonly string[] Symbols = [PictureNames.Circle, PictureNames.Square, PictureNames.Triangle, PictureNames.Diamond];

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // The string tables come first because labels and buttons below are made with text keys,
        // such as "Workshop" and "EditorPlay".
        StringTables.Ensure();
        KeyFocusCanvas.Ensure();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>().Background = new Color32(214, 226, 240);
        SceneAudio.Build();

        var root = UiKit.Canvas("Canvas");
        root.AddComponent<TallScreenCanvas>();
        // Added before the buttons exist, because each handler is bound to this instance. Its view
        // stays unset until BuildView returns, so code that runs while the component is being
        // added cannot use it.
        var control = root.AddComponent<EditorControl>();
        control.view = BuildView(root, control);
    }

    private static EditorView BuildView(SceneObject root, EditorControl control)
    {
        Button("Back", root, PictureNames.ButtonBlue, TopLeft, new Vector2(100f, -100f), new Vector2(120f, 120f), control.Back, icon: PictureNames.House)
            .SceneObject.AddComponent<RtlMirror>();
        var title = Image("Title", root, PictureNames.Panel, Teal, Top, new Vector2(-60f, -100f), new Vector2(460f, 104f));
        title.AddComponent<RtlMirror>();
        Label("Text", title, "Workshop", "", 50f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(440f, 96f), bold: true);
        var rulesButton = Button("Rules", root, PictureNames.ButtonOrange, TopRight, new Vector2(-170f, -100f), new Vector2(290f, 110f), control.ToggleRules);
        rulesButton.SceneObject.AddComponent<RtlMirror>();
        // A null key and empty text leave this caption blank at first: it depends on the board's
        // rule set, so the control reaches it through EditorView.Rules.
        var rules = Label("Caption", rulesButton.SceneObject, null, "", 40f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(270f, 100f), bold: true);

        var grid = Rect("Grid", root, Top, new Vector2(0f, GridTop - (GridHeight / 2f)), new Vector2(GridWidth, GridHeight));
        // Cells for the largest board are made once, so a resize need not build objects. Cell
        // binds the array index to CellClicked, which keeps the array order and the handlers in
        // step.
        var cells = new EditorView.CellView[LevelFile.MaxColumns * LevelFile.MaxRows];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = Cell(grid, i, control);

        // The lower screen is stacked by hand, from the bottom edge to each centre. The second
        // action line covers 59 to 177, the first 191 to 309, the colours 330 to 440 and the tools
        // 447 to 563, with message and verdict above. Making one band taller means moving those
        // over it.
        var verdict = Label("Verdict", root, null, "", 44f, Ink, Bottom, new Vector2(0f, 650f), new Vector2(1040f, 70f), bold: true);
        var message = Label("Message", root, null, "", 38f, SoftInk, Bottom, new Vector2(0f, 592f), new Vector2(1040f, 56f), bold: true);

        var tools = ToolRow(root, control, out var toolFrame);
        var colours = ColourRow(root, control, out var colourFrame, out var facingIcon, out var size);

        var play = Wide(root, "Play", 0, 0, PictureNames.ButtonGreen, PictureNames.Play, "EditorPlay", control.Play);
        var save = Wide(root, "Save", 1, 0, PictureNames.ButtonBlue, PictureNames.Check, "EditorSave", control.Save);
        var copy = Wide(root, "Copy", 2, 0, PictureNames.ButtonOrange, PictureNames.List, "EditorCopy", control.CopyCode);
        Wide(root, "MyLevels", 0, 1, PictureNames.ButtonBlue, PictureNames.Star, "MyLevels", control.OpenShelf);
        Wide(root, "PasteCode", 1, 1, PictureNames.ButtonGreen, PictureNames.Play, "PlayCode", control.PlayCode);
        // Undo and Clear share the third column of the second action line. A Wide button there
        // would span 182.5 to 517.5; these two are 165 wide and centred at 265 and 435, so they
        // fill the same span with a gap of 5.
        var undo = Button("Undo", root, PictureNames.ButtonOrange, Bottom, new Vector2(265f, 118f), new Vector2(165f, 118f), control.Undo, icon: PictureNames.Restart);
        undo.SceneObject.AddComponent<RtlMirror>();
        Button("Clear", root, PictureNames.ButtonGray, Bottom, new Vector2(435f, 118f), new Vector2(165f, 118f), control.Clear, icon: PictureNames.Close)
            .SceneObject.AddComponent<RtlMirror>();

        var (shelf, rows, empty, earlier, later) = Shelf(root, control);
        return new EditorView
        {
            Grid = grid,
            Cells = cells,
            Tools = tools,
            ToolFrame = toolFrame,
            Colours = colours,
            ColourFrame = colourFrame,
            FacingIcon = facingIcon,
            Rules = rules,
            Size = size,
            Verdict = verdict,
            Message = message,
            NeedPlayable = [play, save, copy],
            Undo = undo,
            Shelf = shelf,
            ShelfRows = rows,
            ShelfEmpty = empty,
            ShelfEarlier = earlier,
            ShelfLater = later,
        };
    }

    private static EditorView.CellView Cell(SceneObject grid, int index, EditorControl control)
    {
        // Every cell starts at the same corner with a size of 100; index goes only into the name
        // and the handler. Place and scale depend on the board's size and are not set here.
        var o = Rect("Cell" + index, grid, new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 100f));
        var ground = Picture(o, PictureNames.White, Color32.White);
        var button = o.AddComponent<Button>();
        // index is a parameter, so each handler captures its own copy.
        button.AddListener(() => control.CellClicked(index));
        var mark = Image("Mark", o, null, Color32.White, Centre, Vector2.Zero, new Vector2(60f, 60f)).GetComponent<Picture>()!;
        // joins a queued car to the car it waits behind
        var link = Image("Link", o, PictureNames.White, Paper.WithAlpha(0.85f), Centre, Vector2.Zero, new Vector2(16f, 40f));
        // Body, symbol and arrow are children of this holder, so switching one object shows or
        // hides the whole car. The link is a sibling of the holder and has to be switched by
        // itself.
        var car = Rect("Car", o, Centre, Vector2.Zero, new Vector2(76f, 76f));
        // Neither the body nor the arrow receives the pointer, so a tap on a car is left to the
        // cell's button.
        var body = Picture(car, PictureNames.Panel, Color32.White, receivesPointer: false);
        var symbol = Image("Symbol", car, PictureNames.Circle, Color32.White, Centre, Vector2.Zero, new Vector2(34f, 34f)).GetComponent<Picture>()!;
        var facing = Rect("Facing", car, Centre, Vector2.Zero, new Vector2(34f, 34f));
        var arrow = Picture(facing, PictureNames.ChevronUp, Night, receivesPointer: false);
        return new EditorView.CellView(button, ground, mark, car, body, symbol, facing, arrow, link);
    }

    private static Button[] ToolRow(SceneObject root, EditorControl control, out SceneObject frame)
    {
        (string Icon, Color32 Tint)[] looks =
        [
            (PictureNames.White, new Color32(150, 158, 170)), (PictureNames.Square, new Color32(70, 74, 84)),
            (PictureNames.TurnLeft, Color32.White), (PictureNames.TurnRight, Color32.White), (PictureNames.TurnBoth, Color32.White),
            (PictureNames.Square, Color32.White), (PictureNames.Star, Color32.White), (PictureNames.Circle, Color32.White),
            (PictureNames.Eraser, Color32.White),
        ];
        var row = Rect("Tools", root, Bottom, new Vector2(0f, 505f), new Vector2(1060f, 116f));
        var buttons = new Button[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            // The cast turns a place in looks into a tool, so that list has to follow EditorTool's
            // order. Declared inside the loop, tool is a new variable on each pass, and every
            // handler keeps its own.
            var tool = (EditorTool)i;
            // Centres the row for any number of tools: with nine, i - 4 runs from -4 to 4 and x
            // from -464 to 464. Buttons 106 wide leave gaps of 10 and end at 517, inside the row's
            // half width of 530.
            var x = (i - ((looks.Length - 1) / 2f)) * 116f;
            buttons[i] = Button(tool.ToString(), row, PictureNames.ButtonBlue, Centre, new Vector2(x, 0f), new Vector2(106f, 106f), () => control.ChooseTool(tool));
            Image("Icon", buttons[i].SceneObject, looks[i].Icon, looks[i].Tint, Centre, Vector2.Zero, new Vector2(62f, 62f));
        }
        // At zero the frame lies around the middle tool, the fifth of nine, until it is moved.
        frame = Image("Frame", row, PictureNames.FocusFrame, Color32.White, Centre, Vector2.Zero, new Vector2(126f, 126f));
        return buttons;
    }

    private static Button[] ColourRow(SceneObject root, EditorControl control, out SceneObject frame, out Picture facing, out TextLabel size)
    {
        var row = Rect("Colours", root, Bottom, new Vector2(0f, 385f), new Vector2(1060f, 110f));
        var buttons = new Button[Paints.Length];
        for (var i = 0; i < Paints.Length; i++)
        {
            var colour = (CarType)i;
            // Fixed steps from the left end: four colours stand at -470, -366, -262 and -158, the
            // last ending at -110. The facing button begins at -98, so a fifth colour would run
            // into it.
            buttons[i] = Button(colour.ToString(), row, PictureNames.ButtonGray, Centre, new Vector2(-470f + (i * 104f), 0f), new Vector2(96f, 96f), () => control.ChooseColour(colour));
            buttons[i].SceneObject.GetComponent<Picture>()!.Color = Paints[i];
            Image("Icon", buttons[i].SceneObject, Symbols[i], Color32.White, Centre, Vector2.Zero, new Vector2(48f, 48f));
        }
        frame = Image("Frame", row, PictureNames.FocusFrame, Color32.White, Centre, new Vector2(-470f, 0f), new Vector2(116f, 116f));
        var turn = Button("Facing", row, PictureNames.ButtonOrange, Centre, new Vector2(-50f, 0f), new Vector2(96f, 96f), control.TurnFacing);
        facing = Image("Icon", turn.SceneObject, PictureNames.ChevronUp, Color32.White, Centre, Vector2.Zero, new Vector2(60f, 60f)).GetComponent<Picture>()!;
        // Resize takes a change, not a new size: columns first, rows second. Narrower passes (-1,
        // 0), Taller passes (0, 1).
        SizeButton(row, "Narrower", 45f, "-", () => control.Resize(-1, 0));
        SizeButton(row, "Wider", 130f, "+", () => control.Resize(1, 0));
        size = Label("Size", row, null, "", 38f, Ink, Centre, new Vector2(240f, 0f), new Vector2(126f, 98f), bold: true);
        SizeButton(row, "Lower", 350f, "-", () => control.Resize(0, -1));
        SizeButton(row, "Taller", 435f, "+", () => control.Resize(0, 1));
        return buttons;
    }

    private static void SizeButton(SceneObject row, string name, float x, string sign, Action onClick)
    {
        var button = Button(name, row, PictureNames.ButtonGray, Centre, new Vector2(x, 0f), new Vector2(82f, 98f), onClick);
        Label("Caption", button.SceneObject, null, sign, 60f, Color32.White, Centre, new Vector2(0f, 4f), new Vector2(80f, 96f), bold: true);
    }

    // the action rows read in the language's direction, Play first
    private static Button Wide(SceneObject root, string name, int column, int line, string sprite, string icon, string caption, Action onClick)
    {
        var button = Button(name, root, sprite, Bottom, new Vector2((column - 1) * 350f, 250f - (line * 132f)), new Vector2(335f, 118f), onClick, caption, icon, 36f);
        button.SceneObject.AddComponent<RtlMirror>();
        return button;
    }

    private static (SceneObject, EditorView.ShelfRow[], TextLabel, Button, Button) Shelf(SceneObject root, EditorControl control)
    {
        var shelf = Fill("Shelf", root);
        Dim("Dim", shelf, 0.55f);
        var window = Window("Window", shelf, new Vector2(980f, 1280f), "MyLevels", Teal);
        CloseButton(window, control.CloseShelf);
        var rows = new EditorView.ShelfRow[ShelfPage];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows 136 tall at steps of 150 have their centres from -215 to -965. The sixth ends
            // at -1033, clear of the page buttons, whose upper edge is at -1135 in the 1280 high
            // window; a seventh would end at -1183 and reach into them.
            var row = Image("Row" + i, window, PictureNames.Panel, Row, Top, new Vector2(0f, -215f - (i * 150f)), new Vector2(920f, 136f));
            var caption = Label("Caption", row, null, "", 40f, Ink, new Vector2(0f, 0.5f), new Vector2(215f, 2f), new Vector2(400f, 120f), bold: true, alignment: TextAlignment.Left);
            caption.SceneObject.AddComponent<RtlMirror>();
            // The loop has one i for all its passes, and by the time a button is tapped it would
            // be 6; the copy keeps this row's own number.
            var slot = i;
            var play = RowButton(row, "Play", 455f, PictureNames.ButtonGreen, PictureNames.Play, () => control.ShelfPlay(slot));
            var edit = RowButton(row, "Edit", 575f, PictureNames.ButtonBlue, PictureNames.Hammer, () => control.ShelfEdit(slot));
            var copy = RowButton(row, "Copy", 695f, PictureNames.ButtonOrange, PictureNames.List, () => control.ShelfCopy(slot));
            var delete = RowButton(row, "Delete", 815f, PictureNames.ButtonGray, PictureNames.Close, () => control.ShelfDelete(slot));
            rows[i] = new EditorView.ShelfRow(row, caption, play, edit, copy, delete);
        }
        var empty = Label("Empty", window, "MyLevelsEmpty", "", 44f, SoftInk, Centre, new Vector2(0f, 0f), new Vector2(880f, 200f), bold: true);
        var earlier = Button("Earlier", window, PictureNames.ButtonBlue, Bottom, new Vector2(-120f, 90f), new Vector2(110f, 110f), () => control.ShelfPage(-1), icon: PictureNames.ArrowLeft);
        var later = Button("Later", window, PictureNames.ButtonBlue, Bottom, new Vector2(120f, 90f), new Vector2(110f, 110f), () => control.ShelfPage(1), icon: PictureNames.ArrowRight);
        // Built in full and then hidden, so the scene opens on the editor itself with the window
        // ready to be shown.
        shelf.SetActive(false);
        return (shelf, rows, empty, earlier, later);
    }

    private static Button RowButton(SceneObject row, string name, float x, string sprite, string icon, Action onClick)
    {
        var button = Button(name, row, sprite, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(104f, 104f), onClick, icon: icon);
        button.SceneObject.AddComponent<RtlMirror>();
        return button;
    }
}
