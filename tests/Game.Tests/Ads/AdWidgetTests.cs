/*
 * Tests two pieces of ad UI inside a running game. The ad marks take their texture from the
 * voucher balance in StoreManager, both when the balance changes and when a hidden mark is shown
 * again. The no-ads offer is a dialog that shares DialogTouchGuard's lock count with the others,
 * so its tests compare lock depth as well as visibility. World access goes through Act, and RunFor
 * or RunFrames gives the game time between an action and its check.
 */
using Engine;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global.Localization;
using Quillbay.Content;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Ads;

/// <summary>The ad mark that turns into a voucher while vouchers are held, and the no-ads offer.</summary>
public sealed class AdWidgetTests
{
    /// <summary>
    /// Builds the dialogs one at a time from their templates and collects the class names of those
    /// with an "AdIcon" object that lacks an ADIconPresenter, so a failure lists the dialogs to
    /// correct. The object's name is what marks it as an ad mark: renaming one in a template takes
    /// it out of this check.
    /// </summary>
    [Fact]
    public void Every_ad_mark_of_the_dialogs_follows_the_voucher_balance()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var missing = new List<string>();
        foreach (var type in DialogTemplates.DialogClasses)
        {
            // A class whose key builds nothing has no marks to inspect and is passed over.
            var built = game.Act(() => game.World.Templates.InstantiateByKey(type.Name, null));
            if (built == null) continue;
            foreach (var mark in Descendants(built).Where(o => o.Name == "AdIcon"))
                if (mark.GetComponent<ADIconPresenter>() == null) missing.Add(type.Name);
            game.Act(() => GameObject.Destroy(built));
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Uses a white and an orange mark side by side, because a mark must return to its own colour
    /// once the vouchers are gone, not to a common one.
    /// </summary>
    [Fact]
    public void The_marks_show_the_voucher_while_any_is_held_and_a_hidden_one_catches_up_when_shown()
    {
        using var park = TestGame.Start(new() { Start = StartPoint.Hub });
        var (white, orange) = park.Act(() =>
        {
            var parent = DialogManager.Instance.MainUI!.GetComponent<RectTransform>()!;
            return (ADIconPresenter.Icon(parent, "AdIcon", ADIconPresenter.ADIconType.White, 72),
                ADIconPresenter.Icon(parent, "AdIcon", ADIconPresenter.ADIconType.Orange, 72));
        });
        // The plain icons are checked first, with no voucher held, so the later switch is known to
        // come from the balance.
        park.RunFrames(2);
        Assert.Equal((GameIcons.WhiteAd, GameIcons.OrangeAd), (white.TextureId, orange.TextureId));

        park.Act(() => StoreManager.Instance.ADVouchersCount.OnNext(3));
        Assert.Equal((GameIcons.AdVoucher, GameIcons.AdVoucher), (white.TextureId, orange.TextureId));

        // The last voucher is spent while the orange mark is hidden: the white one switches back at once, the orange
        // one when it is shown again.
        park.Act(() => orange.GameObject.SetActive(false));
        // Three vouchers were given, so three calls bring the balance from 3 to 0; the switch back
        // is due only at 0.
        park.Act(() => StoreManager.Instance.ConsumeADVoucher());
        park.Act(() => StoreManager.Instance.ConsumeADVoucher());
        park.Act(() => StoreManager.Instance.ConsumeADVoucher());
        Assert.Equal(GameIcons.WhiteAd, white.TextureId);
        park.Act(() => orange.GameObject.SetActive(true));
        Assert.Equal(GameIcons.OrangeAd, orange.TextureId);

        // And the other way round: a voucher bought while hidden shows when the mark comes back.
        park.Act(() => white.GameObject.SetActive(false));
        park.Act(() => StoreManager.Instance.ADVouchersCount.OnNext(1));
        park.Act(() => white.GameObject.SetActive(true));
        Assert.Equal(GameIcons.AdVoucher, white.TextureId);
    }

    /// <summary>
    /// A missing product and an empty price both give the loading text, even when shms is true, so
    /// the price is tested before the flag. With a price of "$2.99" the flag then chooses between
    /// the price itself and the "purchase" text.
    /// </summary>
    [Theory]
    [InlineData(null, false, NoAdDialog.LoadingText)]
    [InlineData("", true, NoAdDialog.LoadingText)]
    [InlineData("$2.99", false, "$2.99")]
    [InlineData("$2.99", true, "purchase")]
    public void The_offer_reads_the_price_or_purchase_where_the_store_asks_for_it_else_loading(string? price, bool shms, string expected)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var product = price == null ? null : new StoreProduct { Id = "no_ads", LocalizedPriceString = price };
        var text = game.Act(() => NoAdDialog.ButtonText(product, shms));
        // "purchase" is a translation key, so it is looked up in the running game's language
        // before comparing.
        Assert.Equal(expected == "purchase" ? game.Act(() => I18N.Text(expected)) : expected, text);
    }

