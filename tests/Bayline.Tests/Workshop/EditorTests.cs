/*
 * Plays through the level editor on a headless host: drawing a board, reading its verdict, saving,
 * copying, pasting and playing it. Most tests begin with OpenEditor and then press controls by
 * their path, checking both the texts on screen and the board held in WorkshopSession. That
 * session carries the board between the editor scene and the play scene. The last test leaves the
 * screen out and works on EditorBoard directly.
 */
using Bayline.Level;
using Bayline.Levels;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Tests.Town;
using Bayline.Workshop;

namespace Bayline.Tests.Workshop;

/// <summary>The editor played as a player would: clicks on the grid and the buttons, the verdict, My levels, codes.</summary>
public class EditorTests
{
    private static readonly DateTime Noon = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Opens the editor on a blank board. The steps let the scene change finish, which the
    /// assertion confirms; slot 0 is set after Edit, and the first save from there goes to My level
    /// 1.
    /// </summary>
    private static HeadlessHost OpenEditor()
    {
        var host = ScreenHost.New(() => Noon, lotteryCollected: true);
        host.Engine.Bind();
        WorkshopSession.Edit(EditorBoard.Blank());
        WorkshopSession.EditingSlot = 0;
        host.Step(3);
        Assert.Equal(GameScenes.Workshop, host.ActiveSceneIndex);
        return host;
    }

    [Fact]
    public void The_editor_s_action_rows_read_in_the_language_s_direction()
    {
        using var host = OpenEditor();
        float X(string name) => host.Ui(name).GetComponent<RectTransform>()!.ScreenRect.Center.X;
        foreach (var (language, rightToLeft) in ((string, bool)[])[("English", false), ("Arabic", true)])
        {
            host.Engine.Bind();
            Localization.SetLanguage(language);
            host.Step(1);
            string[] rows = ["Play", "Save", "Copy", "MyLevels", "PasteCode", "Undo", "Clear"];
            foreach (var (first, second) in rows.Zip(rows[1..]))
            {
                // Copy ends the first row and MyLevels begins the second, so this pair says
                // nothing about direction.
                if (first == "Copy") continue;
                Assert.True(rightToLeft == X(first) > X(second), $"{language}: {first} at {X(first)}, {second} at {X(second)}");
            }
        }
    }

    /// <summary>Two bays against the top wall and two cars below them: green at column 1, blue at column 2.</summary>
    private static void DrawTwoRows(HeadlessHost host)
    {
        // Relies on green being the colour a fresh editor starts with. Rows count from the bottom,
        // so row 8 lies just under the top wall of the ten-row board.
        host.Press("Tools/Bay");
        host.ClickCell(1, 8);
        host.Press("Colours/BlueParking");
        host.ClickCell(2, 8);
        host.Press("Tools/Car");
        // The chosen colour carries over from tool to tool, so after the blue bay green must be
        // picked again.
        host.Press("Colours/GreenParking");
        host.ClickCell(1, 2);
        host.Press("Colours/BlueParking");
        host.ClickCell(2, 3);
    }

    [Fact]
    public void ABoardWonInOneTapSaysTapInTheSingular()
    {
        using var host = OpenEditor();
        host.Press("Tools/Bay");
        host.ClickCell(1, 8);
        host.Press("Tools/Car");
        host.ClickCell(1, 2);
        Assert.Equal("Winnable in 1 tap · Easy", host.Text("Verdict"));
    }

