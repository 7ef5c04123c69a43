/*
 * Starts a park from a save in which Ground_2_0 is open at level 1, then walks the avatar towards,
 * away from and onto that plot's upgrade spot. The garden should go from hidden to see-through,
 * back to hidden, and finally solid. Each check relies on the state the previous walk left, so the
 * order of the steps matters.
 */
using Engine.Rendering;
using Engine.Storage;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>Upgrading a plot to its level-2 garden at its upgrade spot, with the see-through preview around it.</summary>
public sealed class GroundUpgradeTests
{
    private const string Plot = "Ground_2_0";

    private static TestGame ParkWithSecondRowOpen()
    {
        var store = new MemoryKeyValueStore();
        // Ground_1_0 is open as well because the avatar has to cross it to get from the first plot
        // to Ground_2_0.
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{\"Ground_1_0\":{\"level\":1},\"Ground_2_0\":{\"level\":1}}");
        store.Save();
        return TestGame.Start(new() { Store = store });
    }

    [Fact]
    public void Near_the_upgrade_spot_the_garden_shows_see_through_and_paying_it_raises_the_garden_for_real()
    {
        using var park = ParkWithSecondRowOpen();
        var hub = park.Hub;
        using var events = new ParkEvents(NotificationCenter.Name.GroundWillUpgraded, NotificationCenter.Name.GroundUpgraded);
        var plot = park.Plot(Plot)!.Transform;
        var level2 = plot.Find("Surface/Level2")!.GameObject;
        // The garden is still inactive here, so its renderers are found only with includeInactive.
        // The same array is read again after each step.
        var renderers = level2.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.False(level2.ActiveSelf);
        var price = hub.groundManager.ItemModel(Plot)!.UpgradeL2Price;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), plot.Find("Surface/Level1/UnlockToLv2/PriceBoard")!.GameObject.GetComponent<PriceBoardPresenter>()!.DisplayedText);

        var spot = plot.Position + GroundTemplates.UpgradeSpot;
        Assert.True(park.WalkTo(0, spot.Z, 20));
        // At 2.9 units from the spot the preview shows, yet the consumed coins must still be 0:
        // coming near is not paying.
        Assert.True(park.WalkTo(spot.X + 2.9f, spot.Z));
        Assert.Equal(0, hub.groundManager.ItemModel(Plot)!.CurrentRestrictionModel!.consumedUnlockLv2Coin);
        Assert.True(level2.ActiveSelf);
        Assert.All(renderers, r => Assert.True(r.Material.Translucent));

        // Stepping back out of the preview hides it again with its own look.
        Assert.True(park.WalkTo(spot.X + 6f, spot.Z));
        Assert.False(level2.ActiveSelf);
        Assert.All(renderers, r => Assert.False(r.Material.Translucent));

        Assert.True(park.WalkTo(spot.X, spot.Z));
        Assert.True(park.RunUntil(() => hub.groundManager.GroundLevelForGID(Plot) == GroundLevel.Level2, 5));
        // The level is already 2 at this point, but only GroundWillUpgraded has been posted;
        // GroundUpgraded follows within the next two seconds.
        Assert.Equal([(NotificationCenter.Name.GroundWillUpgraded, (object?)Plot)], events.Posted);
        Assert.Equal(1000 - price, hub.coinManage.CurrentCoin);

        Assert.True(park.RunUntil(() => events.Count(NotificationCenter.Name.GroundUpgraded) == 1, 2));
        park.RunFor(0.1);
        Assert.True(level2.ActiveSelf);
        Assert.False(plot.Find("Surface/Level1")!.GameObject.ActiveSelf);
        Assert.All(renderers, r => Assert.False(r.Material.Translucent));
        Assert.False(park.PlotPresenter(Plot).IsAnimating);
    }
}
