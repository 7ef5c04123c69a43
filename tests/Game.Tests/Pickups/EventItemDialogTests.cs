/*
 * Follows a prop from the moment the avatar enters it to the closing of its dialog. Entering
 * starts a camera close-up, which holds touch, the camera's follow and some layers; on arrival the
 * dialog opens and hides parts of the HUD. Start lays one wallet and one car, and the tests enter
 * one, let time run, click a button and compare coins, live props and the scene. Timing matters:
 * at 0.3 s the camera is still moving, and by 0.6 s the dialog is open.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Pickups.DropPropTests;

namespace Quillbay.Tests.Pickups;

/// <summary>Walking into a drop prop: the close-up, the dialog over it, what each choice pays, and that every close gives back what it took.</summary>
public sealed class EventItemDialogTests
{
    private static readonly string[] Spots = ["-17.78,3,0", "-12.28,3,0", "0,3,5.5", "12.28,3,0", "17.78,3,5.5"];

    /// <summary>A park with one wallet (opened before, so it needs an ad unless the player is VIP) and one balance car lying.</summary>
    private static (TestGame Park, PropModel Wallet, PropModel Car) Start(bool vip = false, bool walletOpened = true, FakeRewardedAd? ad = null)
    {
        var store = new MemoryKeyValueStore();
        // One earlier opening of each type is enough for its next prop to ask for an ad. Without
        // this entry the wallet counts as the type's first and is free.
        if (walletOpened) store.SetString(RandomDropPropsManager.SINGLE_PROPS_MODEL_KEY, """{"W":1,"V":1}""");
        // VIP stays off until both props lie, because a VIP gets no vehicles. The flag is then set
        // further down without posting a notification, which is why the car remains for the VIP
        // cases.
        var services = new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = 1200, Vip = false };
        // The class name is required: this class has its own Start, which hides the one imported
        // by the static using.
        var park = DropPropTests.Start(Tables(Type("W", 0, 1, Spots[..2], ("prop_a", 1.0)), Type("V", 0, 1, Spots[3..], ("prop_car", 1.0))),
            services, ad: ad ?? new FakeRewardedAd(), store: store);
        park.Act(() => Manager(park).DropTick());
        park.RunFrames(3);
        services.Vip = vip;
        var live = Live(park);
        return (park, live.Single(p => p.SingleTypePropsModelID == "W"), live.Single(p => p.SingleTypePropsModelID == "V"));
    }

    private static EventItemDialog Dialog(TestGame park) => park.Act(() => DialogManager.Instance.GetEventItemDialog());

    /// <summary>
    /// The loaded flag is asked first and short-circuits, so the check answers false before the
    /// dialog has ever been loaded and does not call the getter.
    /// </summary>
    private static bool Showing(TestGame park) => park.Act(() => DialogManager.Instance.EventItemDialogLoaded && DialogManager.Instance.GetEventItemDialog().isShowing);

    /// <summary>
    /// Calls the presenter's trigger directly, without moving the avatar or using physics. The prop
    /// must still be live, as its object is looked up through the manager.
    /// </summary>
    private static void Enter(TestGame park, PropModel prop) =>
        park.Act(() => Manager(park).ObjectOf(prop)!.GetComponent<RandomDropPropPresenter>()!.TriggerEntered());

    /// <summary>What the close-up changes, as it stands: touch counter, culling mask, follow paused, the HUD's parts on.</summary>
    private static (int Touch, int Mask, bool Paused, int HudOn) Scene(TestGame park) => park.Act(() =>
    {
        // The four values come back as a tuple, which compares by value, so one Assert.Equal
        // against an earlier snapshot covers everything the close-up changes. The HUD figure
        // counts direct children by their own active flag.
        var camera = park.Hub.MainCamera!;
        var hud = DialogManager.Instance.MainUI!.Transform;
        var on = Enumerable.Range(0, hud.ChildCount).Count(i => hud.GetChild(i).GameObject.ActiveSelf);
        return (park.Hub.CharacterManager.EnableTouchCount, camera.CullingMask, camera.GetComponent<PlayerCameraFollow>()!.paused, on);
    });

    /// <summary>
    /// Raises the button's event directly, so neither the touch lock nor what lies over the button
    /// plays a part.
    /// </summary>
    private static void Click(TestGame park, Func<EventItemDialog, Engine.UI.Button?> button) => park.Act(() => button(Dialog(park))!.OnClick.Invoke());

    [Fact]
    public void Walking_into_a_prop_closes_the_camera_in_and_opens_the_dialog_only_when_the_camera_has_arrived()
    {
        var (park, wallet, _) = Start();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the park when the test ends.
        using var _park = park;
        var before = Scene(park);
        var at = park.Act(() => Manager(park).ObjectOf(wallet)!.Transform.Position);

        Enter(park, wallet);
        park.RunFor(0.3);
        Assert.False(Showing(park));
        var moving = Scene(park);
        // Halfway through, the touch counter is down by one, none of the hidden layers' bits is
        // left in the mask, and the camera no longer follows the avatar.
        Assert.Equal((before.Touch - 1, 0, true), (moving.Touch, moving.Mask & CameraCloseUp.HiddenLayers, moving.Paused));
        park.RunFor(0.3);

        Assert.True(Showing(park));
        var camera = park.Act(() => park.Hub.MainCamera!.Transform.Position);
        // The target is the prop's position, read before entering, plus a fixed offset. The small
        // tolerance allows for float rounding.
        Assert.True(Vector3.Distance(at + CameraCloseUp.Offset, camera) < 0.01f, $"camera at {camera}");
        Assert.True(Scene(park).HudOn < before.HudOn, "the HUD's parts are off while the dialog shows");
        Assert.Equal(2, park.Act(() => Manager(park).singlePropsModelOpenedCountDict["W"])); // opened once before, and now
    }

    /// <summary>
    /// The ad count and the payment are separate columns because they can differ: an ad closed
    /// early was shown once but pays nothing.
    /// </summary>
    [Theory]
    [InlineData(false, true, RewardedAdOutcome.Completed, 1, true)]    // an ad watched: paid
    [InlineData(false, true, RewardedAdOutcome.ClosedEarly, 1, false)] // closed early: the dialog stays, nothing paid
    [InlineData(true, true, RewardedAdOutcome.Completed, 0, true)]     // VIP: no ad
    [InlineData(false, false, RewardedAdOutcome.Completed, 0, true)]   // the type's first prop: free
    public void Keeping_a_wallet_needs_an_ad_unless_it_is_free_or_the_player_VIP(bool vip, bool opened, RewardedAdOutcome outcome, int ads, bool paid)
    {
        var ad = new FakeRewardedAd { Outcome = outcome };
        var (park, wallet, _) = Start(vip, opened, ad);
        using var _park = park;
        // Read from the manager, not written as a number, so the same check holds for the opened
        // wallet and for the free first one.
        var earnings = park.Act(() => Manager(park).PropModelEarnings(wallet));
        var coins = park.Hub.coinManage.CurrentCoin;
        Enter(park, wallet);
        park.RunFor(0.6);
        Assert.Equal(!vip && opened, park.Act(() => Dialog(park).adIcon!.ActiveSelf));

        Click(park, d => d.adButton);
        park.RunFrames(2);

        Assert.Equal(ads, ad.Shown);
        Assert.Equal(paid ? coins + earnings : coins, park.Hub.coinManage.CurrentCoin);
        // Dialog and prop go together: payment closes the one and removes the other, while an
        // unfinished ad leaves both, so the player can still choose.
        Assert.Equal(!paid, Showing(park));
        Assert.Equal(!paid, park.Act(() => Manager(park).IsLive(wallet)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Renting_a_vehicle_is_free_for_VIP_and_after_an_ad_for_everyone_else(bool vip, int ads)
    {
        var ad = new FakeRewardedAd();
        var (park, _, car) = Start(vip, ad: ad);
        using var _park = park;
        Enter(park, car);
        park.RunFor(0.6);
        Assert.Equal(!vip, park.Act(() => Dialog(park).adIcon!.ActiveSelf));
        Assert.Equal(("No Thanks", "Rent"), park.Act(() => (Dialog(park).closeButtonText!.Value, Dialog(park).adButtonText!.Value)));

        Click(park, d => d.adButton);

        // No frames are run between the click and these checks, so the ad, the boost and the
        // removal must all be done by the time the click returns.
        Assert.Equal(ads, ad.Shown);
        Assert.False(Showing(park));
        Assert.True(park.Act(() => park.Hub.BuffManager.driveVehicleIncreaseParameter == 1.5f));
        Assert.DoesNotContain(Live(park), p => p.MetaModel!.CurrentRewardType == PropMetaModel.RewardType.UserSpeed);
    }

    [Fact]
    public void Giving_back_removes_the_prop_unpaid_and_gives_back_the_camera_touch_layers_and_HUD()
    {
        var (park, wallet, _) = Start();
        using var _park = park;
        var before = Scene(park);
        var coins = park.Hub.coinManage.CurrentCoin;
        // Created before the prop is entered, so it also catches the event sent when the dialog
        // shows.
        using var recorder = park.Act(() => new TrackerRecorder());
        Enter(park, wallet);
        park.RunFor(0.6);
        Assert.Equal(("Give Back", "Keep It"), park.Act(() => (Dialog(park).closeButtonText!.Value, Dialog(park).adButtonText!.Value)));
        Assert.Equal("+2400", park.Act(() => Dialog(park).coinText!.Value)); // 1200 a minute x 120 s

        Click(park, d => d.closeButton);
        // Gives the camera time to travel back before the scene is compared.
        park.RunFor(0.3);

        Assert.False(Showing(park));
        Assert.Equal(coins, park.Hub.coinManage.CurrentCoin);
        Assert.False(park.Act(() => Manager(park).IsLive(wallet)));
        // Compares touch, mask, follow and HUD in one step, so a change that forgets to give back
        // any of them fails here.
        Assert.Equal(before, Scene(park));
        Assert.False(CameraCloseUpHeld(park));
        Assert.Single(recorder.Sent("dialog_find_lost", "close"));
        Assert.Single(recorder.Sent("dialog_find_lost", "show"));
    }

    private static bool CameraCloseUpHeld(TestGame park) => park.Act(() => CameraCloseUp.IsHeld);

    [Fact]
    public void Two_props_entered_at_once_make_one_close_up_and_one_dialog()
    {
        var (park, wallet, car) = Start();
        using var _park = park;
        var before = Scene(park);

        Enter(park, wallet);
        Enter(park, car);
        park.RunFor(0.3);
        Enter(park, car); // and again while the camera moves
        park.RunFor(0.4);
        Enter(park, car); // and while the dialog is open

        // Four entries lower the counter once. Had each taken its own share, the single close
        // below would leave touch locked.
        Assert.Equal(before.Touch - 1, Scene(park).Touch);
        Assert.Same(wallet, park.Act(() => Dialog(park).CurrentProp));
        Click(park, d => d.closeButton);
        park.RunFor(0.3);
        Assert.Equal(before.Touch, Scene(park).Touch);
        // The ignored entries must not use up the car; it still lies there and can be entered
        // later.
        Assert.True(park.Act(() => Manager(park).IsLive(car)));
    }

    [Fact]
    public void A_prop_taken_off_while_the_camera_moves_opens_no_dialog_and_the_close_up_is_undone()
    {
        var (park, _, car) = Start();
        using var _park = park;
        var before = Scene(park);

        Enter(park, car);
        // At 0.2 s the camera is on its way and no dialog exists yet, so the removal hits the gap
        // between entering and opening.
        park.RunFor(0.2);
        park.Services.Vip = true; // becoming VIP takes the vehicles off
        park.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged));
        // Runs past the moment of arrival, when the dialog would have opened, and leaves time for
        // the camera to return.
        park.RunFor(0.5);

        Assert.False(Showing(park));
        Assert.False(CameraCloseUpHeld(park));
        Assert.Equal(before, Scene(park));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // in a cosplay show the avatar ignores props
    public void The_avatar_opens_a_prop_by_walking_in_but_not_in_cosplay(bool cosplay, bool opens)
    {
        var (park, wallet, _) = Start();
        using var _park = park;
        if (cosplay)
            park.Act(() => park.Hub.CharacterManager.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Cosplay, KVRM.VIRuvu.Quillbay.GroundPartType.Part1, false));
        var at = park.Act(() => Manager(park).ObjectOf(wallet)!.Transform.Position);

        // Uses the real path, unlike Enter: the avatar is put on the prop and the physics has to
        // raise the trigger. That way the cosplay case tests whether the avatar's contact counts.
        PickupPark.Teleport(park, at);
        park.RunFor(0.6);

        Assert.Equal(opens, Showing(park));
        Assert.Equal(opens, CameraCloseUpHeld(park));
    }

    [Fact]
    public void The_subscription_button_closes_the_dialog_removes_the_prop_and_opens_the_offer()
    {
        var (park, wallet, _) = Start();
        using var _park = park;
        var before = Scene(park);
        Enter(park, wallet);
        park.RunFor(0.6);

        Click(park, d => d.lostPropertySubscribeButton);
        park.RunFor(0.3);

        Assert.False(Showing(park));
        Assert.False(park.Act(() => Manager(park).IsLive(wallet)));
        // The refer value records which dialog led to the offer, here the wallet one.
        Assert.Equal(EventItemDialog.WalletSubscribeRefer, park.Act(() => DialogManager.Instance.GetSubscribeDialog().refer));
        // Just the mask is compared, not the whole scene as after giving back, since the offer is
        // now open in the dialog's place.
        Assert.Equal(before.Mask, Scene(park).Mask);
    }
}