    [Fact]
    public void ABoardDrawnWithClicksIsJudgedAtOnceSavedToMyLevelsAndCopiedAsACode()
    {
        using var host = OpenEditor();
        Assert.Equal("Place at least one car", host.Text("Verdict"));
        // Play stays disabled while the board has no car.
        Assert.False(host.Ui("Play").GetComponent<Button>()!.Interactable);

        DrawTwoRows(host);
        Assert.Equal("Winnable in 2 taps · Easy", host.Text("Verdict"));

        // the green car turned toward the wall beside it: the car tool on a car turns it a quarter
        host.ClickCell(1, 2);
        host.ClickCell(1, 2);
        host.ClickCell(1, 2);
        Assert.Equal("A car faces a wall: turn it", host.Text("Verdict"));
        // Undo takes back one quarter turn, not all three; two more clicks then go from down
        // through left to up.
        host.Press("Undo");
        Assert.Equal(Direction.Down, WorkshopSession.Editing.Cars[0].Facing);
        host.ClickCell(1, 2);
        host.ClickCell(1, 2);
        host.Press("Rules");
        Assert.Equal("Rules: free", host.Text("Rules/Caption"));
        host.Press("Rules");

        host.Press("Save");
        Assert.Equal("Saved as My level 1", host.Text("Message"));
        var saved = LevelBuilder.TryLoad(Path.Combine(host.DataDirectory, MyLevels.FolderName, "1.json"));
        Assert.NotNull(saved);
        // The text lists the top row first, so the bays drawn in row 8 appear on the second line.
        Assert.Equal(["#######", "#gb...#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#######"], saved.BoardText());
        // Cars keep the order in which they were placed.
        Assert.Equal([new LevelCar(1, 2, CarType.GreenParking, Direction.Up), new LevelCar(2, 3, CarType.BlueParking, Direction.Up)], saved.Cars);

        host.Press("Copy");
        Assert.Equal(LevelCode.Encode(saved), host.Engine.Device.ClipboardText);
        Assert.Equal("Code copied: paste it to a friend", host.Text("Message"));

        host.Press("MyLevels");
        Assert.Equal("My level 1 · 2 cars", host.Text("Shelf/Window/Row0/Caption"));
        Assert.False(host.Shown("Shelf/Window/Row1"));
        Assert.False(host.Shown("Shelf/Window/Empty"));
        // a damaged file keeps its row, greyed, and an oversized one is not even read
        File.WriteAllText(Path.Combine(host.DataDirectory, MyLevels.FolderName, "2.json"), "{ \"rules\": ");
        // Spaces take one byte each, so the file is exactly one byte over the limit.
        File.WriteAllText(Path.Combine(host.DataDirectory, MyLevels.FolderName, "3.json"), new string(' ', (int)MyLevels.MaxFileBytes + 1));
        // Closing and opening the shelf again makes it list the files just written.
        host.Press("Shelf/Window/Close");
        host.Press("MyLevels");
        Assert.Equal("My level 2 · cannot be read", host.Text("Shelf/Window/Row1/Caption"));
        // Shelf rows count from 0 and levels from 1, so Row2 is 3.json.
        Assert.False(host.Ui("Shelf/Window/Row2/Play").GetComponent<Button>()!.Interactable);
        Assert.Contains(host.Log, l => l.EndsWith("3.json: larger than 65536 bytes", StringComparison.Ordinal));
        // Deleting from the last row upward keeps the remaining row numbers valid, even if the
        // list closes up.
        host.Press("Shelf/Window/Row2/Delete");
        host.Press("Shelf/Window/Row1/Delete");
        host.Press("Shelf/Window/Row0/Delete");
        Assert.True(host.Shown("Shelf/Window/Empty"));
        Assert.Empty(MyLevels.Slots());
    }

    [Fact]
    public void TheEditorsBoardIsPlayedWithoutCoinsOrMissionsAndIsThereOnTheWayBack()
    {
        using var host = OpenEditor();
        // Taken before the win, so that any coin, level or mission gained by it would show.
        var coins = Coins.Balance;
        var level = Saved.Level.Get(host.Prefs);
        var missions = host.Records.LoadInts(SaveData.NowMissionState, []);
        DrawTwoRows(host);

        host.Press("Play");
        Assert.Equal(GameScenes.WorkshopPlay, host.ActiveSceneIndex);
        Assert.Equal("Your board", host.Text(WorkshopPaths.Title));
        host.WinShownBoard();
        Assert.Equal("Played for fun: no coins, no missions", host.Text(WorkshopPaths.Reward));
        Assert.Equal((coins, level), (Coins.Balance, Saved.Level.Get(host.Prefs)));
        Assert.Equal(missions, host.Records.LoadInts(SaveData.NowMissionState, []));

        // Back returns to the editor with the drawn board and its verdict, because the session
        // still holds it.
        host.Press("GameOver/Panel/Back");
        Assert.Equal(GameScenes.Workshop, host.ActiveSceneIndex);
        Assert.Equal("Winnable in 2 taps · Easy", host.Text("Verdict"));
        Assert.Equal(2, WorkshopSession.Editing.Cars.Count);
    }

