/*
 * Exercises mounts from the stored ownership record up to the store page, against small mount
 * tables built by MountSteps. Riding tests fetch the avatar's DinoMountPresenter, request a mount,
 * then run frames or fractions of a second, because the model, the seat and the camera view settle
 * over time and not within the call. Values at rest, such as the camera's field of view, have to
 * be read before the ride so they can be compared afterwards. Page tests open the dialog through
 * OpenMountPage, which waits for the gallery cells, and several need species or diamonds granted
 * before that.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Storage;
using KVRN.Global;
using Quillbay.Tests.Skins;
using VIRuvu;

namespace Quillbay.Tests.Mounts;

/// <summary>Owning mounts, riding one (the seat, the view, swaps, broken models) and the store's mount page.</summary>
public sealed class DinoMountTests
{
    /// <summary>
    /// Only protoceratops is owned from the start, and as the first row it is the default. Values
    /// left out come from Row: tyrannosaurus gets a view of 55 and seat type 3, while triceratops
    /// differs in every seat value. Many expected numbers below depend on these rows.
    /// </summary>
    private static readonly Dictionary<string, string> ThreeMounts = MountSteps.Mounts(
        MountSteps.Row("protoceratops", price: 100, owned: true, field: 50),
        MountSteps.Row("triceratops", price: 300, spine: 4, height: 1, field: 58),
        MountSteps.Row("tyrannosaurus", price: 650, height: 2));

    [Theory]
    // stored record -> owned mounts (the table owns protoceratops only)
    [InlineData("{\"protoceratops\":false}", "protoceratops")]
    [InlineData("{\"triceratops\":true,\"dodo\":true}", "protoceratops,triceratops")]
    [InlineData("{}", "protoceratops")]
    public void The_stored_record_only_adds_mounts_to_what_the_table_gives(string stored, string owned)
    {
        // The record is written and saved before the game starts, so the mount manager meets it as
        // an earlier session's data.
        var store = new MemoryKeyValueStore();
        store.SetString(DinoMountManager.Keys.DINO_MOUNT_SAVED_KEY, stored);
        store.Save();
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts, store: store));

        var mounts = game.Hub.DinoMountManager;
        // The joined string follows the order of DinoMountModels, so the expected lists are
        // written in table order.
        Assert.Equal(owned, string.Join(",", game.Act(() => mounts.DinoMountModels.Values.Where(m => m.IsUnlocked).Select(m => m.Path))));
        Assert.True(game.Act(mounts.Save));
        // Saving writes one flag for each table row. The stored false for protoceratops becomes
        // true, because the table's ownership wins, and dodo disappears because no row has that
        // key.
        Assert.Equal("{\"protoceratops\":true,\"triceratops\":" + (owned.Contains("triceratops", StringComparison.Ordinal) ? "true" : "false") + ",\"tyrannosaurus\":false}",
            game.Store.GetString(DinoMountManager.Keys.DINO_MOUNT_SAVED_KEY));
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_tables_mounts_stand()
    {
        var store = new MemoryKeyValueStore();
        // The JSON breaks off in the middle of the word true, so parsing fails and triceratops
        // must not count as owned.
        store.SetString(DinoMountManager.Keys.DINO_MOUNT_SAVED_KEY, "{\"triceratops\":tr");
        store.Save();
        var settings = MountSteps.Settings(ThreeMounts, store: store);
        using var game = TestGame.Start(settings with { ExpectedErrors = ["DINO_MOUNT_SAVED_KEY' is unreadable"] });

        Assert.True(game.Mount("protoceratops").IsUnlocked);
        Assert.False(game.Mount("triceratops").IsUnlocked);
        // The broken text has to survive unchanged under the suffixed key, so a failed read does
        // not destroy the player's record.
        Assert.Equal("{\"triceratops\":tr", game.Store.GetString(DinoMountManager.Keys.DINO_MOUNT_SAVED_KEY + ".UNREADABLE"));
    }

    [Theory]
    // mount -> the seat bone and the seat height
    [InlineData("protoceratops", "spine3", 0)]
    [InlineData("triceratops", "spine1", 1)]
    [InlineData("tyrannosaurus", "spine3", 2)]
    public void A_ride_seats_the_rider_on_the_bone_of_its_seat_type_and_widens_the_view(string path, string bone, int height)
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts));
        var presenter = game.AvatarMount();
        // Taken before the ride; the last assertion needs it to prove that the view really moved.
        var rest = game.Field();

        game.Ride(presenter, path);
        // The view changes gradually, so 0.6 seconds are allowed for it to reach the mount's own
        // value.
        game.RunFor(0.6);

        Assert.True(presenter.IsRiding);
        Assert.Equal(path, presenter.CurrentDinoID);
        Assert.Equal(path, game.Store.GetString(DinoMountPresenter.Keys.LATEST_DINO_MOUNT_ID_KEY));
        // Seat type 4, used by triceratops, maps to spine1, and the default type 3 maps to spine3.
        Assert.Equal(bone, presenter.SeatBone!.GameObject.Name);
        Assert.Equal(game.Mount(path).Field, game.Field(), 0.01f);
        Assert.True(game.Act(() => presenter.characterAnimator!.GetBool("IsRiding")));
        // The container's first child is the model that was loaded. Inside it, the child named
        // after the mount carries the collider, which riding switches off, and that child's second
        // child is the object expected on the mount layer.
        var model = presenter.dinoMountContainer!.GetChild(0);
        Assert.False(model.Find(path)!.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(DinoMountPresenter.MountLayer, model.Find(path)!.GetChild(1).GameObject.Layer);
        // Picks the presenter's offset for the row's height type: 1 and 2 have their own, and 0
        // uses the normal one.
        var seat = height switch { 1 => presenter.specialHeight1, 2 => presenter.specialHeight2, _ => presenter.normalHeight };
        var rider = presenter.characterContainer!;
        // The seat offset is local to the rider's parent, so it is rotated into world space before
        // being subtracted. What remains must lie within 0.02 units of the seat bone.
        Assert.True(Vector3.Distance(rider.Position - rider.Parent!.TransformDirection(seat), presenter.SeatBone.Position) < 0.02f);
        // The seat turn brings the rider upright, facing where the mount faces.
        Assert.True(Vector3.Dot(rider.Up, Vector3.UnitY) > 0.99f && Vector3.Dot(rider.Forward, model.Forward) > 0.99f);
        Assert.NotEqual(rest, game.Field());
    }

    [Fact]
    public void Stopping_takes_the_mount_away_and_returns_the_view_to_the_parks_within_half_a_second()
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts));
        var presenter = game.AvatarMount();
        var rest = game.Field();
        // Seating moves the rider's container, so its local position is kept to check that
        // stopping puts it back exactly.
        var riderRest = presenter.characterContainer!.LocalPosition;
        game.Ride(presenter, "triceratops");
        game.RunFor(0.6);

        game.Act(presenter.StopRiding);
        game.RunFor(0.25);
        // At a quarter of a second the view must be strictly between the two ends, 58 being the
        // triceratops row's field. This fails if the view jumps straight back; the further 0.3
        // seconds then bring the total to 0.55, past the end of the change.
        Assert.InRange(game.Field(), rest + 0.1f, 58f - 0.1f);
        game.RunFor(0.3);

        Assert.Equal(rest, game.Field(), 0.01f);
        Assert.False(presenter.IsRiding);
        Assert.Null(presenter.CurrentDinoID);
        Assert.Equal(0, presenter.MountModels());
        Assert.Equal(riderRest, presenter.characterContainer.LocalPosition);
        Assert.False(game.Act(() => presenter.characterAnimator!.GetBool("IsRiding")));
    }

    [Fact]
    public void A_swap_removes_the_first_mount_before_the_second_shows_and_sounds_after_each_step()
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts));
        var presenter = game.AvatarMount();
        game.Ride(presenter, "protoceratops");

        game.MarkSounds();
        game.Act(() => presenter.RideMount(game.Mount("tyrannosaurus")));
        // The old model goes within the RideMount call itself, while the new one arrives in a
        // later frame, so for a moment the container is empty.
        Assert.Equal(0, presenter.MountModels());
        game.RunFor(0.03);
        Assert.Equal("ChangeSkin", game.LastSound());
        // Marking again after the first sound means the next assertion can only be met by a second
        // one, played when the new mount appears.
        game.MarkSounds();
        game.RunFor(0.1);

        Assert.Equal("ChangeSkin", game.LastSound());
        Assert.Equal(1, presenter.MountModels());
        Assert.Equal("tyrannosaurus", presenter.CurrentDinoID);
        Assert.NotNull(presenter.dinoMountContainer!.GetChild(0).Find("tyrannosaurus"));
    }

    [Fact]
    public void Two_rides_asked_in_one_frame_leave_one_mount_the_last()
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts));
        var presenter = game.AvatarMount();

        // Both requests sit in one Act, so no frame runs between them and the first model has no
        // chance to arrive. The second request has to replace the first, or two models would end
        // up in the container.
        game.Act(() =>
        {
            presenter.RideMount(game.Mount("protoceratops"));
            presenter.RideMount(game.Mount("triceratops"));
        });
        game.RunFrames(4);

        Assert.Equal(1, presenter.MountModels());
        Assert.Equal("triceratops", presenter.CurrentDinoID);
    }

    [Theory]
    // what the mount's model lacks -> the line that names it
    [InlineData("animator", "DinoMountPresenter | Animator == null | id: brokenmount")]
    [InlineData("collider", "DinoMountPresenter | Collider == null | id: brokenmount")]
    [InlineData("bone", "DinoMountPresenter | spine3 == null | id: brokenmount")]
    public void A_broken_mount_model_names_its_path_and_does_not_ride(string lacks, string line)
    {
        // The intact protoceratops row is there for the recovery ride at the end. The broken row
        // keeps seat type 3, so its model needs a bone called spine3.
        using var game = TestGame.Start(MountSteps.Settings(MountSteps.Mounts(MountSteps.Row("protoceratops", owned: true), MountSteps.Row("brokenmount", owned: true))));
        game.Act(() => game.World.Templates.RegisterKey("brokenmount", () => BrokenModel(lacks)));
        var presenter = game.AvatarMount();
        var rest = game.Field();

        game.Ride(presenter, "brokenmount");
        game.RunFor(0.6);

        Assert.False(presenter.IsRiding);
        Assert.Null(presenter.SeatBone);
        Assert.Contains(game.Log.Lines, l => l.Message == line);
        // Compared without tolerance: a failed ride must not start the view change at all.
        Assert.Equal(rest, game.Field());
        // The next ride clears the broken model away.
        game.Ride(presenter, "protoceratops");
        Assert.Equal(1, presenter.MountModels());
        Assert.True(presenter.IsRiding);
    }

    /// <summary>
    /// Builds a mount model that lacks exactly one part. The expected shape is a root with an
    /// Animator, a child named after the mount with a collider, then an armature whose bones form a
    /// chain, each one the parent of the next. For "bone" the chain stops at spine2, so the lookup
    /// of spine3 finds nothing.
    /// </summary>
    private static GameObject BrokenModel(string lacks)
    {
        var root = new GameObject("BrokenModel");
        if (lacks != "animator") root.AddComponent<Animator>();
        var skeleton = new GameObject("brokenmount", root.Transform);
        if (lacks != "collider") skeleton.AddComponent<BoxCollider>();
        var armature = new GameObject("Armature", skeleton.Transform);
        var bone = new GameObject("root", armature.Transform).Transform;
        foreach (var name in lacks == "bone" ? new[] { "spine0", "spine1", "spine2" } : ["spine0", "spine1", "spine2", "spine3"])
            bone = new GameObject(name, bone).Transform;
        return root;
    }

    [Fact]
    public void The_HUD_rides_the_last_mount_ridden_and_after_a_restart_nothing_is_ridden_until_asked()
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts));
        var presenter = game.AvatarMount();
        game.Ride(presenter, "tyrannosaurus");
        // Triceratops is unlocked but not ridden, so after the restart ownership and the last ride
        // can be told apart: it must be owned, yet tyrannosaurus must be the one the HUD picks.
        game.Act(() => game.Mount("triceratops").IsUnlocked = true);

        game.Restart(saveFirst: true, tables: ThreeMounts);
        // The restart builds a new world, so the presenter has to be fetched again.
        presenter = game.AvatarMount();
        Assert.False(presenter.IsRiding);
        Assert.True(game.Mount("triceratops").IsUnlocked);

        game.Act(() => GameServices.Require<IHudMountRides>().RideLatestMount());
        game.RunFrames(4);
        Assert.Equal("tyrannosaurus", presenter.CurrentDinoID);

        game.Act(() => GameServices.Require<IHudMountRides>().StopRiding());
        // No row matches the stored dodo id, so LatestDinoMountModel falls back to the default
        // mount, protoceratops.
        game.Act(() => game.Store.SetString(DinoMountPresenter.Keys.LATEST_DINO_MOUNT_ID_KEY, "dodo"));
        Assert.Equal("protoceratops", game.Act(() => presenter.LatestDinoMountModel!.Path));
    }

    [Fact]
    public void The_gallery_lists_owned_mounts_and_those_of_owned_species_with_the_badge_on_the_last()
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts, riding: true));
        // Owning the species lists its mount without unlocking it, hence two cells with a lock on
        // the second. Triceratops has neither its mount nor its species owned and is left out,
        // which gives the "1/2" index.
        game.UnlockSpecies("dino_tyrannosaurus");
        var page = game.OpenMountPage();

        var gallery = page.galleryPresenter!;
        Assert.Equal(["protoceratops", "tyrannosaurus"], gallery.Cells.Keys);
        Assert.Equal("protoceratops", gallery.CenterDinoID);
        Assert.Equal("1/2", page.indexText!.Value);
        Assert.False(DinoMountGalleryPresenter.BadgeOf(gallery.Cells["protoceratops"])!.ActiveSelf);
        Assert.True(DinoMountGalleryPresenter.BadgeOf(gallery.Cells["tyrannosaurus"])!.ActiveSelf);
        Assert.True(DinoMountGalleryPresenter.LockOf(gallery.Cells["tyrannosaurus"])!.ActiveSelf);
        Assert.False(DinoMountGalleryPresenter.LockOf(gallery.Cells["protoceratops"])!.ActiveSelf);
        // The owned default mount, not ridden: ride it.
        Assert.True(page.useButton.Shows());
        // Hidden because riding: true registers a service that reports the privilege as held.
        Assert.False(page.unlockRidingSkillButton.Shows());
    }

    [Theory]
    // diamonds held for the 650 tyrannosaurus -> bought
    [InlineData(650, true)]
    [InlineData(649, false)]
    public void Unlocking_a_mount_for_diamonds_rides_it_and_a_balance_equal_to_the_price_buys_it(long diamonds, bool bought)
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts, riding: true));
        using var recorder = game.Act(() => new TrackerRecorder());
        game.UnlockSpecies("dino_tyrannosaurus");
        game.GiveDiamonds(diamonds);
        var page = game.OpenMountPage();
        var presenter = game.AvatarMount();
        // The diamond button sells the centred mount, so the page is scrolled to tyrannosaurus and
        // given time to settle before the price is read.
        game.Act(() => page.ScrollToCell("tyrannosaurus"));
        game.RunFor(0.6);
        Assert.Equal("650", page.diamondButtonText!.Value);

        game.Click(page.diamondButton, "the diamond button");
        game.RunFrames(4);

        Assert.Equal(bought, game.Mount("tyrannosaurus").IsUnlocked);
        // With 650 diamonds the purchase leaves 650 - 650 = 0; with 649 it is refused and the
        // balance stays at 649.
        Assert.Equal(bought ? 0 : diamonds, game.Diamonds());
        Assert.Equal(bought ? "tyrannosaurus" : null, presenter.CurrentDinoID);
        // A purchase closes the dialog and starts the ride, while a refusal leaves the page open
        // with a tip.
        Assert.Equal(!bought, game.Act(() => DialogManager.Instance.GetStorePagePreviewDialog().isShowing));
        if (bought)
        {
            var sent = Assert.Single(recorder.Sent("dialog_store", "dino_mount_unlock"));
            Assert.Equal("tyrannosaurus", sent.Extra!["dino_id"]);
        }
        else
        {
            Assert.Equal("Not enough diamonds!", game.Act(() => DialogManager.Instance.GetWeakTipDialog().DescribeText));
        }
    }

    [Fact]
    public void Without_the_riding_privilege_the_page_sells_it_and_one_click_buys_once_however_often_the_page_was_shown()
    {
        using var game = TestGame.Start(MountSteps.Settings(ThreeMounts));
        var page = game.OpenMountPage();
        // Hiding and showing the page repeatedly would expose a click handler added on each
        // showing: one click would then log several purchases.
        game.Act(() => page.NeedShow(false));
        game.Act(() => page.NeedShow(true));
        game.Act(() => page.NeedShow(false));
        game.Act(() => page.NeedShow(true));
        game.RunFrames(2);
        Assert.Equal("Loading...", page.unlockRidingSkillButtonText!.Value);
        Assert.False(page.diamondButton.Shows() || page.useButton.Shows());
        // Capturing starts just before the click, so Assert.Single counts only the lines that
        // click causes.
        using var log = game.CaptureLog();

        game.Click(page.unlockRidingSkillButton, "the riding privilege");

        Assert.Single(log.Lines, l => l.Message.Contains("label=click_buy_privilege", StringComparison.Ordinal));
        // The purchase failed: the price shows again and the button stays.
        Assert.True(page.unlockRidingSkillButton.Shows());
        Assert.Equal("Loading...", page.unlockRidingSkillButtonText.Value);
    }
}
