/*
 * Looks up a picture by name and returns how to make it: pixel size, scale and a delegate that
 * fills shapes. Looking up paints nothing; the work happens when the delegate is given a Painter,
 * which must have the design's own width, height and scale because the shapes are written in
 * design units. Small factories fix the format for icons, flags, cards and nine-sliced shapes, and
 * the shape helpers build signed distance functions that are negative inside. Fills chain on one
 * painter and each covers the ones before it, so their order is the stacking order from bottom to
 * top.
 */
using static Bayline.Desktop.Sdf;

namespace Bayline.Desktop;

/// <summary>How a picture is made: its pixel size, and for nine-sliced ones the border and corner size.</summary>
internal sealed record PictureDesign(int Width, int Height, float Scale, Action<Painter> Paint, int Border = 0, float CornerUnits = 0f)
{
    /// <summary>
    /// The border alone decides; a corner size given without one would be ignored here. Of the
    /// factories below, only Sliced passes a border.
    /// </summary>
    public bool IsNineSliced => Border > 0;
}

/// <summary>The game's pictures, drawn in code as antialiased shapes. Icons are designed on a 100-unit square.</summary>
internal static class PictureArt
{
    private const int IconPixels = 256;
    /// <summary>
    /// Both formats come out at 2.56 pixels per unit, the same as icons. A flag is 150 × 100 units;
    /// a card is 100 units wide and 358 / 2.56, about 139.8, high, so the bottom edge of a 140-unit
    /// card shape falls a fraction of a pixel outside the picture.
    /// </summary>
    private const int FlagWidth = 384, FlagHeight = 256, CardWidth = 256, CardHeight = 358;
    /// <summary>
    /// The f keeps the division fractional: 2.56, where whole numbers would give 2.
    /// </summary>
    private const float IconScale = IconPixels / 100f;
    /// <summary>
    /// Colours are 0xRRGGBB, the order in which Fill takes them apart. Opacity is not part of the
    /// number; it is Fill's separate alpha argument.
    /// </summary>
    private const uint White = 0xFFFFFF;

    /// <summary>Corner radius of the nine-sliced shapes, in texture pixels.</summary>
    public const float SliceRadius = 48f;

