/*
 * Posts desktop-store receipts to the verification endpoint and reads their effect from the wealth
 * endpoint. A receipt is made with the backend's own ReceiptSecret and sent in a request that
 * repeats its product, order and token, so a test can make any one of them disagree. Verification
 * answers in two layers: the reply's status says whether the body could be read, and "valid" in
 * its data says whether the receipt was accepted. Purchases belong to a device, so each test
 * registers its own game on the shared backend.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillbay.Backend.Tests;

/// <summary>Receipt verification of the desktop store's receipts and the VIP and purchase-count record built from them.</summary>
public class PurchaseTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private const string Diamonds = "sub_diamonds_499_android_sku";
    private const string Subscription = "sub_1week_599_android_sku_new";
    /// <summary>
    /// Seven days in milliseconds, 604,800,000, the unit of the clock and of "expiration".
    /// </summary>
    private const long Week = 7 * 86_400_000L;

    private string ReceiptSecret => fixture.Backend.Settings.ReceiptSecret;

    [Fact]
    public async Task A_new_device_has_no_vip_no_expiry_and_no_purchases()
    {
        var game = await fixture.NewGame().RegisterAsync();

        var data = (await game.GetAsync(BackendEndpoints.UserWealth)).AssertSuccess().Data;

        Assert.Equal(0, data.GetProperty("vip").GetInt32());
        // A device that never had a subscription reports -1, which differs from a lapsed one,
        // whose past expiry stays visible.
        Assert.Equal(-1, data.GetProperty("expiration").GetInt64());
        Assert.Empty(data.GetProperty("purchases").EnumerateObject());
        Assert.False(data.TryGetProperty("PurchaseDict", out _), "the game builds PurchaseDict itself");
    }

    [Fact]
    public async Task Wealth_needs_a_device_identity()
    {
        // This game has not registered, so its query carries no unique_device_id and there is no
        // record to look up.
        var reply = await fixture.NewGame().GetAsync(BackendEndpoints.UserWealth);

        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
    }

    [Fact]
    public async Task Verified_purchases_are_counted_and_a_subscription_makes_the_device_vip_until_it_expires()
    {
        var game = await fixture.NewGame().RegisterAsync();
        // One second in the past, so a subscription that counted from the moment of verification
        // would give a different expiry from the one expected below.
        var boughtAt = fixture.Clock.NowMilliseconds - 1000;

        (await Verify(game, Diamonds, boughtAt)).AssertSuccess();
        (await Verify(game, Diamonds, boughtAt)).AssertSuccess();
        var sub = (await Verify(game, Subscription, boughtAt)).AssertSuccess();
        // The week runs from the purchase time in the receipt, so verifying late does not lengthen
        // it.
        Assert.Equal(boughtAt + Week, sub.Data.GetProperty("expiration").GetInt64());

        var wealth = (await game.GetAsync(BackendEndpoints.UserWealth)).AssertSuccess().Data;
        Assert.Equal(1, wealth.GetProperty("vip").GetInt32());
        Assert.Equal(boughtAt + Week, wealth.GetProperty("expiration").GetInt64());
        // Verify makes a new order and token for each call, so the two equal products count as two
        // purchases.
        Assert.Equal(2, wealth.GetProperty("purchases").GetProperty(Diamonds).GetInt32());
        Assert.Equal(1, wealth.GetProperty("purchases").GetProperty(Subscription).GetInt32());

        // Eight days pass the seven-day term. The clock belongs to the shared fixture and stays
        // advanced for later tests, so they must take times from it and not from fixed values; the
        // client's "ts" follows it too.
        fixture.Clock.Advance(TimeSpan.FromDays(8));
        var lapsed = (await game.GetAsync(BackendEndpoints.UserWealth)).AssertSuccess().Data;
        Assert.Equal(0, lapsed.GetProperty("vip").GetInt32());
        // Expiry switches "vip" to 0 but leaves the date as it was.
        Assert.Equal(boughtAt + Week, lapsed.GetProperty("expiration").GetInt64());
    }

    [Fact]
    public async Task The_same_receipt_verified_again_is_accepted_but_counted_once()
    {
        var game = await fixture.NewGame().RegisterAsync();
        var token = NewToken();
        var receipt = StoreReceipt.Make(ReceiptSecret, Diamonds, "order-1", token, fixture.Clock.NowMilliseconds);
        var body = StoreReceipt.Request(Diamonds, "order-1", token, receipt);

        var first = (await game.PostJsonAsync(BackendEndpoints.PaymentVerification, body)).AssertSuccess();
        // The clone carries the same product, order, token and receipt, as a retry after a lost
        // reply would.
        var again = (await game.PostJsonAsync(BackendEndpoints.PaymentVerification, body.DeepClone())).AssertSuccess();

        Assert.True(first.Data.GetProperty("valid").GetBoolean());
        Assert.True(again.Data.GetProperty("valid").GetBoolean());
        var wealth = (await game.GetAsync(BackendEndpoints.UserWealth)).AssertSuccess().Data;
        // Both replies said valid, yet the count is 1: the repeat is acknowledged without a second
        // grant.
        Assert.Equal(1, wealth.GetProperty("purchases").GetProperty(Diamonds).GetInt32());
    }

    [Fact]
    public async Task A_receipt_verified_for_one_device_is_refused_for_another()
    {
        var owner = await fixture.NewGame().RegisterAsync();
        var thief = await fixture.NewGame().RegisterAsync();
        var token = NewToken();
        var receipt = StoreReceipt.Make(ReceiptSecret, Diamonds, "order-2", token, fixture.Clock.NowMilliseconds);

        (await owner.PostJsonAsync(BackendEndpoints.PaymentVerification, StoreReceipt.Request(Diamonds, "order-2", token, receipt))).AssertSuccess();
        // AssertSuccess passes here although the receipt is refused, because the refusal is
        // carried by "valid" and not by the status.
        var replay = (await thief.PostJsonAsync(BackendEndpoints.PaymentVerification, StoreReceipt.Request(Diamonds, "order-2", token, receipt))).AssertSuccess();

        Assert.False(replay.Data.GetProperty("valid").GetBoolean());
        Assert.Empty((await thief.GetAsync(BackendEndpoints.UserWealth)).Data.GetProperty("purchases").EnumerateObject());
    }

    /// <summary>
    /// Each name is matched in the test below, either by the switch that makes the receipt or by a
    /// condition on one request field. A name that matches nowhere would produce a valid receipt
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> Forgeries => ["other secret", "edited purchase", "other product", "other token", "other order", "other platform", "not json", "no payload", "text purchase time"];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_receipt_that_does_not_check_out_is_refused_and_grants_nothing(string forgery)
    {
        var game = await fixture.NewGame().RegisterAsync();
        var token = NewToken();
        var now = fixture.Clock.NowMilliseconds;
        // Signing with another secret leaves the content correct, so the signature is the one
        // thing that can give this receipt away.
        var secret = forgery == "other secret" ? "guessed-secret" : ReceiptSecret;
        // In the "edited purchase" case the callback swaps the cheaper product for the
        // subscription inside the receipt text. The cases that forge the request and not the
        // receipt use the default arm.
        var receipt = forgery switch
        {
            "edited purchase" => StoreReceipt.Make(secret, Diamonds, "order-3", token, now, signed => signed.Replace(Diamonds, Subscription)),
            "not json" => "receipt?",
            "no payload" => new JsonObject { ["Store"] = "DesktopStore" }.ToJsonString(),
            "text purchase time" => StoreReceipt.Make(secret, Diamonds, "order-3", token, now, timeAsText: true),
            _ => StoreReceipt.Make(secret, Diamonds, "order-3", token, now),
        };
        // Each request differs from its receipt in the field under test alone. For "edited
        // purchase" it names the subscription as well, so receipt and request agree and a plain
        // comparison of products would not catch the edit.
        var body = StoreReceipt.Request(
            forgery == "other product" ? "sub_diamonds_9999_android_sku" : forgery == "edited purchase" ? Subscription : Diamonds,
            forgery == "other order" ? "order-4" : "order-3",
            forgery == "other token" ? NewToken() : token,
            receipt,
            forgery == "other platform" ? "android" : "desktop");

        var reply = (await game.PostJsonAsync(BackendEndpoints.PaymentVerification, body)).AssertSuccess();

        Assert.False(reply.Data.GetProperty("valid").GetBoolean());
        // A refusal must give a reason as text, but its wording is left open.
        Assert.Equal(JsonValueKind.String, reply.Data.GetProperty("reason").ValueKind);
        var wealth = (await game.GetAsync(BackendEndpoints.UserWealth)).AssertSuccess().Data;
        // Checking the wealth as well catches a backend that refuses in its reply but has already
        // recorded the purchase.
        Assert.Equal(0, wealth.GetProperty("vip").GetInt32());
        Assert.Empty(wealth.GetProperty("purchases").EnumerateObject());
    }

    /// <summary>
    /// The bodies are JSON that breaks off, an array where an object is needed, an object with a
    /// nested value, and an object that names a product but no token.
    /// </summary>
    [Theory]
    [InlineData("{\"purchase_token\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"purchase_token\": \"t\", \"extra\": {}}")]
    [InlineData("{\"product_id\": \"sub_noads_399_android_sku\"}")]
    public async Task An_unreadable_verification_body_is_a_bad_request(string body)
    {
        var game = await fixture.NewGame().RegisterAsync();

        var reply = await game.PostTextAsync(BackendEndpoints.PaymentVerification, body);

        // This endpoint reports a bad body with HTTP 200 and puts the failure in the status,
        // unlike the event log, which answers with HTTP 400.
        Assert.Equal(System.Net.HttpStatusCode.OK, reply.Http);
        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
        Assert.NotNull(reply.ErrorCode);
    }

    /// <summary>
    /// Sends a matching receipt and request for one new purchase. The caller chooses the purchase
    /// time and asserts the reply, so a refusal shows up in the calling test.
    /// </summary>
    private Task<BackendReply> Verify(GameClient game, string product, long boughtAt)
    {
        var token = NewToken();
        var order = "GPA." + Guid.NewGuid().ToString("N")[..16];
        var receipt = StoreReceipt.Make(ReceiptSecret, product, order, token, boughtAt);
        return game.PostJsonAsync(BackendEndpoints.PaymentVerification, StoreReceipt.Request(product, order, token, receipt));
    }

    /// <summary>
    /// A random token for each purchase keeps receipts of different tests apart in the shared
    /// store.
    /// </summary>
    private static string NewToken() => "tok." + Guid.NewGuid().ToString("N");
}
