/*
 * Drives the dinosaur map and the info dialog inside a running test park, and checks what they
 * show and what they do to the avatar's touch count. The tests start a park from small tables, put
 * species or fossils in it, usually open the map through OpenMap and read the visible slots back
 * through Rows. The list map.data gives the order of headings and rows, while the cells give
 * texts, colours and buttons. Scene changes go through park.Act. EnableTouchCount is compared with
 * a value taken earlier in the same test, because an open map holds one unit of it.
 */
using Engine;
using Engine.UI;
using Quillbay.Tests.Park;
using VIRuvu;
using Head = VIRuvu.HeadCellModelWrapper.Type;

namespace Quillbay.Tests.Dinos;

/// <summary>The dinosaur map's sections and rows, its slots, and the info dialog's next step for each entry.</summary>
public sealed class DinoMapTests
{
    /// <summary>
    /// Runs three frames after Show, so that a test reads the cells once the list has been filled.
    /// A test that checks the touch the map takes must read the count before this call.
    /// </summary>
    private static DinoMapDialog OpenMap(TestGame park)
    {
        var map = park.Act(() => DialogManager.Instance.GetDinoMapDialog());
        park.Act(map.Show);
        park.RunFrames(3);
        return map;
    }

    /// <summary>The slots the map shows now, row by row: the species id (or fossil id) and the count text, "" where hidden.</summary>
    private static List<string[]> Rows(TestGame park, DinoMapDialog map) => park.Act(() =>
        map.scroller!.VisibleCells.Cast<DinoMapListCell>().Where(c => c.row!.GameObject.ActiveSelf)
            .Select(c => c.row!.dinoMapRowCellViews.Select(s => !s.GameObject.ActiveSelf ? ""
                : (s.dinoModel?.metaID ?? s.fossilModel!.ID) + (s.countText!.GameObject.ActiveSelf ? " " + s.countText.Value : "")).ToArray())
            .ToList());

    /// <summary>
    /// Gives one common nest, the dedicated lagoon and species s0, s1 and so on, each with its
    /// number as chart order. The tables are returned so that a test can chain further species
    /// behind them.
    /// </summary>
    private static DinoTables Species(int count)
    {
        var tables = new DinoTables().Nest(NestManager.NEST_1_ID, ["Ground_2_0"]).Nest("lagoon", ["Ground_6_-6"], dedicated: true);
        for (var i = 0; i < count; i++) tables.Dino("s" + i, chartOrder: i);
        return tables;
    }

