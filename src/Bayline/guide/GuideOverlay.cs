using System.Numerics;
using Bayline.Platform;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Guide;

/// <summary>Builds the first level's guide: a hand with its caption, which lets every tap through.</summary>
public static class GuideOverlay
{
    /// <summary>Name of the hand under the canvas.</summary>
    public const string HandName = "GuideHand";
    /// <summary>Size of the hand in canvas units.</summary>
    public static readonly Vector2 HandSize = new(150f, 150f);

    /// <summary>Builds the hidden hand under <paramref name="root"/> and the guide that moves it.</summary>
    public static FirstLevelGuide Build(SceneObject root)
    {
        var guide = root.AddComponent<FirstLevelGuide>();
        guide.canvas = root.GetComponent<Canvas>();
        var hand = Image(HandName, root, PictureNames.Hand, Color32.White, Centre, Vector2.Zero, HandSize);
        var caption = Image("Caption", hand, PictureNames.Panel, Night.WithAlpha(0.86f), Bottom, new Vector2(0f, -50f), new Vector2(640f, 84f));
        Label("Text", caption, "GuideTap", "", 40f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(620f, 80f), bold: true);
        guide.hand = hand.GetComponent<RectTransform>();
        guide.caption = caption;
        hand.SetActive(false);
        return guide;
    }
}