    /// <summary>
    /// Follows one offer through show, failed purchase and dismissal, with the settings dialog open
    /// underneath to prove that it is hidden and later restored.
    /// </summary>
    [Fact]
    public void The_offer_steps_the_other_dialogs_aside_stays_open_when_the_purchase_fails_and_brings_them_back_on_close()
    {
        var owner = new FakeOwnership();
        using var park = TestGame.Start(new() { Start = StartPoint.Hub, Services = () => [owner] });
        var other = park.Act(() =>
        {
            var dialog = DialogManager.Instance.GetSettingDialog();
            dialog.Show();
            return dialog;
        });
        park.RunFor(0.5);
        // The baseline is taken with the settings dialog already open, so the offer must add
        // exactly one lock and give back exactly that one.
        var locks = park.Act(() => DialogTouchGuard.LockDepth);
        var offer = park.Act(() => DialogManager.Instance.GetNoAdDialog());
        park.Act(offer.Show);
        park.RunFor(0.5);
        Assert.True(offer.isShowing);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Equal(NoAdDialog.LoadingText, offer.purchaseButtonText!.Value);
        Assert.Equal(locks + 1, park.Act(() => DialogTouchGuard.LockDepth));

        // The store is not there yet: the purchase fails with its tip and the offer waits for another try.
        park.Act(() => offer.purchaseButton!.OnClick.Invoke());
        park.RunFor(0.5);
        Assert.True(offer.isShowing);
        // The failure is told through the weak tip dialog, which leaves the offer itself showing.
        Assert.Equal(park.Act(() => I18N.Text("iap_failed")), park.Act(() => DialogManager.Instance.GetWeakTipDialog()).DescribeText);

        park.Act(offer.Dismiss);
        park.RunFor(0.5);
        Assert.False(offer.isShowing);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Equal(locks, park.Act(() => DialogTouchGuard.LockDepth));
    }

    /// <summary>
    /// The privilege is in place before the game starts, and Show is still called directly: the
    /// dialog itself must refuse to open.
    /// </summary>
    [Fact]
    public void An_owner_of_the_no_ads_privilege_is_never_offered_it()
    {
        var owner = new FakeOwnership();
        owner.Privileges.Add(ADHelper.NoAdsPrivilege);
        using var park = TestGame.Start(new() { Start = StartPoint.Hub, Services = () => [owner] });
        var offer = park.Act(() => DialogManager.Instance.GetNoAdDialog());
        park.Act(offer.Show);
        park.RunFor(0.5);
        Assert.False(offer.isShowing);
        // A refused Show must not leave a touch lock behind, since no dialog would be there to
        // release it.
        Assert.Equal(0, park.Act(() => DialogTouchGuard.LockDepth));
    }

    /// <summary>
    /// Walks depth first, a parent before its children, and leaves out the root itself. It is lazy,
    /// so the caller has to finish the walk before destroying the dialog.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.GameObject;
            foreach (var below in Descendants(child.GameObject)) yield return below;
        }
    }
}
