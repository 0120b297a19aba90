using Bayline.Platform;

namespace Bayline.Shop;

/// <summary>What the shop's builder made, for the behaviours that drive it.</summary>
public sealed class ShopView
{
    /// <summary>"Plane", the whole panel; the shop is open exactly while it is active.</summary>
    public required SceneObject Panel { get; init; }
    /// <summary>"Mask", over every control of the window while an unlock plays.</summary>
    public required SceneObject Mask { get; init; }
    /// <summary>"SkinScrollView", whose content holds the pages in page order.</summary>
    public required ScrollView Pages { get; init; }
    /// <summary>"UnlockBtn", the paid random unlock.</summary>
    public required Button Unlock { get; init; }
    /// <summary>The shop's balance label.</summary>
    public required TextLabel Balance { get; init; }
    /// <summary>"ShopModel": one display model per skin number.</summary>
    public required SceneObject Models { get; init; }
    /// <summary>The line under the pages that names what the unlock buys, one per page ("Btn", "VIPButton").</summary>
    public required IReadOnlyList<SceneObject> PageHints { get; init; }
    /// <summary>"Locked", the caption over the display while it previews a locked skin.</summary>
    public required SceneObject LockedCaption { get; init; }
    /// <summary>The skin cells, by page and position.</summary>
    public required IReadOnlyList<IReadOnlyList<ShopCell>> Cells { get; init; }

    /// <summary>The cell at a page and position, or null outside the pages.</summary>
    public ShopCell? Cell(int page, int position) =>
        (uint)page < (uint)Cells.Count && (uint)position < (uint)Cells[page].Count ? Cells[page][position] : null;
}

/// <summary>
/// One skin cell: "Lock" (the locked cover), "UnLock" (the toggle that selects it), "Bling" (the highlight),
/// "Preview" (the frame while the display shows the locked skin).
/// </summary>
public sealed record ShopCell(SceneObject Lock, SceneObject UnLock, Toggle Toggle, SceneObject Bling, SceneObject Preview);
