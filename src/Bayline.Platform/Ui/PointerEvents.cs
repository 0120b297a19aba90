using System.Numerics;

namespace Bayline.Platform;

/// <summary>The pointer as an event reports it, in screen pixels. The event system reuses one instance: read it, do not keep it.</summary>
public sealed class PointerData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element the press went to, if any.</summary>
    public SceneObject? PressedObject { get; internal set; }
}

/// <summary>A behaviour told when the pointer goes down on its element (or on an element below it without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerData data);
}

/// <summary>A behaviour told when a press that went down on its element is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerData data);
}

/// <summary>A behaviour told when a press is released over the same element it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerData data);
}

/// <summary>A behaviour told once when a press on its element starts moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerData data);
}

/// <summary>A behaviour told on every frame the dragging pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerData data);
}

/// <summary>A behaviour told when a drag ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerData data);
}

/// <summary>A behaviour told when the mouse wheel turns over its element (or an element below it without a handler of its own).</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/> is positive when the wheel turns away from the player (up), fractional on touchpads.</summary>
    void OnScroll(PointerData data, float notches);
}

/// <summary>One element under a point, as the pointer cast reports it.</summary>
public readonly record struct UiHit(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition);
