namespace Bayline.Platform;

/// <summary>Something a canvas draws in an element's rectangle: a picture or a text label.</summary>
public abstract class Graphic : Behaviour, IFadable
{
    private Color32 color = Color32.White;
    private float alpha = 1f;

    /// <summary>Tint; its alpha channel is <see cref="Alpha"/>.</summary>
    public Color32 Color
    {
        get => color.WithAlpha(alpha);
        set
        {
            color = value;
            alpha = value.A / 255f;
        }
    }

    /// <summary>Opacity, 0 (invisible) to 1; an invisible element still takes the pointer.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the pointer cast can hit this element.</summary>
    public abstract bool ReceivesPointer { get; set; }

    /// <summary>The element's rectangle; added when missing.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
