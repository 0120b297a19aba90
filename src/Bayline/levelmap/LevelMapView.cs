using Bayline.Platform;

namespace Bayline.LevelMap;

/// <summary>What the map panel's builder made: the references the map behaviour works with.</summary>
public sealed class LevelMapView
{
    /// <summary>The dimmed holder of the panel, active while the map is open.</summary>
    public required SceneObject Holder { get; init; }
    /// <summary>The window that scales in and out.</summary>
    public required SceneObject Window { get; init; }
    /// <summary>The scrolling viewport.</summary>
    public required ScrollView Scroll { get; init; }
    /// <summary>The moving content with one cell per level.</summary>
    public required RectTransform Content { get; init; }
    /// <summary>"Level N of 88" at the top of the window.</summary>
    public required TextLabel Progress { get; init; }
    /// <summary>The page buttons under the viewport, earlier levels and later ones.</summary>
    public required Button PageUp { get; init; }
    public required Button PageDown { get; init; }
    /// <summary>The cells, level 1 first; null until the map first opens, as most visits to a level never open it.</summary>
    public LevelCell[]? Cells { get; set; }
}

/// <summary>One level's cell on the map.</summary>
public sealed class LevelCell
{
    /// <summary>The level number, counted from 1.</summary>
    public required int Level { get; init; }
    public required Button Button { get; init; }
    public required Picture Face { get; init; }
    public required TextLabel Number { get; init; }
    public required SceneObject Lock { get; init; }
    /// <summary>The ring round the saved level.</summary>
    public required SceneObject Marker { get; init; }
    /// <summary>Three star pictures under the cell, left to right.</summary>
    public required Picture[] Stars { get; init; }
}
