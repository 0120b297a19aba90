using System.Numerics;
using Bayline.Ads;
using Bayline.Platform;
using static Bayline.Ui.UiPalette;

namespace Bayline.Ui;

/// <summary>Builds the interface elements of the scenes: rectangles, pictures, labels and buttons in canvas units (y up).</summary>
internal static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A root canvas with the reference resolution 1080×1920, matching the screen height unless told otherwise.</summary>
    public static SceneObject Canvas(string name, float matchWidthOrHeight = 1f, int sortOrder = 0)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Ui };
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return root;
    }

    /// <summary>An element of a fixed size placed at <paramref name="position"/> from a single anchor point.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Ui };
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Ui };
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>Adds a picture to an element.</summary>
    public static Picture Picture(SceneObject target, string? sprite, Color32 color, bool receivesPointer = true)
    {
        var picture = target.AddComponent<Picture>();
        picture.Sprite = sprite;
        picture.Color = color;
        picture.ReceivesPointer = receivesPointer;
        return picture;
    }

    /// <summary>A picture element that lets the pointer through.</summary>
    public static SceneObject Image(string name, SceneObject parent, string? sprite, Color32 color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(name, parent, anchor, position, size);
        Picture(o, sprite, color, receivesPointer: false);
        return o;
    }

    /// <summary>A label bound to a string-table key (or plain text when <paramref name="key"/> is null).</summary>
    public static TextLabel Label(string name, SceneObject parent, string? key, string text, float fontSize, Color32 color,
        Vector2 anchor, Vector2 position, Vector2 size, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Rect(name, parent, anchor, position, size);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.Text = text;
        if (key != null)
            label.LocalizationKey = key;
        return label;
    }

    /// <summary>Gives a label a dark rim, so it reads over any scene or bright plate behind it.</summary>
    public static TextLabel Outlined(this TextLabel label, float width = 4f)
    {
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>A coloured button with an optional icon and caption; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string? captionKey = null, string? icon = null, float fontSize = 54f)
    {
        var o = Rect(name, parent, anchor, position, size);
        Picture(o, sprite, Color32.White);
        var button = o.AddComponent<Button>();
        button.AddListener(onClick);
        float iconSize = MathF.Min(size.Y * 0.62f, 110f);
        if (icon != null && captionKey == null)
            Image("Icon", o, icon, Color32.White, Centre, Vector2.Zero, new Vector2(iconSize));
        else if (icon != null)
            Image("Icon", o, icon, Color32.White, new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f + 34f, 4f), new Vector2(iconSize))
                .AddComponent<RtlMirror>();
        if (captionKey != null)
        {
            float left = icon != null ? iconSize + 30f : 0f;
            var caption = Label("Caption", o, captionKey, "", fontSize, Color32.White, Centre, new Vector2(left * 0.5f, 4f),
                new Vector2(size.X - left - 40f, size.Y), bold: true);
            caption.SceneObject.AddComponent<RtlMirror>();
        }
        return button;
    }

    /// <summary>A rewarded-advertisement button: disabled until an advertisement is ready, with a spinner in its icon's place while one loads.</summary>
    public static Button AdButton(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, string captionKey, float fontSize = 50f)
    {
        var button = Button(name, parent, sprite, anchor, position, size, onClick, captionKey, PictureNames.Video, fontSize);
        var icon = button.SceneObject.FindChild("Icon")!;
        var iconRect = icon.GetComponent<RectTransform>()!;
        // inside the button, where the icon stands, so it never covers the caption or reaches past the edge
        var load = Rect("AdLoad", button.SceneObject, iconRect.AnchorMin, iconRect.AnchoredPosition, iconRect.SizeDelta * 0.8f);
        load.AddComponent<RtlMirror>();
        Picture(load, PictureNames.Circle, new Color32(255, 255, 255, 230), receivesPointer: false);
        Image("Spinner", load, PictureNames.White, UiPalette.SoftInk, Centre, Vector2.Zero, iconRect.SizeDelta * new Vector2(0.4f, 0.1f)).AddComponent<ADLoading>();
        var state = button.SceneObject.AddComponent<AdButtonState>();
        state.caption = button.SceneObject.FindChild("Caption")?.GetComponent<TextLabel>();
        state.captionKey = captionKey;
        state.icon = icon;
        state.load = load;
        return button;
    }

    /// <summary>A window panel with a title strip, for pop-ups.</summary>
    public static SceneObject Window(string name, SceneObject parent, Vector2 size, string titleKey, Color32 titleColor)
    {
        var window = Rect(name, parent, Centre, Vector2.Zero, size);
        Picture(window, PictureNames.Panel, Color32.White);
        var strip = Image("TitleStrip", window, PictureNames.Panel, titleColor, Top, new Vector2(0f, -70f), new Vector2(size.X - 40f, 120f));
        Label("Title", strip, titleKey, "", 64f, Color32.White, Centre, new Vector2(0f, 4f), new Vector2(size.X - 200f, 110f), bold: true);
        return window;
    }

    /// <summary>A round close button in a window's top corner.</summary>
    public static Button CloseButton(SceneObject window, Action onClick)
    {
        var button = Button("Close", window, PictureNames.ButtonOrange, TopRight, new Vector2(-60f, -60f), new Vector2(104f, 104f), onClick, icon: PictureNames.Close);
        button.SceneObject.AddComponent<RtlMirror>();
        return button;
    }

    /// <summary>Leaves a pop-up closed: its window at zero scale, its cover hidden.</summary>
    public static void ClosedPanel(SceneObject window, SceneObject holder)
    {
        window.LocalScale = Vector3.Zero;
        holder.SetActive(false);
    }

    /// <summary>A full-screen dark cover that catches the pointer behind a pop-up.</summary>
    public static SceneObject Dim(string name, SceneObject parent, float alpha)
    {
        var dim = Fill(name, parent);
        Picture(dim, PictureNames.White, Shade.WithAlpha(alpha));
        return dim;
    }
}