    /// <summary>
    /// Gives null for a name it does not know, so callers must check. Each match builds a new
    /// design, and the shapes inside a lambda are built only when that design is painted.
    /// </summary>
    public static PictureDesign? Find(string name) => name switch
    {
        PictureNames.Circle => Icon(p => p.Fill(Circle(50, 50, 49.5f), White)),
        PictureNames.Coin => Icon(PaintCoin),
        PictureNames.Gear => Icon(p => p.Fill(Gear(), White)),
        PictureNames.Cart => Icon(p => p.Fill(Union(
            Line(6, 20, 18, 20, 7), Line(18, 20, 30, 66, 7), Line(30, 66, 82, 66, 7),
            Polygon(22, 30, 92, 30, 82, 58, 30, 58), Circle(36, 80, 7.5f), Circle(76, 80, 7.5f)), White)),
        PictureNames.List => Icon(p => p.Fill(Union(
            Circle(18, 28, 7), Circle(18, 50, 7), Circle(18, 72, 7),
            Box(32, 23, 88, 33, 5), Box(32, 45, 88, 55, 5), Box(32, 67, 88, 77, 5)), White)),
        PictureNames.House => Icon(p => p.Fill(Cut(
            Union(Polygon(50, 8, 94, 48, 6, 48), Box(18, 42, 82, 90, 3), Box(66, 14, 78, 40)),
            Box(42, 62, 58, 91, 3)), White)),
        PictureNames.Sound => Icon(p => p.Fill(SoundShape(), White)),
        PictureNames.SoundOff => Icon(p => p.Fill(Off(SoundShape()), White)),
        PictureNames.Music => Icon(p => p.Fill(MusicShape(), White)),
        PictureNames.MusicOff => Icon(p => p.Fill(Off(MusicShape()), White)),
        PictureNames.Vibration => Icon(p => p.Fill(VibrationShape(), White)),
        PictureNames.VibrationOff => Icon(p => p.Fill(Off(VibrationShape()), White)),
        PictureNames.MotionCalm => Icon(p => p.Fill(Union(Circle(50, 50, 22), Line(18, 84, 82, 84, 7)), White)),
        PictureNames.MotionFull => Icon(p => p.Fill(Union(
            Circle(64, 46, 22), Line(10, 30, 34, 30, 7), Line(4, 46, 32, 46, 7), Line(10, 62, 34, 62, 7), Line(18, 84, 82, 84, 7)), White)),
        PictureNames.Restart => Icon(p => p.Fill(Union(
            Cut(Outline(Circle(50, 54, 30), 10), Polygon(50, 54, 50, 0, 100, 0, 100, 30)),
            Polygon(42, 6, 70, 24, 42, 42)), White)),
        PictureNames.Video => Icon(p => p.Fill(Union(Box(6, 26, 66, 74, 9), Polygon(70, 50, 94, 30, 94, 70)), White)),
        PictureNames.Close => Icon(p => p.Fill(Union(Line(24, 24, 76, 76, 14), Line(76, 24, 24, 76, 14)), White)),
        PictureNames.Eraser => Icon(p => p.Fill(Union(
            Cut(Rotate(Box(6, 30, 94, 70, 10), 50, 48, -40), Rotate(Box(44, 24, 51, 76), 50, 48, -40)), Line(34, 92, 94, 92, 7)), White)),
        PictureNames.Lock => Icon(p => p.Fill(Union(
            Within(Outline(Circle(50, 38, 19), 9), q => q.Y - 40), Line(31, 38, 31, 50, 9), Line(69, 38, 69, 50, 9),
            Cut(Box(20, 46, 80, 92, 8), Union(Circle(50, 63, 7), Box(47, 63, 53, 79, 2)))), White)),
        PictureNames.Check => Icon(p => p.Fill(Union(Line(18, 52, 40, 74, 13), Line(40, 74, 84, 28, 13)), White)),
        PictureNames.ArrowLeft => Icon(p => p.Fill(Union(Line(64, 16, 32, 50, 14), Line(32, 50, 64, 84, 14)), White)),
        PictureNames.ArrowRight => Icon(p => p.Fill(Union(Line(36, 16, 68, 50, 14), Line(68, 50, 36, 84, 14)), White)),
        PictureNames.Play => Icon(p => p.Fill(Polygon(30, 16, 84, 50, 30, 84), White)),
        PictureNames.ChevronUp => Icon(p => p.Fill(Union(Line(16, 64, 50, 32, 14), Line(50, 32, 84, 64, 14)), White)),
        PictureNames.ChevronDown => Icon(p => p.Fill(Union(Line(16, 36, 50, 68, 14), Line(50, 68, 84, 36, 14)), White)),
        PictureNames.TurnLeft => Icon(p => p.Fill(Union(Line(66, 90, 66, 42, 13), Line(66, 42, 36, 42, 13), Polygon(14, 42, 40, 20, 40, 64)), White)),
        PictureNames.TurnRight => Icon(p => p.Fill(Union(Line(34, 90, 34, 42, 13), Line(34, 42, 64, 42, 13), Polygon(86, 42, 60, 20, 60, 64)), White)),
        PictureNames.TurnBoth => Icon(p => p.Fill(Union(Line(50, 92, 50, 44, 12), Line(26, 44, 74, 44, 12), Polygon(6, 44, 30, 22, 30, 66), Polygon(94, 44, 70, 22, 70, 66)), White)),
        PictureNames.Calendar => Icon(p => p.Fill(Cut(Box(10, 16, 90, 90, 12), Box(20, 38, 80, 80, 5)), White)
            .Fill(Union(Box(26, 6, 38, 26, 4), Box(62, 6, 74, 26, 4), Box(26, 46, 42, 60, 3), Box(58, 46, 74, 60, 3), Box(26, 64, 42, 76, 3)), White)),
        PictureNames.Square => Icon(p => p.Fill(Box(14, 14, 86, 86, 6), White)),
        PictureNames.Triangle => Icon(p => p.Fill(Polygon(50, 10, 92, 86, 8, 86), White)),
        PictureNames.Diamond => Icon(p => p.Fill(Polygon(50, 6, 94, 50, 50, 94, 6, 50), White)),
        PictureNames.ArrowDown => Icon(p => p.Fill(Union(Box(36, 6, 64, 52, 6), Polygon(14, 46, 86, 46, 50, 94)), 0x8A5A00)
            .Fill(Union(Box(40, 10, 60, 54, 4), Polygon(24, 50, 76, 50, 50, 86)), White)),
        PictureNames.Undo => Icon(p => p.Fill(Union(
            Within(Outline(Circle(54, 58, 28), 10), q => q.Y - 58), Line(82, 58, 82, 76, 10),
            Polygon(8, 50, 44, 50, 26, 76)), White)),
        PictureNames.Hand => Icon(p => p.Fill(HandShape(4), 0x5A3A22).Fill(HandShape(0), 0xFFE0C2)),
        PictureNames.Ring => Icon(p => p.Fill(Outline(Circle(50, 50, 42), 9), White)),
        PictureNames.Hint => Icon(p => p.Fill(Union(
            Circle(50, 40, 28), Polygon(34, 56, 66, 56, 60, 72, 40, 72),
            Box(38, 76, 62, 82, 3), Box(41, 86, 59, 92, 3)), White)
            .Fill(Within(Outline(Circle(50, 40, 17), 5), q => q.Y - 42), 0xFFB300)),
        PictureNames.Hammer => Icon(p => p.Fill(Union(
            Line(30, 84, 62, 40, 13), Rotate(Box(38, 14, 92, 36, 5), 65, 25, 37), Rotate(Box(28, 20, 44, 30, 3), 36, 25, 37)), White)),
        PictureNames.Eye => Icon(p => p.Fill(Cut(Union(
            Cut(Within(Circle(50, 86, 60), Circle(50, 14, 60)), Circle(50, 50, 19)), Circle(50, 50, 12)), Circle(44, 44, 4)), White)),
        PictureNames.EyeOff => Icon(p => p.Fill(Union(
            Cut(Cut(Within(Circle(50, 86, 60), Circle(50, 14, 60)), Circle(50, 50, 19)), Line(18, 14, 86, 86, 16)),
            Cut(Circle(50, 50, 12), Line(18, 14, 86, 86, 16)), Line(20, 16, 84, 84, 7)), White)),
        PictureNames.Star => Icon(p => p.Fill(Star(50, 54, 48, 21), 0xE09A00).Fill(Star(50, 54, 39, 17), 0xFFC531)),
        PictureNames.RedDot => Icon(p => p.Fill(Circle(50, 50, 47), White).Fill(Circle(50, 50, 38), 0xFF3B30)),
        PictureNames.FlagEnglish => Flag(PaintFlagEnglish),
        PictureNames.FlagChinese => Flag(PaintFlagChinese),
        PictureNames.FlagArabic => Flag(PaintFlagArabic),
        PictureNames.FlagPortuguese => Flag(PaintFlagPortuguese),
        PictureNames.CardBack => Card(PaintCardBack),
        PictureNames.CardFront => Card(p => p.Fill(Box(0, 0, 100, 140, 10), 0xFFF8E1).Fill(Outline(Box(5, 5, 95, 135, 7), 3), 0xFFC107)),
        PictureNames.Panel => Sliced(48, p => p.Fill(Box(0, 0, 160, 160, 48), White).Fill(Outline(Box(1.5f, 1.5f, 158.5f, 158.5f, 46.5f), 3), 0xD5DCE6, 0.7f)),
        PictureNames.FocusFrame => Sliced(44, p => p
            .Fill(Outline(Box(9, 9, 151, 151, 40), 18), 0x141A33)
            .Fill(Outline(Box(9, 9, 151, 151, 40), 8), 0xFFD21F)),
        PictureNames.ButtonGreen => Button(0x4CD964, 0x2E9E48),
        PictureNames.ButtonBlue => Button(0x2F9BFF, 0x1F6FC2),
        PictureNames.ButtonOrange => Button(0xFF9F1A, 0xD9770A),
        PictureNames.ButtonGray => Button(0xB8C0CC, 0x8A93A0),
        _ => null,
    };

