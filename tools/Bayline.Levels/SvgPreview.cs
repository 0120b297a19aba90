/*
 * Builds the picture as SVG text in one StringBuilder, where later elements cover earlier ones:
 * background and title, then the cells, then the cars. Corner turns a column and row into pixels,
 * and the drawing methods place their shapes relative to that point. A colour is shown twice, as a
 * paint and as a symbol shape, so bays and cars can be matched by either. Append writes the
 * interpolated lines with invariant formatting, whatever the system's language.
 */
using System.Globalization;
using System.Text;
using Bayline.Play;
using Bayline.Play.Levels;

namespace Bayline.Levels;

/// <summary>Draws a level from above as SVG: cells, walls, markers with their turn, bays and cars with colour and symbol.</summary>
public static class SvgPreview
{
    /// <summary>
    /// Side of a cell in pixels. The car outline, arrow offsets and font sizes below are fixed
    /// numbers that fit 48 and do not scale with it.
    /// </summary>
    private const int Cell = 48;
    private const int Margin = 16;
    private const int Title = 28;

    /// <summary>The SVG text of the board, top row of the file at the top.</summary>
    public static string Draw(LevelFile level, string title)
    {
        // A board of 6 columns and 8 rows gives 6 * 48 + 32 = 320 wide and 8 * 48 + 32 + 28 = 444
        // high.
        var width = (level.Columns * Cell) + (2 * Margin);
        var height = (level.Rows * Cell) + (2 * Margin) + Title;
        var svg = new StringBuilder();
        Append(svg, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">");
        Append(svg, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#dfe8d8\"/>");
        Append(svg, $"<text x=\"{Margin}\" y=\"{Margin + 12}\" font-family=\"sans-serif\" font-size=\"16\" fill=\"#223\">{title} · {LevelText.RulesName(level.Rules)} · {level.Cars.Count} cars</text>");
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.Columns; c++)
            {
                DrawCell(svg, level, c, r);
            }
        }
        // Cars come after all cells so that no road tile covers them.
        for (var i = 0; i < level.Cars.Count; i++)
        {
            DrawCar(svg, level, i);
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>
    /// Nothing leaves the background showing and a wall is a plain block. The remaining kinds share
    /// a road tile, with their marks drawn on top.
    /// </summary>
    private static void DrawCell(StringBuilder svg, LevelFile level, int column, int row)
    {
        var (x, y) = Corner(level, column, row);
        var kind = level.Cell(column, row);
        switch (kind)
        {
            case CellKind.Nothing:
                return;
            case CellKind.Wall:
                Append(svg, $"<rect x=\"{x}\" y=\"{y}\" width=\"{Cell}\" height=\"{Cell}\" fill=\"#5b5f66\" stroke=\"#3c3f44\"/>");
                return;
        }
        Append(svg, $"<rect x=\"{x}\" y=\"{y}\" width=\"{Cell}\" height=\"{Cell}\" fill=\"#9aa1a8\" stroke=\"#c9cdd1\" stroke-width=\"1\"/>");
        var cx = x + (Cell / 2);
        var cy = y + (Cell / 2);
        if (kind == CellKind.Bay)
        {
            // A cell of kind Bay must have an entry in BayAt; without one, Value throws.
            var bay = level.BayAt(column, row)!.Value;
            // A bay without a colour gets a pale fill here and the star from Symbol.
            var fill = bay.Color is { } color ? Paint(color) : "#f4f4f4";
            Append(svg, $"<rect x=\"{x + 4}\" y=\"{y + 4}\" width=\"{Cell - 8}\" height=\"{Cell - 8}\" fill=\"{fill}\" fill-opacity=\"0.45\" stroke=\"{fill}\" stroke-width=\"3\" stroke-dasharray=\"6 3\"/>");
            Symbol(svg, bay.Color, cx, cy, 9, fill, "none");
            return;
        }
        // TurnBoth passes this test and the next one, so it gets both arrows, moved 8 pixels to
        // either side of the centre. With cx = 40 they stand at 32 and 48, while a single arrow
        // stays at 40.
        if (kind is CellKind.TurnLeft or CellKind.TurnBoth)
        {
            Append(svg, $"<text x=\"{cx - (kind == CellKind.TurnBoth ? 8 : 0)}\" y=\"{cy + 8}\" text-anchor=\"middle\" font-family=\"sans-serif\" font-size=\"22\" font-weight=\"bold\" fill=\"#fff\">↰</text>");
        }
        if (kind is CellKind.TurnRight or CellKind.TurnBoth)
        {
            Append(svg, $"<text x=\"{cx + (kind == CellKind.TurnBoth ? 8 : 0)}\" y=\"{cy + 8}\" text-anchor=\"middle\" font-family=\"sans-serif\" font-size=\"22\" font-weight=\"bold\" fill=\"#fff\">↱</text>");
        }
        if (kind != CellKind.Road)
        {
            var label = kind switch { CellKind.TurnLeft => "L", CellKind.TurnRight => "R", _ => "L+R" };
            Append(svg, $"<text x=\"{cx}\" y=\"{y + Cell - 4}\" text-anchor=\"middle\" font-family=\"sans-serif\" font-size=\"9\" fill=\"#fff\">{label}</text>");
        }
    }

    private static void DrawCar(StringBuilder svg, LevelFile level, int index)
    {
        var car = level.Cars[index];
        var (x, y) = Corner(level, car.Column, car.Row);
        var cx = x + (Cell / 2);
        var cy = y + (Cell / 2);
        // The car is drawn with its nose up. Positive SVG angles turn clockwise on screen, so 90
        // points it right; a facing not named here gets 270, which is left.
        var angle = car.Facing switch { Direction.Up => 0, Direction.Right => 90, Direction.Down => 180, _ => 270 };
        var paint = Paint(car.Color);
        Append(svg, $"<g transform=\"rotate({angle} {cx} {cy})\">");
        Append(svg, $"<rect x=\"{cx - 13}\" y=\"{cy - 19}\" width=\"26\" height=\"38\" rx=\"6\" fill=\"{paint}\" stroke=\"#1d1f22\" stroke-width=\"1.5\"/>");
        Append(svg, $"<polygon points=\"{cx},{cy - 23} {cx - 8},{cy - 14} {cx + 8},{cy - 14}\" fill=\"#1d1f22\"/>");
        svg.Append("</g>\n");
        // The symbol and the index come after the group is closed, so they stay upright whichever
        // way the car faces.
        Symbol(svg, car.Color, cx, cy + 2, 6, "#ffffff", "#1d1f22");
        Append(svg, $"<text x=\"{x + 3}\" y=\"{y + 11}\" font-family=\"sans-serif\" font-size=\"9\" fill=\"#111\">{index}</text>");
    }

    private static void Symbol(StringBuilder svg, CarType? color, int cx, int cy, int size, string fill, string stroke)
    {
        var s = size;
        // Each arm leaves its element open, and the line after the switch adds the paint and
        // closes it. A new shape must therefore end without "/>". No colour falls to the star.
        var shape = color switch
        {
            CarType.GreenParking => $"<circle cx=\"{cx}\" cy=\"{cy}\" r=\"{s}\"",
            CarType.BlueParking => $"<rect x=\"{cx - s}\" y=\"{cy - s}\" width=\"{2 * s}\" height=\"{2 * s}\"",
            CarType.OrangeParking => $"<polygon points=\"{cx},{cy - s} {cx + s},{cy + s} {cx - s},{cy + s}\"",
            CarType.PurpleParking => $"<polygon points=\"{cx},{cy - s} {cx + s},{cy} {cx},{cy + s} {cx - s},{cy}\"",
            _ => $"<polygon points=\"{Star(cx, cy, s)}\"",
        };
        // A stroke of "none" still gets a dark outline, which keeps a bay's symbol visible on a
        // fill of the same colour.
        Append(svg, $"{shape} fill=\"{fill}\" stroke=\"{(stroke == "none" ? "#222" : stroke)}\" stroke-width=\"1.5\"/>");
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between an outer radius of 1.2 and an inner one of
    /// 0.5 times the size. Starting at -90 degrees puts the first tip at the top: for centre 40,68
    /// and size 9 it is 40,57.2.
    /// </summary>
    private static string Star(int cx, int cy, int size)
    {
        var points = new StringBuilder();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? size * 1.2 : size * 0.5;
            var a = (Math.PI / 5 * i) - (Math.PI / 2);
            points.Append(CultureInfo.InvariantCulture, $"{cx + (radius * Math.Cos(a)):0.#},{cy + (radius * Math.Sin(a)):0.#} ");
        }
        return points.ToString().TrimEnd();
    }

    /// <summary>
    /// Gives the top left pixel of a cell. Row 0 is at the bottom while SVG counts y downwards, so
    /// rows are flipped: with 8 rows, row 7 starts at y = 44 and row 0 at 380.
    /// </summary>
    private static (int X, int Y) Corner(LevelFile level, int column, int row) =>
        (Margin + (column * Cell), Margin + Title + ((level.Rows - 1 - row) * Cell));

    private static string Paint(CarType color) => color switch
    {
        CarType.GreenParking => "#2fa84f",
        CarType.BlueParking => "#2f6fdf",
        CarType.OrangeParking => "#f28c28",
        _ => "#8e44ad",
    };

    /// <summary>
    /// The FormattableString parameter receives the line before it is formatted, which lets the
    /// invariant culture be applied here. A plain string does not convert to it, so fixed text goes
    /// straight to svg.Append.
    /// </summary>
    private static void Append(StringBuilder svg, FormattableString line) =>
        svg.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
}
