using System.Numerics;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Models;

/// <summary>The shape that marks a colour, so colour is never the only cue.</summary>
public enum ColorSymbol
{
    Circle,
    Square,
    Triangle,
    Diamond,
    /// <summary>Marks a bay that takes any colour.</summary>
    Star,
}

/// <summary>The four car colours, their paint and their symbols.</summary>
public static class ColorSymbols
{
    /// <summary>Paint of a car or bay of this colour.</summary>
    public static Color32 Paint(CarType color) => color switch
    {
        CarType.GreenParking => new Color32(76, 200, 92),
        CarType.BlueParking => new Color32(52, 140, 240),
        CarType.OrangeParking => new Color32(255, 150, 30),
        CarType.PurpleParking => new Color32(168, 84, 230),
        _ => Color32.White,
    };

    /// <summary>The symbol shown on cars and bays of this colour; null is the any-colour bay.</summary>
    public static ColorSymbol Symbol(CarType? color) => color switch
    {
        CarType.GreenParking => ColorSymbol.Circle,
        CarType.BlueParking => ColorSymbol.Square,
        CarType.OrangeParking => ColorSymbol.Triangle,
        CarType.PurpleParking => ColorSymbol.Diamond,
        _ => ColorSymbol.Star,
    };

    /// <summary>Outline of a symbol in the x-z plane, counter-clockwise seen from above, centred on 0, about <paramref name="size"/> across.</summary>
    public static Vector2[] Outline(ColorSymbol symbol, float size)
    {
        var r = size * 0.5f;
        switch (symbol)
        {
            case ColorSymbol.Circle:
                return Ring(16, r, 0f);
            case ColorSymbol.Square:
                return Ring(4, r * 1.18f, MathF.PI / 4);
            case ColorSymbol.Triangle:
                return Ring(3, r * 1.15f, MathF.PI / 2, -r * 0.15f);
            case ColorSymbol.Diamond:
                {
                    var d = Ring(4, r * 1.1f, 0f);
                    for (var i = 0; i < d.Length; i++) d[i].X *= 0.72f;
                    return d;
                }
            default:
                {
                    var star = new Vector2[10];
                    for (var i = 0; i < 10; i++)
                    {
                        var a = MathF.PI / 2 + MathF.Tau * i / 10;
                        var rr = i % 2 == 0 ? r * 1.15f : r * 0.5f;
                        star[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr - r * 0.05f);
                    }
                    return star;
                }
        }
    }

    private static Vector2[] Ring(int n, float r, float start, float shiftZ = 0f)
    {
        var p = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = start + MathF.Tau * i / n;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + shiftZ);
        }
        return p;
    }
}