    /// <summary>
    /// Wins a, b, a, c: four animals of three species. The heading counts animals, so it says 4,
    /// while the row has one slot for each species, with X2 where two are held. The slots run c
    /// (12), b (11), a (10), against the chart order, whereas the species not owned run s0, s1, s2
    /// along it.
    /// </summary>
    [Fact]
    public void Homeless_A_B_A_C_give_the_heading_with_4_and_one_row_C_B_A_with_X2_on_A()
    {
        using var park = DinoGame.Start(Species(3).Dino("a", chartOrder: 10).Dino("b", chartOrder: 11).Dino("c", chartOrder: 12));
        foreach (var id in new[] { "a", "b", "a", "c" }) park.Win(id);
        // Read before the map opens, so that the unit the map holds shows as touch - 1.
        var touch = park.Hub.CharacterManager.EnableTouchCount;

        var map = OpenMap(park);

        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        Assert.Equal(4, map.unlockedUnsettledDinosCount);
        // Headings and rows share one list: index 0 is the homeless heading, index 1 its only row
        // and index 2 the next heading.
        var head = Assert.IsType<HeadCellModelWrapper>(map.data[0]);
        Assert.Equal(Head.HomelessDinos, head.HeadType);
        var title = park.Act(() => map.scroller!.VisibleCells.Cast<DinoMapListCell>().First().head!.title!.Value);
        Assert.Contains("4", title);
        // Rows leaves out heading cells because their row object is inactive, so rows[0] is the
        // homeless row and rows[1] the first row of species not owned.
        var rows = Rows(park, map);
        Assert.Equal(["c", "b", "a X2"], rows[0]);
        // The three species not owned follow under their own heading.
        Assert.Equal(Head.LockedDinos, Assert.IsType<HeadCellModelWrapper>(map.data[2]).HeadType);
        Assert.Equal(["s0", "s1", "s2"], rows[1]);

        park.Act(map.Dismiss);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        park.Act(map.Dismiss); // a second close changes nothing
        // The count must be touch and not touch + 1: a map that released its unit on each Dismiss
        // would leave the count too high.
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    /// <summary>
    /// A row has three slots, so seven species fill rows of 3, 3 and 1. The two spare slots of the
    /// last row are hidden, which Rows reads as empty strings.
    /// </summary>
    [Fact]
    public void Seven_species_not_owned_make_three_rows_the_last_showing_one_slot()
    {
        using var park = DinoGame.Start(Species(7));
        var map = OpenMap(park);

        Assert.Equal([Head.LockedDinos], map.data.OfType<HeadCellModelWrapper>().Select(h => h.HeadType));
        Assert.Equal(3, map.data.OfType<DinoMapCellModelWrapper>().Count());
        var rows = Rows(park, map);
        Assert.Equal(["s0", "s1", "s2"], rows[0]);
        Assert.Equal(["s6", "", ""], rows[2]);
        // Filled while its canvas was hidden, the list still spans all its rows, so a long collection scrolls.
        Assert.Equal(map.scroller!.ContentHeight, park.Act(() => map.scroller.ScrollRect!.Content!.Rect.Height), 1);
        // A species not owned is darkened on the third background.
        var slot = park.Act(() => map.scroller!.VisibleCells.Cast<DinoMapListCell>().First(c => c.row!.GameObject.ActiveSelf).row!.dinoMapRowCellViews[0]);
        Assert.Equal(DinoMapRowCellView.LockedTint, slot.icon!.Color);
        // The entry's state picks the index into bgImages: 2 for a species not owned, 1 for a
        // settled one, as the section test checks.
        Assert.Equal(slot.bgImages[2], slot.bgImage!.Color);
    }

    /// <summary>
    /// Checks one map object in two states. First herb is settled and s0 and s1 are not owned,
    /// which gives two headings. Then two claws and a won s0 add the fossil and homeless sections,
    /// and s1 alone keeps the last one. The map is dismissed and shown again, so Show itself has to
    /// rebuild the list.
    /// </summary>
    [Fact]
    public void Sections_come_fossils_first_then_homeless_settled_and_not_owned_and_each_only_when_it_has_entries()
    {
        using var park = DinoGame.Start(Species(2).Dino("herb", chartOrder: 5));
        park.Settle("herb", NestManager.NEST_1_ID);
        var map = OpenMap(park);
        // No fossils and nobody homeless: the settled section opens the map.
        Assert.Equal([Head.NestedDions, Head.LockedDinos], map.data.OfType<HeadCellModelWrapper>().Select(h => h.HeadType));
        // The first cell with an active row belongs to the first section, so its slot 0 holds
        // herb, the settled dinosaur.
        var settled = park.Act(() => map.scroller!.VisibleCells.Cast<DinoMapListCell>().First(c => c.row!.GameObject.ActiveSelf).row!.dinoMapRowCellViews[0]);
        Assert.Equal(settled.bgImages[1], settled.bgImage!.Color);
        park.Act(map.Dismiss);

        park.Act(() =>
        {
            // The same fossil added twice takes one slot with X2, not two slots.
            park.Hub.BackpackManager.Append("fossil_claw");
            park.Hub.BackpackManager.Append("fossil_claw");
        });
        park.Win("s0");
        park.RunFor(0.2);
        park.Act(map.Show);
        park.RunFrames(3);
        Assert.Equal([Head.Fossils, Head.HomelessDinos, Head.NestedDions, Head.LockedDinos], map.data.OfType<HeadCellModelWrapper>().Select(h => h.HeadType));
        Assert.Equal(["fossil_claw X2", "", ""], Rows(park, map)[0]);
        var fossil = park.Act(() => map.scroller!.VisibleCells.Cast<DinoMapListCell>().First(c => c.row!.GameObject.ActiveSelf).row!.dinoMapRowCellViews[0]);
        Assert.Equal("Icon_fossil_claw", fossil.icon!.TextureId);
    }

    /// <summary>
    /// Both taps go through the slot's own button. s0 is in the table but not owned, so its tap
    /// must not even load the info dialog, while herb has been won and opens it with its own model.
    /// </summary>
    [Fact]
    public void Tapping_a_species_not_owned_opens_nothing_and_an_owned_one_opens_its_info_over_the_map()
    {
        using var park = DinoGame.Start(Species(1).Dino("herb", chartOrder: 5));
        park.Win("herb");
        var map = OpenMap(park);
        // Looks the slot up afresh on each call. Heading cells add an empty list, hidden slots are
        // passed over, and First throws when the species is not on screen, so a missing slot fails
        // here and not as a tap without effect.
        DinoMapRowCellView Slot(string id) => park.Act(() => map.scroller!.VisibleCells.Cast<DinoMapListCell>()
            .SelectMany(c => c.row!.GameObject.ActiveSelf ? c.row.dinoMapRowCellViews : []).First(s => s.GameObject.ActiveSelf && s.dinoModel?.metaID == id));

        park.Act(() => Slot("s0").cellButton!.OnClick.Invoke());
        // Asks the loaded flag and not the getter, since GetDinoInfoDialog hands back a dialog
        // even when nothing has opened one, as the nest button test relies on.
        Assert.False(park.Act(() => DialogManager.Instance.DinoInfoDialogLoaded));

        var touch = park.Hub.CharacterManager.EnableTouchCount;
        park.Act(() => Slot("herb").cellButton!.OnClick.Invoke());
        var info = park.Act(() => DialogManager.Instance.GetDinoInfoDialog());
        Assert.True(info.isShowing);
        Assert.Equal("herb", info.DinoModel!.metaID);
        Assert.True(map.isShowing);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount); // the map holds the touch, the info adds nothing
    }