    [Fact]
    public void APastedCodeIsPlayedAndABadOneIsRefusedInThePlayersLanguage()
    {
        using var host = OpenEditor();
        host.Engine.Device.ClipboardText = "not a code!";
        host.Press("PasteCode");
        Assert.Equal(GameScenes.Workshop, host.ActiveSceneIndex);
        Assert.Equal("This is not a level code.", host.Text("Message"));

        Localization.SetLanguage("Portuguese");
        var code = LevelCode.Encode(LevelCatalog.Default.Load(12));
        // Cutting three characters off a real code gives the message for an incomplete code, not
        // the one for text that is no code at all.
        host.Engine.Device.ClipboardText = code[..^3];
        host.Press("PasteCode");
        Assert.Equal("Este código está incompleto: falta uma parte.", host.Text("Message"));
        Localization.SetLanguage("English");

        // Blank space and line breaks around a code are accepted, as text copied from a message
        // may have them.
        host.Engine.Device.ClipboardText = "\n  " + code + "  \n";
        host.Press("PasteCode");
        Assert.Equal(GameScenes.WorkshopPlay, host.ActiveSceneIndex);
        Assert.Equal("Shared level", host.Text(WorkshopPaths.Title));
        Assert.Equal(LevelCatalog.Default.Load(12).ToJson(), WorkshopSession.Playing.Level.ToJson());
        host.WinShownBoard();
        host.Press("Keep");
        Assert.Equal("Saved as My level 1", host.Text(WorkshopPaths.Note));
        Assert.Equal(LevelCatalog.Default.Load(12).ToJson(), MyLevels.Load(1)!.ToJson());
        // From a pasted level, Back leads to the scene of the player's campaign level, whereas the
        // editor's own board returns to the editor.
        host.Press("Back");
        Assert.Equal(LevelChoice.SceneFor(Saved.Level.Get(host.Prefs)), host.ActiveSceneIndex);
    }

    [Fact]
    public void TheKeyboardReachesTheToolsAndTheCells()
    {
        using var host = OpenEditor();
        Keys.KeyPlay.Press(host, "Tools/Wall");
        // Cells are numbered row by row at the maximum width, whatever the board's own width: this
        // is column 3, row 4.
        Keys.KeyPlay.Press(host, "Grid/Cell" + ((4 * LevelFile.MaxColumns) + 3));
        Assert.Equal('#', WorkshopSession.Editing.Cell(3, 4));

        // from a cell, the arrows walk the grid
        host.PressKey(NavKey.Up);
        host.PressKey(NavKey.Submit);
        host.Step(2);
        Assert.Equal('#', WorkshopSession.Editing.Cell(3, 5));
    }

    [Fact]
    public void TheBoardModelKeepsItsEdgeAndALevelComesBackAsItWas()
    {
        var board = EditorBoard.Blank();
        // Column 0 is the outer wall: the change is refused, and as the end of this test shows, it
        // leaves no undo step.
        Assert.False(board.Apply(0, 4, EditorTool.Road, CarType.GreenParking, Direction.Up));
        Assert.True(board.Apply(3, 3, EditorTool.Car, CarType.OrangeParking, Direction.Left));
        // A wall on a car's cell removes the car.
        Assert.True(board.Apply(3, 3, EditorTool.Wall, CarType.GreenParking, Direction.Up));
        Assert.Empty(board.Cars);

        Assert.True(board.Apply(5, 8, EditorTool.Car, CarType.BlueParking, Direction.Up));
        // The car at (5, 8) falls outside 5 by 5 and is dropped; the wall at (3, 3) stays and the
        // new edge is walled.
        board.Resize(5, 5);
        Assert.Equal((5, 5, 0), (board.Columns, board.Rows, board.Cars.Count));
        Assert.Equal(["#####", "#..##", "#...#", "#...#", "#####"], board.Text());
        // One undo restores size, car and wall together.
        Assert.True(board.Undo());
        Assert.Equal((7, 10, 1, '#'), (board.Columns, board.Rows, board.Cars.Count, board.Cell(3, 3)));
        // These two take back the blue car and then the wall, which brings the orange car back to
        // its cell.
        Assert.True(board.Undo() && board.Undo());
        Assert.Equal((1, CarType.OrangeParking, '.'), (board.Cars.Count, board.Cars[0].Color, board.Cell(3, 3)));
        Assert.True(board.Undo());
        // Four changes were accepted and four undone, so nothing is left to take back.
        Assert.False(board.CanUndo || board.Undo());
        Assert.Empty(board.Cars);

        // Samples every seventh level from 1; each must be judged playable and come back with the
        // same JSON.
        for (var n = 1; n <= LevelFile.LevelCount; n += 7)
        {
            var level = LevelCatalog.Default.Load(n);
            var verdict = EditorBoard.From(level).Judge();
            Assert.True(verdict.Playable, $"level {n}: {verdict.Problem}");
            Assert.Equal(level.ToJson(), verdict.Level!.ToJson());
        }
    }
}
