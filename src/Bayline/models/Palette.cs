/*
 * Holds the named colours shared by the model builders and two helpers that shade them. Darker
 * scales red, green and blue toward 0 and Lighter moves them toward 255 by the given share; both
 * keep alpha and drop fractions in the cast to bytes. For Roof (226, 86, 70) and amount 0.25,
 * Darker gives (169, 64, 52) and Lighter gives (233, 128, 116).
 */
using Bayline.Platform;

namespace Bayline.Models;

/// <summary>The shared colours of the models: bright, saturated, soft.</summary>
public static class Palette
{
    public static readonly Color32 Glass = new(60, 84, 120);
    /// <summary>
    /// Also paints the pupils of the crab and the eyes of LittleOne.
    /// </summary>
    public static readonly Color32 Tyre = new(46, 46, 54);
    public static readonly Color32 Hub = new(210, 214, 222);
    public static readonly Color32 Headlight = new(255, 246, 196);
    public static readonly Color32 Taillight = new(236, 52, 60);
    public static readonly Color32 Chrome = new(190, 196, 206);
    public static readonly Color32 Cream = new(250, 240, 220);
    public static readonly Color32 Road = new(92, 98, 116);
    public static readonly Color32 RoadLine = new(236, 238, 244);
    public static readonly Color32 Grass = new(120, 204, 96);
    public static readonly Color32 GrassDark = new(110, 194, 90);
    /// <summary>
    /// Shared by the trees and the palm fronds, so a change shows in both.
    /// </summary>
    public static readonly Color32 Leaf = new(70, 180, 84);
    public static readonly Color32 LeafLight = new(132, 214, 96);
    public static readonly Color32 Trunk = new(150, 100, 64);
    public static readonly Color32 Sand = new(246, 220, 160);
    public static readonly Color32 Sea = new(64, 176, 232);
    public static readonly Color32 Foam = new(220, 244, 255);
    public static readonly Color32 Roof = new(226, 86, 70);
    public static readonly Color32 Wall = new(255, 248, 236);
    public static readonly Color32 Hedge = new(40, 146, 92);
    public static readonly Color32 Skin = new(255, 212, 170);

    /// <summary>A darker shade, <paramref name="amount"/> 0 to 1.</summary>
    public static Color32 Darker(Color32 c, float amount) =>
        new((byte)(c.R * (1 - amount)), (byte)(c.G * (1 - amount)), (byte)(c.B * (1 - amount)), c.A);

    /// <summary>A lighter shade toward white, <paramref name="amount"/> 0 to 1.</summary>
    public static Color32 Lighter(Color32 c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);
}
