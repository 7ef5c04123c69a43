using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Services;
using VIRuvu;

namespace Quillbay.Tests.Store;

/// <summary>Starts the park with a programmed purchase store and, when given, a backend; the store is set up and the identity known.</summary>
public static class StoreKit
{
    public static TestGameSettings Settings(FakePurchaseStore store, LocalBackendFixture? backend = null, string? backendUrl = null,
        IReadOnlyDictionary<string, string>? tables = null, Engine.Storage.KeyValueStore? save = null) => new()
        {
            Start = StartPoint.Hub,
            BackendUrl = backendUrl ?? backend?.BaseUrl,
            Signature = backend?.Signature,
            Store = save,
            Services = () => [store],
            Tables = tables ?? new Dictionary<string, string>(),
        };

    /// <summary>Starts and readies the game: identity fetched from the backend (when there is one) and the store set up.</summary>
    public static TestGame Start(FakePurchaseStore store, LocalBackendFixture? backend = null, string? backendUrl = null,
        IReadOnlyDictionary<string, string>? tables = null, Engine.Storage.KeyValueStore? save = null)
    {
        var game = TestGame.Start(Settings(store, backend, backendUrl, tables, save));
        Ready(game, backend);
        return game;
    }

    /// <summary>After a launch: the backend's clock follows the game, the identity is fetched and the store set up.</summary>
    public static void Ready(TestGame game, LocalBackendFixture? backend)
    {
        if (backend != null)
        {
            backend.Clock.Follow(game.Clock);
            game.Await(() => UDIDManager.Instance.TryFetchAsync(0));
            // The server time vouches for the clock, so the store opens.
            game.Await(() => TimeCorrectionManager.Instance.FetchServerTimeDeltaAsync());
        }
        game.Act(() => IAPManager.Instance.Init());
    }

    /// <summary>Buys through the facade and pumps until the completion ran; the outcome.</summary>
    public static bool Buy(this TestGame game, IAPManager.SkuType product, string refer = "")
    {
        bool? outcome = null;
        game.Act(() => IAPHelper.Purchase(product, refer, ok => outcome = ok));
        game.Until(() => outcome.HasValue, "the purchase did not finish");
        return outcome!.Value;
    }

    /// <summary>Pumps until no purchase of <paramref name="store"/> is left unconfirmed.</summary>
    public static void UntilConfirmed(this TestGame game, FakePurchaseStore store) =>
        game.Until(() => !store.Unconfirmed.Any(), "a purchase stayed unconfirmed");

    public static long Diamonds(this TestGame game) => game.Act(() => game.Hub.diamondManager.Diamond);

    public static StoreManager StoreBackEnd(this TestGame game) => game.Act(() => StoreManager.Instance);

    public static string DiamondTable(params (int Id, long Count, int Rate, bool RemoveAd, int Vouchers)[] packs) =>
        "{" + string.Join(",", packs.Select(p =>
            $"\"{p.Id}\":{{\"ID\":{p.Id},\"DiamondCount\":{p.Count},\"Price\":{p.Id + 1}.99,\"RemoveAd\":{(p.RemoveAd ? "true" : "false")},\"ExtraDiamondRate\":{p.Rate},\"ExtraADVouchersCount\":{p.Vouchers}}}")) + "}";
}