    private static PictureDesign Icon(Action<Painter> paint) => new(IconPixels, IconPixels, IconScale, paint);

    /// <summary>
    /// Dividing the width by 150 sets the unit, and the height then gives 256 / 2.56 = 100 units.
    /// FlagClip relies on that 150 × 100 area, so a change of pixel size must keep the 3:2 ratio.
    /// </summary>
    private static PictureDesign Flag(Action<Painter> paint) => new(FlagWidth, FlagHeight, FlagWidth / 150f, paint);

    private static PictureDesign Card(Action<Painter> paint) => new(CardWidth, CardHeight, CardWidth / 100f, paint);

    /// <summary>The pixel sizes of the pictures' shapes (icons, flags, cards; the nine-sliced ones are smaller).</summary>
    public static readonly (int Width, int Height)[] Sizes = [(IconPixels, IconPixels), (FlagWidth, FlagHeight), (CardWidth, CardHeight)];

    /// <summary>A 160-pixel nine-sliced shape whose corners have the given radius in canvas units.</summary>
    private static PictureDesign Sliced(float cornerUnits, Action<Painter> paint) => new(160, 160, 1f, paint, Border: 60, CornerUnits: cornerUnits);

    /// <summary>
    /// At scale 1 a unit is a pixel. The face ends 14 pixels above the lip's bottom edge, which
    /// leaves the lip visible as a darker strip below. The rounded corners (48) and the ends of the
    /// highlight (16 to 36 and 124 to 144) stay inside the 60-pixel border, so the middle that gets
    /// stretched, 60 to 100, holds nothing that would distort.
    /// </summary>
    private static PictureDesign Button(uint face, uint lip) => Sliced(40, p => p
        .Fill(Box(0, 0, 160, 160, 48), lip)
        .Fill(Box(0, 0, 160, 146, 48), face)
        .Fill(Box(16, 8, 144, 40, 20), White, 0.22f));

