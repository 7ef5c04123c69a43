/*
 * Asks the identity endpoint for ids in different starting states and checks which ids come back.
 * A client from NewGame holds no ids and leaves them out of its query; after RegisterAsync it
 * holds the issued pair and sends it with each later request. The tests set DeviceId, AccountId or
 * AttributionId by hand to reach the states between those two. They share one backend, so they
 * compare ids with each other and never expect fixed values.
 */
namespace Quillbay.Backend.Tests;

/// <summary>"/common/unique_device_id": one identity per installation, kept however the game asks.</summary>
public class IdentityTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    [Fact]
    public async Task A_new_installation_gets_a_device_id_an_account_id_and_the_shms_switch()
    {
        // The call is made without RegisterAsync, so the raw reply of a first contact can be
        // examined.
        var reply = (await fixture.NewGame().GetAsync(BackendEndpoints.UniqueDeviceId)).AssertSuccess();

        var udid = reply.Data.GetProperty("unique_device_id").GetString();
        var auid = reply.Data.GetProperty("auid").GetString();
        Assert.True(BackendStore.IsValidId(udid));
        Assert.True(BackendStore.IsValidId(auid));
        Assert.NotEqual(udid, auid);
        // Comparing the kind requires a real JSON false; a 0 or the text "false" would fail.
        Assert.Equal(System.Text.Json.JsonValueKind.False, reply.Data.GetProperty("shms").ValueKind);
    }

    [Fact]
    public async Task The_same_installation_keeps_its_ids_when_it_names_them()
    {
        var game = await fixture.NewGame().RegisterAsync();

        // The game now holds both ids, so this second request names them and must get the same
        // pair back.
        var named = (await game.GetAsync(BackendEndpoints.UniqueDeviceId)).AssertSuccess();

        Assert.Equal(game.DeviceId, named.Data.GetProperty("unique_device_id").GetString());
        Assert.Equal(game.AccountId, named.Data.GetProperty("auid").GetString());
    }

    [Fact]
    public async Task Naming_only_an_attribution_id_never_hands_out_that_installations_ids()
    {
        var owner = await fixture.NewGame().RegisterAsync();
        var stranger = fixture.NewGame();
        // The stranger sends the owner's attribution id but no device or account id. An
        // attribution id alone does not prove ownership, so the backend must issue a new pair.
        stranger.AttributionId = owner.AttributionId;

        var reply = (await stranger.GetAsync(BackendEndpoints.UniqueDeviceId)).AssertSuccess();

        var udid = reply.Data.GetProperty("unique_device_id").GetString();
        var auid = reply.Data.GetProperty("auid").GetString();
        Assert.True(BackendStore.IsValidId(udid));
        Assert.NotEqual(owner.DeviceId, udid);
        Assert.NotEqual(owner.AccountId, auid);
        // The owner's record must also keep its account, so the stranger's request may not rebind
        // it.
        var ownerRecord = await fixture.Backend.Store.FindDeviceAsync(owner.DeviceId, CancellationToken.None);
        Assert.Equal(owner.AccountId, ownerRecord!.AccountId);
    }

    [Fact]
    public async Task Two_installations_get_different_ids()
    {
        var first = await fixture.NewGame().RegisterAsync();
        var second = await fixture.NewGame().RegisterAsync();

        Assert.NotEqual(first.DeviceId, second.DeviceId);
        Assert.NotEqual(first.AccountId, second.AccountId);
    }

    [Fact]
    public async Task Query_values_are_read_percent_decoded()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var stored = await fixture.Backend.Store.FindDeviceAsync(game.DeviceId, CancellationToken.None);

        // Guards the test itself: without a reserved character in the id, the comparison below
        // would pass even if nothing were decoded. The "&" travels as %26 and must be stored as
        // "&" again.
        Assert.Contains('&', game.AttributionId);
        Assert.Equal(game.AttributionId, stored?.AttributionId);
    }

    [Fact]
    public async Task Ids_the_backend_has_not_seen_are_adopted_so_the_game_keeps_them()
    {
        var game = fixture.NewGame();
        // Both ids are made here and have not been sent before: 32 hex digits for the device, and
        // "acct-" plus 12 digits, 17 characters, for the account.
        game.DeviceId = Guid.NewGuid().ToString("N");
        game.AccountId = "acct-" + Guid.NewGuid().ToString("N")[..12];

        var reply = (await game.GetAsync(BackendEndpoints.UniqueDeviceId)).AssertSuccess();

        Assert.Equal(game.DeviceId, reply.Data.GetProperty("unique_device_id").GetString());
        Assert.Equal(game.AccountId, reply.Data.GetProperty("auid").GetString());
    }

    /// <summary>
    /// One id is too short at 5 characters; the others hold spaces or punctuation. They are
    /// percent-encoded and covered by the signature, so the request itself is valid and it is the
    /// form of the id that gets judged.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("has spaces in it!")]
    [InlineData("'; DROP TABLE devices; --")]
    public async Task A_device_id_of_the_wrong_form_is_not_adopted(string badId)
    {
        var game = fixture.NewGame();
        game.DeviceId = badId;

        // A malformed id does not fail the request: the game is given a usable id in its place.
        var reply = (await game.GetAsync(BackendEndpoints.UniqueDeviceId)).AssertSuccess();

        var issued = reply.Data.GetProperty("unique_device_id").GetString();
        Assert.NotEqual(badId, issued);
        Assert.True(BackendStore.IsValidId(issued));
    }
}
