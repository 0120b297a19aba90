namespace Bayline.Models;

/// <summary>One car skin: its number (page × <see cref="Skins.PerPage"/> + position) and its model's name.</summary>
public readonly record struct Skin(int Number, string Name)
{
    /// <summary>The shop page that holds the skin.</summary>
    public int Page => Number / Skins.PerPage;

    /// <summary>The skin's place on its page, 0 to 5.</summary>
    public int Position => Number % Skins.PerPage;
}

/// <summary>
/// The skin catalogue: every skin once, in skin-number order. The skin count, the shop's pages and
/// cells, the bodies of every car group and the scenery's choices all follow from it.
/// </summary>
public static class Skins
{
    /// <summary>Skins on one shop page.</summary>
    public const int PerPage = 6;

    /// <summary>The page objects of the shop's scroll view, in page order.</summary>
    public static readonly IReadOnlyList<string> PageNames = ["RandomPick", "Keys"];

    /// <summary>Every skin, index = skin number.</summary>
    public static readonly IReadOnlyList<Skin> Catalogue = Build();

    /// <summary>Number of skins.</summary>
    public static int Count => Catalogue.Count;

    /// <summary>Number of shop pages.</summary>
    public static int PageCount => PageNames.Count;

    /// <summary>The skin number of a position on a page.</summary>
    public static int Number(int page, int position) => page * PerPage + position;

    /// <summary>Whether a number names a skin of the catalogue.</summary>
    public static bool IsSkin(int number) => (uint)number < (uint)Count;

    /// <summary>The skin of a number; an unknown number is a caller's fault, not a reason to draw another car.</summary>
    public static Skin Get(int number) =>
        IsSkin(number) ? Catalogue[number] : throw new ArgumentOutOfRangeException(nameof(number), number, "no such skin");

    private static Skin[] Build()
    {
        var shapes = CarModels.Shapes;
        if (shapes.Length != PageNames.Count * PerPage)
            throw new InvalidOperationException($"{shapes.Length} skins do not fill {PageNames.Count} pages of {PerPage}");
        var skins = new Skin[shapes.Length];
        for (var i = 0; i < skins.Length; i++) skins[i] = new Skin(i, shapes[i].Name);
        return skins;
    }
}