    // a hand pointing up, its finger tip at the top middle; grow widens it for a rim
    private static Shape HandShape(float grow) => Union(
        Box(42 - grow, 6 - grow, 58 + grow, 60, 8 + grow),
        Box(24 - grow, 44 - grow, 76 + grow, 94 + grow, 16 + grow),
        Rotate(Box(10 - grow, 52 - grow, 34 + grow, 66 + grow, 7 + grow), 26, 60, 35));

    /// <summary>
    /// The box and the polygon overlap between x = 24 and 30, so no seam shows where they meet.
    /// Both waves share the centre (52, 50), which keeps them concentric.
    /// </summary>
    private static Shape SoundShape() => Union(
        Box(10, 36, 30, 64, 3), Polygon(24, 36, 50, 14, 50, 86, 24, 64),
        Wave(52, 50, 18), Wave(52, 50, 34));

    /// <summary>
    /// The right note is the left one moved by 44 across and 10 up, and the beam slopes to match.
    /// The beam runs from 37.5 to 88.5, which is each outer stem's centre line plus half its width
    /// (41 - 3.5 and 85 + 3.5), so its ends are flush with the stems; move a stem and the beam must
    /// follow.
    /// </summary>
    private static Shape MusicShape() => Union(
        Rotate(Ellipse(30, 76, 13, 9.5f), 30, 76, -20), Rotate(Ellipse(74, 66, 13, 9.5f), 74, 66, -20),
        Line(41, 74, 41, 22, 7), Line(85, 64, 85, 12, 7), Polygon(37.5f, 16, 88.5f, 5, 88.5f, 21, 37.5f, 32));

