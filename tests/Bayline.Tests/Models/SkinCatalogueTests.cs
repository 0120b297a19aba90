/*
 * Holds the skin catalogue up against everything that shows skins, so that adding a skin in one
 * place only is noticed. The first test checks the catalogue's numbering and the car models built
 * from it. The second starts a scene and counts the children of its car groups, shop pages,
 * display stage and scenery.
 */
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Shop;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Models;

/// <summary>One skin catalogue: every count of skins in the game follows it.</summary>
public sealed class SkinCatalogueTests
{
    [Fact]
    public void The_catalogue_fills_its_pages_and_knows_no_other_skin()
    {
        // The last page must be full as well, so skins are added a whole page at a time.
        Assert.Equal(Skins.PageCount * Skins.PerPage, Skins.Count);
        Assert.Equal(Skins.Count, CarModels.SkinCount);
        Assert.Equal(Skins.Count, Skins.Catalogue.Select(s => s.Name).Distinct().Count());
        for (var n = 0; n < Skins.Count; n++)
        {
            var skin = Skins.Catalogue[n];
            Assert.Equal(n, skin.Number);
            // Page and position must lead back to the same number, so the two ways of addressing a
            // skin agree.
            Assert.Equal(n, Skins.Number(skin.Page, skin.Position));
        }
        // an unknown skin is an error, not another car
        Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.Body(Skins.Count, CarType.GreenParking));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.Plain(-1, Color32.White));
        Assert.Equal(Skins.Count, Enumerable.Range(0, Skins.Count).Select(n => CarModels.Plain(n, Color32.White).Name).Distinct().Count());
    }

    /// <summary>
    /// The argument is the scene to start, so the same counts are checked in both.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Car_groups_shop_cells_display_models_and_scenery_all_follow_the_catalogue(int scene)
    {
        using var host = ScreenHost.Started(scene);
        var container = host.Find("GameCar")!;
        for (var g = 0; g < container.ChildCount; g++) Assert.Equal(Skins.Count, container.GetChild(g).ChildCount);

        var content = host.Under("Canvas", ShopPaths.Window + "/SkinScrollView/Content");
        // This compares names in sequence, so the shop pages must also stand in catalogue order.
        Assert.Equal(Skins.PageNames, content.Children.Select(p => p.Name));
        Assert.All(content.Children, page => Assert.Equal(Skins.PerPage, page.ChildCount));
        Assert.Equal(Skins.Count, host.Find(ShopPaths.StageModel)!.ChildCount);
        // Counts the numbers from 0 to Count - 1 that have a thumbnail object, so a single missing
        // one fails.
        Assert.Equal(Skins.Count, Enumerable.Range(0, Skins.Count).Count(n => host.Find("SkinThumb" + n) != null));

        // the scenery shows the skins of the first page
        var show = host.Find("CarShow")!;
        Assert.Equal(Skins.PerPage, show.ChildCount);
        // CarAnima is looked up in scene 1 only.
        if (scene == 1) Assert.Equal(Skins.PerPage, host.Find("CarAnima")!.ChildCount);
    }
}
