using System.Globalization;

namespace Bayline.Platform;

/// <summary>Where text sits in its label's rectangle.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// A line or block of text. Bound to a localisation key, it shows that key's text in the current
/// language, rewritten at once when the language changes and again whenever the label is enabled.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string? key;

    /// <summary>A label in black.</summary>
    public TextLabel() => Color = Color32.Black;

    private string? text = "";
    private int number;
    private bool numeric;

    /// <summary>The text shown; writing it directly keeps any key binding, which rewrites it on the next language change.</summary>
    public string Text
    {
        // a number shown by SetNumber becomes text only when something reads it
        get => text ??= number.ToString(CultureInfo.InvariantCulture);
        set
        {
            text = value ?? "";
            numeric = false;
        }
    }

    /// <summary>
    /// Shows a whole number in invariant digits, as <see cref="Text"/> would; no text is made until
    /// someone reads it, so a number that changes every frame (a count, a countdown) makes no garbage.
    /// </summary>
    public void SetNumber(int value)
    {
        if (numeric && number == value) return;
        number = value;
        numeric = true;
        text = null;
    }

    /// <summary>True when the label shows a number set by <see cref="SetNumber"/>; a renderer can draw it without its text.</summary>
    public bool TryGetNumber(out int value)
    {
        value = number;
        return numeric;
    }

    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Where the text sits in the label's rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether the text is drawn bold.</summary>
    public bool Bold { get; set; }

    /// <summary>Width in canvas units of a rim drawn round every letter, 0 for none: what keeps a label readable over the 3D scene.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the rim; its alpha follows the label's.</summary>
    public Color32 OutlineColor { get; set; } = new(24, 30, 56);

    /// <summary>Labels let the pointer through to what lies under them unless told otherwise.</summary>
    public override bool ReceivesPointer { get; set; }

    /// <summary>The string-table key this label shows, or null for plain text.</summary>
    public string? LocalizationKey
    {
        get => key;
        set
        {
            if (key == value) return;
            var strings = LocalizationState.Of(SceneObject.Engine);
            if (key != null) strings.Unbind(this);
            key = value;
            if (key == null) return;
            strings.Bind(this);
            Text = strings.Get(key);
        }
    }

    /// <summary>Shows the bound key's text in the current language.</summary>
    internal void Relocalize(LocalizationState strings)
    {
        if (key != null) Text = strings.Get(key);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (key != null) Relocalize(LocalizationState.Of(SceneObject.Engine));
    }

    protected internal override void OnRemoved()
    {
        if (key != null) LocalizationState.Of(SceneObject.Engine).Unbind(this);
        base.OnRemoved();
    }
}