    /// <summary>
    /// The situations differ in whether the dinosaur is owned or settled, whether its dedicated
    /// nest has a navigation point, and which nests are open.
    /// </summary>
    public enum Case { Settled, NotOwned, DedicatedPointAbsent, DedicatedPointPresent, NestHoldsItsGroup, EmptyCommonNest, NoNest }

    /// <summary>
    /// Each row names the situation, the one nest button expected (null for none) and whether the
    /// notice of no suitable nest shows. NotOwned and DedicatedPointAbsent have neither button nor
    /// notice, so a missing button does not by itself bring up the notice.
    /// </summary>
    [Theory]
    [InlineData(Case.Settled, "GoHomeButton", false)]
    [InlineData(Case.NotOwned, null, false)]
    [InlineData(Case.DedicatedPointAbsent, null, false)]
    [InlineData(Case.DedicatedPointPresent, "SettleButton", false)]
    [InlineData(Case.NestHoldsItsGroup, "SettleButton", false)]
    [InlineData(Case.EmptyCommonNest, "SettleButton", false)]
    [InlineData(Case.NoNest, null, true)]
    public void The_info_dialog_offers_the_nest_button_the_dinosaur_can_use(Case situation, string? button, bool notice)
    {
        using var park = DinoGame.Start();
        // NotOwned builds a model without winning it. The two lagoon cases need swim, the species
        // tied to that nest, and the remaining ones win a herb that is still homeless.
        var dino = situation switch
        {
            Case.Settled => park.Settle("herb", NestManager.NEST_1_ID),
            Case.NotOwned => park.Act(() => park.Dinos.GenDinoModel("herb")!),
            Case.DedicatedPointAbsent or Case.DedicatedPointPresent => park.Win("swim"),
            _ => park.Win("herb"),
        };
        // The scene makes a navigation point for every nest of the tables; the absent case takes the lagoon's away.
        if (situation == Case.DedicatedPointAbsent)
            park.Act(() => park.World.Find(GuideSceneObjects.PointsName + "/anp_lagoon")!.SetActive(false));
        // herb2 is of the same group as herb, so a nest where it already lives can take herb too.
        // In the next case nest_2 is open with nobody in it, which suits as well.
        if (situation == Case.NestHoldsItsGroup) park.Settle("herb2", NestManager.NEST_1_ID);
        if (situation == Case.EmptyCommonNest) park.Open("nest_2");
        // NoNest: the only open nest is the dedicated lagoon, which a herbivore cannot use.
        if (situation == Case.NoNest) park.Open("lagoon");

        // The dialog is filled but not shown: setting the model alone must decide the buttons, the
        // notice and the colours checked below.
        var info = park.Act(() => DialogManager.Instance.GetDinoInfoDialog().SetDinoModel(dino));

        // SingleOrDefault throws when two of the buttons are active, so this also proves that
        // going home and settling are not offered together. With none active it gives null, which
        // matches a null expected name.
        Button? Shown(params Button?[] all) => all.SingleOrDefault(b => b!.GameObject.ActiveSelf);
        var nestButton = Shown(info.goHomeButton, info.settleButton);
        Assert.Equal(button, nestButton?.GameObject.Name);
        Assert.Equal(notice, info.noSuitableNest!.ActiveSelf);
        // Riding and the light depend on ownership and not on a nest: in the NoNest case a won
        // herb still has both.
        Assert.Equal(dino.unlocked, info.ridingButton!.GameObject.ActiveSelf);
        Assert.Equal(dino.unlocked, info.bglight!.ActiveSelf);
        Assert.False(info.goToCloneButton!.GameObject.ActiveSelf || info.subscribeButton!.GameObject.ActiveSelf || info.purchaseButton!.GameObject.ActiveSelf);
        // Mind the names: unlockBg is the colour for a dinosaur that is not unlocked, and normalBg
        // the one for an owned dinosaur.
        Assert.Equal(dino.unlocked ? info.normalBg : info.unlockBg, info.bgImage!.Color);
    }

