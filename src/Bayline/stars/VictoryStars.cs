using System.Numerics;
using Bayline.Platform;
using Bayline.Settings;
using static Bayline.Ui.UiPalette;

namespace Bayline.Stars;

/// <summary>The stars of the victory screen: the earned ones pop in one after another, the others stay dim.</summary>
public sealed class VictoryStars : Behaviour
{
    private const float PopSeconds = 0.35f;
    private const float PopGap = 0.25f;

    private Picture[] stars = [];
    private Color32[] litColors = [];

    /// <summary>Takes the star pictures, left to right, lit as they are now.</summary>
    public void Use(Picture[] pictures)
    {
        stars = pictures;
        litColors = new Color32[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
            litColors[i] = pictures[i].Color;
    }

    /// <summary>Stars shown by the last <see cref="Show"/>.</summary>
    public int Shown { get; private set; }

    /// <summary>Shows <paramref name="earned"/> of the stars lit.</summary>
    public void Show(int earned)
    {
        Shown = earned;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            var lit = i < earned;
            star.Color = lit ? litColors[i] : Paper.WithAlpha(0.3f);
            var target = star.SceneObject.LocalScale;
            if (!lit)
                continue;
            star.SceneObject.LocalScale = Vector3.Zero;
            Tween.Scale(star.SceneObject, target, Motion.PanelSeconds(PopSeconds)).SetEase(Motion.Panel(true)).SetDelay(0.4f + i * PopGap);
        }
    }
}