    /// <summary>
    /// The right zigzag mirrors the left one about x = 50: 20 and 12 become 80 and 88. Each stroke
    /// starts where the last one ended, so the corners join.
    /// </summary>
    private static Shape VibrationShape() => Union(
        Outline(Box(34, 14, 66, 86, 8), 7), Line(44, 74, 56, 74, 5),
        Line(20, 30, 12, 40, 6), Line(12, 40, 20, 50, 6), Line(20, 50, 12, 60, 6), Line(12, 60, 20, 70, 6),
        Line(80, 30, 88, 40, 6), Line(88, 40, 80, 50, 6), Line(80, 50, 88, 60, 6), Line(88, 60, 80, 70, 6));

    // a switched-off icon: struck through, with a clear gap either side of the stroke
    private static Shape Off(Shape icon) => Union(Cut(icon, Line(10, 10, 90, 90, 22)), Line(12, 12, 88, 88, 9));

    /// <summary>
    /// Keeps the part of a ring where |dy| is less than 0.9 × dx, a wedge of about 42 degrees
    /// either side of straight right. For a radius of 18, the ring's rightmost point gives 0 -
    /// 16.2, negative and kept; its top gives 18 - 0, positive and cut. The expression grows about
    /// 1.35 times faster than a true distance, so the cut ends are only slightly sharper than other
    /// edges.
    /// </summary>
    private static Shape Wave(float cx, float cy, float radius) =>
        Within(Outline(Circle(cx, cy, radius), 7), q => MathF.Abs(q.Y - cy) - (q.X - cx) * 0.9f);

    private static Shape Gear()
    {
        // One body and eight teeth. The array length, the loop bound and the 45-degree step (360 /
        // 8) belong together. A tooth reaches in to y = 30, past the body's edge at y = 19, so the
        // two overlap without a gap.
        var parts = new Shape[9];
        parts[0] = Circle(50, 50, 31);
        for (var i = 0; i < 8; i++) parts[i + 1] = Rotate(Box(43, 6, 57, 30, 3), 50, 50, i * 45f);
        // The hole is cut out rather than painted, so it stays transparent. The teeth end 20 units
        // from the centre and the hole's radius is 12, so it touches only the body.
        return Cut(Union(parts), Circle(50, 50, 12));
    }

    private static void PaintCoin(Painter p)
    {
        // The highlight is a disc minus the same disc moved 6 right and 6 down, which leaves a
        // crescent at the upper left, as y grows downward. It is filled last because it is
        // translucent and should tint the ring beneath it too.
        p.Fill(Circle(50, 50, 47), 0xD98E04)
            .Fill(Circle(50, 50, 41), 0xFFC531)
            .Fill(Outline(Circle(50, 50, 33), 3.5f), 0xE8A317)
            .Fill(Star(50, 52, 20, 8.5f), 0xE8A317)
            .Fill(Within(Cut(Circle(50, 50, 38), Circle(56, 56, 38)), Circle(50, 50, 41)), White, 0.35f);
    }

    /// <summary>
    /// The whole flag area with rounded corners. Flags fill it first, then clip with it whatever
    /// would run past the edge; shapes that lie well inside are filled unclipped.
    /// </summary>
    private static readonly Shape FlagClip = Box(0, 0, 150, 100, 8);

    private static void PaintFlagEnglish(Painter p)
    {
        // The upright white cross must follow the red diagonals, because it hides them where they
        // meet in the middle. The widths set the white margins: (20 - 7) / 2 = 6.5 along the
        // diagonals and 6 beside the upright red bars.
        p.Fill(FlagClip, 0x012169)
            .Fill(Within(Union(Line(0, 0, 150, 100, 20), Line(0, 100, 150, 0, 20)), FlagClip), White)
            .Fill(Within(Union(Line(0, 0, 150, 100, 7), Line(0, 100, 150, 0, 7)), FlagClip), 0xC8102E)
            .Fill(Within(Union(Box(60, 0, 90, 100), Box(0, 35, 150, 65)), FlagClip), White)
            .Fill(Within(Union(Box(66, 0, 84, 100), Box(0, 41, 150, 59)), FlagClip), 0xC8102E);
    }

