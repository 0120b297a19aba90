using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;

namespace Bayline.Keys;

/// <summary>Builds the keyboard focus and its frame on a canvas of its own that survives scene loads.</summary>
public static class KeyFocusCanvas
{
    /// <summary>Name of the focus frame's picture.</summary>
    public const string FramePicture = "focus_frame";

    /// <summary>Builds the focus once per game; later calls do nothing.</summary>
    public static void Ensure()
    {
        if (KeyFocus.instance != null)
            return;
        var root = UiKit.Canvas("KeyFocus", sortOrder: KeyFocus.SortOrder);
        var focus = root.AddComponent<KeyFocus>();
        var frame = Image("Frame", root, FramePicture, Color32.White, Centre, Vector2.Zero, new Vector2(100f, 100f));
        frame.SetActive(false);
        focus.canvas = root.GetComponent<Canvas>();
        focus.frame = frame.GetComponent<RectTransform>();
    }
}
