using Engine;
using KVRM.VIRuvu.Model;
using VIRuvu;

namespace Quillbay.Tests.Mounts;

/// <summary>The riding privilege held, as the store will grant it.</summary>
internal sealed class RidingPrivilege : IParkMonetisationServices
{
    public bool PrivilegeTypeUnlocked(string privilegeName) => privilegeName == UIPanelPresenter.DinoMount;

    public event Action<string>? PurchaseStatusChanged
    {
        add { }
        remove { }
    }
}

/// <summary>Steps for the mount tests: tables, the avatar's presenter, the mount page shown on its own.</summary>
internal static class MountSteps
{
    /// <summary>A mount row; the first one given is the default.</summary>
    public static string Row(string path, long price = 200, bool owned = false, int spine = 3, int height = 0, float field = 55f) =>
        $"\"{path}\": {{\"Path\":\"{path}\",\"UnlockPrice\":{price},\"IsUnlocked\":{(owned ? "true" : "false")},\"Scale\":0.8,\"AnimatorSpeed\":1.3,\"Spine\":{spine},\"Height\":{height},\"Field\":{field.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";

    public static Dictionary<string, string> Mounts(params string[] rows) =>
        new() { [DinoMountManager.TablePath] = "{" + string.Join(",", rows) + "}" };

    public static TestGameSettings Settings(Dictionary<string, string>? tables = null, bool riding = false, Engine.Storage.MemoryKeyValueStore? store = null) => new()
    {
        Tables = tables ?? [],
        Store = store ?? new Engine.Storage.MemoryKeyValueStore(),
        Services = riding ? () => [new RidingPrivilege()] : null,
    };

    public static DinoMountPresenter AvatarMount(this TestGame game)
    {
        game.RunFor(1);
        return game.Act(() => HudMountRides.AvatarMount()!);
    }

    public static DinoMountModel Mount(this TestGame game, string path) => game.Act(() => game.Hub.DinoMountManager.DinoMountModels[path]);

    /// <summary>Rides <paramref name="path"/> and lets the model arrive and a physics step seat the rider.</summary>
    public static void Ride(this TestGame game, DinoMountPresenter presenter, string path)
    {
        var mount = game.Mount(path);
        game.Act(() => presenter.RideMount(mount));
        game.RunFrames(4);
    }

    public static int MountModels(this DinoMountPresenter presenter) => presenter.dinoMountContainer!.ChildCount;

    public static float Field(this TestGame game) => game.Act(() => game.Hub.MainCamera!.FieldOfView);

    /// <summary>Shows the mount page and waits until its gallery is built and centred.</summary>
    public static DinoMountDialog OpenMountPage(this TestGame game)
    {
        game.RunFor(1);
        var page = (DinoMountDialog)game.Act(() => DialogManager.Instance.GetStorePagePreviewDialog().Show(StorePagePreviewDialog.Page.DinoMount));
        Assert.True(game.RunUntil(() => page.galleryPresenter!.IsCellsLoaded, 5), "the gallery never finished loading");
        game.RunFor(0.6);
        return page;
    }

    public static void UnlockSpecies(this TestGame game, string metaID) =>
        game.Act(() => game.Hub.DinoManager.UnlockDino(game.Hub.DinoManager.GenDinoModel(metaID)));
}