    private static void PaintFlagChinese(Painter p)
    {
        p.Fill(FlagClip, 0xDE2910).Fill(Star(25, 26, 15, 6), 0xFFDE00);
        ReadOnlySpan<(float X, float Y)> small = [(50, 10), (60, 20), (60, 35), (50, 45)];
        foreach (var (x, y) in small)
        {
            // each small star points at the big one
            var turn = MathF.Atan2(26 - y, 25 - x) * 180f / MathF.PI + 90f;
            // Atan2 gives the direction to the big star's centre (25, 26), measured from the
            // right. An unturned star points up, which is -90 degrees with y downward, hence the
            // added 90. For the star at (60, 20) the direction is about 170.3, so the turn is
            // about 260.3: left and slightly down.
            p.Fill(Star(x, y, 5, 2, turn), 0xFFDE00);
        }
    }

    private static void PaintFlagArabic(Painter p)
    {
        // The strokes go into one union and one fill, so the soft edges where they overlap are
        // blended once. Strokes that continue each other share an end point.
        p.Fill(FlagClip, 0x006C35).Fill(Union(
            Line(35, 40, 55, 32, 6), Line(55, 32, 75, 42, 6), Line(75, 42, 95, 32, 6), Line(95, 32, 115, 40, 6),
            Line(45, 20, 45, 36, 5), Line(85, 20, 85, 38, 5), Line(105, 22, 105, 34, 5), Circle(65, 24, 3.5f),
            Line(38, 68, 108, 68, 5), Line(108, 61, 108, 75, 5), Line(108, 68, 116, 68, 7)), White);
    }

    private static void PaintFlagPortuguese(Painter p)
    {
        // The disc serves twice: as the blue fill and as the clip for the white band. The band is
        // part of a ring of radius 44 centred at (68, 84), which without the clip would run across
        // the other colours and off the bottom edge.
        var globe = Circle(75, 50, 24);
        p.Fill(FlagClip, 0x009C3B)
            .Fill(Polygon(75, 10, 140, 50, 75, 90, 10, 50), 0xFFDF00)
            .Fill(globe, 0x002776)
            .Fill(Within(Outline(Circle(68, 84, 44), 5), globe), White);
    }

    private static void PaintCardBack(Painter p)
    {
        // The stripes have no ends, so the field bounds them, leaving a plain margin under the
        // frame. Both directions are joined before the fill; filled one after the other at 0.16,
        // their crossings would come out brighter than the lines.
        var card = Box(0, 0, 100, 140, 10);
        var field = Box(12, 12, 88, 128, 4);
        p.Fill(card, 0x3F51B5)
            .Fill(Within(Union(Stripes(1), Stripes(-1)), field), White, 0.16f)
            .Fill(Outline(Box(8, 8, 92, 132, 6), 3), White, 0.85f)
            .Fill(Circle(50, 70, 20), 0xFFC531)
            .Fill(Star(50, 72, 14, 6), 0x3F51B5);
    }

    /// <summary>Thin diagonal lines 16 units apart, rising (1) or falling (-1).</summary>
    private static Shape Stripes(float slope) => q =>
    {
        // The value is constant along one diagonal: with slope 1, (0, 16) and (16, 0) both give
        // 16, a line that rises to the right because y grows downward.
        var t = q.X + slope * q.Y;
        // The remainder of a negative number is negative in C#, and with slope -1 the value is
        // negative wherever y exceeds x. Adding 16 and taking the remainder again brings it into 0
        // to 16: -5 becomes 11.
        var m = ((t % 16f) + 16f) % 16f;
        return (8f - MathF.Abs(m - 8f)) * 0.7071f - 0.85f;
    };
}