    /// <summary>
    /// Takes two ways out of the same info dialog. The settle button records herb in
    /// NavigatedDinos, and the clone button raises ResearchCentreGuides to 1. Either one must close
    /// the info and the map beneath it, or the player could not follow the guide.
    /// </summary>
    [Fact]
    public void The_nest_button_closes_both_dialogs_and_points_the_arrow_at_the_dinosaur_and_a_fossil_leads_to_the_research_centre()
    {
        using var park = DinoGame.Start();
        var dino = park.Win("herb");
        park.Open(NestManager.NEST_1_ID);
        park.Act(() => park.Hub.BackpackManager.Append("fossil_claw"));
        var map = OpenMap(park);
        var info = park.Act(() => DialogManager.Instance.GetDinoInfoDialog());

        park.Act(() => info.SetDinoModel(dino).Show());
        Assert.True(info.ridingButton!.GameObject.ActiveSelf);
        park.Act(() => info.settleButton!.OnClick.Invoke());
        Assert.False(info.isShowing || map.isShowing);
        Assert.Same(dino, Assert.Single(park.Services.NavigatedDinos));

        park.Act(map.Show);
        // The claw is the only fossil added, so index 0 is the one meant.
        var fossil = park.Act(() => park.Hub.BackpackManager.StorageFossilMetaModelTuple()[0].Meta);
        // The dinosaur goes in first so that its buttons are showing when the fossil replaces it.
        // With the fossil alone, buttons left over from an earlier entry would go unnoticed.
        park.Act(() => info.SetDinoModel(dino).Show());
        park.Act(() => info.SetFossilModel(fossil));
        // After a dinosaur, a fossil shows only the way to the clone.
        Assert.False(info.ridingButton.GameObject.ActiveSelf || info.settleButton!.GameObject.ActiveSelf);
        Assert.True(info.goToCloneButton!.GameObject.ActiveSelf);
        park.Act(() => info.goToCloneButton.OnClick.Invoke());
        Assert.Equal(1, park.Services.ResearchCentreGuides);
        Assert.False(info.isShowing || map.isShowing);
    }

    /// <summary>
    /// The riding button shows for an owned dinosaur whether or not it has a mount. Without one,
    /// the click must leave both dialogs open and must not load the purchase dialog.
    /// </summary>
    [Fact]
    public void Riding_a_species_without_a_mount_does_nothing_beyond_the_click()
    {
        using var park = DinoGame.Start();
        var dino = park.Win("herb");
        var map = OpenMap(park);
        var info = park.Act(() => DialogManager.Instance.GetDinoInfoDialog().SetDinoModel(dino));
        park.Act(info.Show);

        park.Act(() => info.ridingButton!.OnClick.Invoke());

        Assert.True(info.isShowing && map.isShowing);
        Assert.False(park.Act(() => DialogManager.Instance.IAPDialogLoaded));
    }

    /// <summary>
    /// A dialog added to an empty object lacks the views of its template, so Show has to give up
    /// before it takes the touch. Otherwise the avatar would stay locked with no open dialog to
    /// dismiss.
    /// </summary>
    [Fact]
    public void A_map_without_its_template_opens_nothing_and_leaves_the_avatar_free()
    {
        using var park = DinoGame.Start();
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var bare = park.Act(() => new GameObject("BareMap").AddComponent<DinoMapDialog>());
        park.Act(bare.Show);
        Assert.False(bare.isShowing);
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
    }

    /// <summary>
    /// Nothing dismisses this map, so its destruction has to release the touch. A frame runs after
    /// Destroy to let the removal happen, and the manager must then report the map as no longer
    /// loaded.
    /// </summary>
    [Fact]
    public void A_map_destroyed_while_open_gives_the_touch_back()
    {
        using var park = DinoGame.Start();
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var map = OpenMap(park);
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);
        park.Act(() => GameObject.Destroy(map.GameObject));
        park.RunFrame();
        Assert.Equal(touch, park.Hub.CharacterManager.EnableTouchCount);
        Assert.False(park.Act(() => DialogManager.Instance.DinoMapDialogDoaded));
    }
}
