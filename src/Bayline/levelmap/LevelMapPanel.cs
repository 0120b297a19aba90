using System.Globalization;
using System.Numerics;
using Bayline.Keys;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.LevelMap;

/// <summary>Builds the map of levels: a window over the level scene with a scrolling grid of every level.</summary>
public static class LevelMapPanel
{
    /// <summary>Name of the panel's holder under the canvas.</summary>
    public const string HolderName = "LevelMap";
    /// <summary>Cells per row.</summary>
    public const int Columns = 4;
    /// <summary>Height of one row of cells, stars included, in canvas units.</summary>
    public const float RowHeight = 250f;

    private const float CellStep = 210f;
    private const float CellSize = 170f;
    private static readonly Vector2 ViewportSize = new(900f, 1150f);

    /// <summary>Builds the closed panel under <paramref name="root"/> and its map behaviour.</summary>
    public static LevelMapControl Build(SceneObject root)
    {
        var holder = Dim(HolderName, root, 0.55f);
        var window = Window("back", holder, new Vector2(1000f, 1560f), "MapTitle", Blue);
        var progress = Label("Progress", window, null, "", 46f, Ink, Top, new Vector2(0f, -180f), new Vector2(900f, 64f), bold: true);

        var viewport = Rect("Viewport", window, Top, new Vector2(0f, -230f - ViewportSize.Y * 0.5f), ViewportSize);
        Picture(viewport, PictureNames.Panel, Row);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Paging = false;
        // the keys reach the cells scrolled out of view too, each with its stars
        var keys = viewport.AddComponent<FocusScroll>();
        keys.columns = Columns;
        keys.above = 20f;
        keys.below = 60f;
        var rows = (LevelFile.LevelCount + Columns - 1) / Columns;
        var contentObject = Rect("Content", viewport, Top, Vector2.Zero, new Vector2(ViewportSize.X, rows * RowHeight + 40f));
        var content = contentObject.GetComponent<RectTransform>()!;
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        var map = holder.AddComponent<LevelMapControl>();
        var cells = new LevelCell[LevelFile.LevelCount];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = Cell(contentObject, i + 1, map);

        var pageUp = PageButton(window, "PageUp", new Vector2(0f, 96f), PictureNames.ChevronUp, () => map.Page(-1));
        var pageDown = PageButton(window, "PageDown", new Vector2(0f, 96f), PictureNames.ChevronDown, () => map.Page(1), right: true);
        map.view = new LevelMapView
        {
            PageUp = pageUp,
            PageDown = pageDown,
            Holder = holder,
            Window = window,
            Scroll = scroll,
            Content = content,
            Progress = progress,
            Cells = cells,
        };
        CloseButton(window, map.Close);
        window.LocalScale = Vector3.Zero;
        holder.SetActive(false);
        return map;
    }

    // rows read in the language's direction: the mirror moves every cell across
    private static LevelCell Cell(SceneObject content, int level, LevelMapControl map)
    {
        var index = level - 1;
        var column = index % Columns;
        var row = index / Columns;
        var position = new Vector2((column - (Columns - 1) * 0.5f) * CellStep, -40f - RowHeight * 0.5f - row * RowHeight + 20f);
        var button = Button("Level" + level.ToString(CultureInfo.InvariantCulture), content, PictureNames.ButtonBlue, Top, position,
            new Vector2(CellSize, CellSize), () => map.Choose(level));
        var cell = button.SceneObject;
        cell.AddComponent<RtlMirror>();
        var number = Label("Number", cell, null, level.ToString(CultureInfo.InvariantCulture), 72f, Color32.White, Centre,
            new Vector2(0f, 6f), new Vector2(CellSize, CellSize * 0.7f), bold: true).Outlined();
        var locked = Image("Lock", cell, PictureNames.Lock, Paper.WithAlpha(0.9f), Centre, Vector2.Zero, new Vector2(96f, 96f));
        var marker = Image("Marker", cell, PictureNames.Ring, Gold, Centre, Vector2.Zero, new Vector2(CellSize + 50f, CellSize + 50f));
        var stars = new Picture[3];
        for (var s = 0; s < stars.Length; s++)
        {
            var star = Image("Star" + s, cell, PictureNames.Star, Color32.White, Bottom, new Vector2((s - 1) * 52f, -26f - (s == 1 ? 6f : 0f)),
                new Vector2(50f, 50f));
            stars[s] = star.GetComponent<Picture>()!;
        }
        return new LevelCell
        {
            Level = level,
            Button = button,
            Face = cell.GetComponent<Picture>()!,
            Number = number,
            Lock = locked,
            Marker = marker,
            Stars = stars,
        };
    }

    private static Button PageButton(SceneObject window, string name, Vector2 position, string icon, Action onClick, bool right = false)
    {
        var anchor = right ? new Vector2(0.75f, 0f) : new Vector2(0.25f, 0f);
        return Button(name, window, PictureNames.ButtonGreen, anchor, position, new Vector2(150f, 120f), onClick, icon: icon);
    }
}
