using Engine.UI;
using KVRN.Utility;
using VIRuvu;
using SkinType = VIRuvu.CharacterManager.SkinType;

namespace Quillbay.Tests.Skins;

/// <summary>Steps for the skin tests: the avatar's outfit, the skin page shown on its own, its buttons.</summary>
internal static class SkinSteps
{
    /// <summary>The avatar's skin presenter once the avatar is dressed in its saved skin.</summary>
    public static SkinPresenter AvatarSkin(this TestGame game)
    {
        game.RunFor(1.5);
        return game.Act(() => game.Hub.CharacterManager.CurrentNormalCharacterController!.GetComponent<SkinPresenter>()!);
    }

    public static OutfitRenderer Outfit(this SkinPresenter skin) => skin.skinnedMeshRenderer!;

    /// <summary>Shows the skin page and waits until its carousel is built and centred.</summary>
    public static SkinDialog OpenSkinPage(this TestGame game)
    {
        game.RunFor(1.5);
        var page = (SkinDialog)game.Act(() => DialogManager.Instance.GetStorePagePreviewDialog().Show(StorePagePreviewDialog.Page.Skin));
        Assert.True(game.RunUntil(() => page.galleryPresenter!.IsCellsLoaded, 5), "the carousel never finished loading");
        game.RunFor(0.6);
        return page;
    }

    /// <summary>Centres the carousel on <paramref name="skin"/>.</summary>
    public static void Centre(this TestGame game, SkinDialog page, SkinType skin)
    {
        game.Act(() => page.galleryPresenter!.ScrollToCell(skin));
        game.RunFor(0.6);
        Assert.Equal(skin, page.galleryPresenter!.CenterSkinType);
    }

    public static bool Shows(this Button? button) => button != null && button.GameObject.ActiveInHierarchy;

    /// <summary>Clicks a button that must be showing.</summary>
    public static void Click(this TestGame game, Button? button, string what)
    {
        Assert.True(button.Shows(), what + " is not showing");
        game.Act(() => button!.OnClick.Invoke());
        game.RunFrames(2);
    }

    public static void GiveDiamonds(this TestGame game, long diamonds) => game.Act(() => game.Hub.diamondManager.IncreaseDiamond(diamonds));

    public static long Diamonds(this TestGame game) => game.Act(() => game.Hub.diamondManager.Diamond);

    /// <summary>Plays a marker sound so a later check of the last sound sees only what came after.</summary>
    public static void MarkSounds(this TestGame game) => game.Act(() => SEPlayer.Instance.PlayOneShot("Click", force: true));

    public static string? LastSound(this TestGame game) => game.Act(() => SEPlayer.Instance.LastPlayed);

    public static bool IsUnlocked(this TestGame game, SkinType skin) => game.Act(() => game.Hub.CharacterManager.SkinModels[skin].IsUnlocked);
}
