using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using static Quillbay.Backend.Tests.LogBody;

namespace Quillbay.Backend.Tests;

/// <summary>
/// Texts in request bodies that are not valid UTF-8 or Unicode: every route that reads JSON refuses them as a malformed
/// body (status 2; HTTP 400 on the log), never as a server failure, and goes on serving.
/// </summary>
public class BodyTextTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private const string Mark = "BAD-TEXT-MARK";

    /// <summary>Bytes put in place of the mark, inside a JSON string.</summary>
    private static readonly string[] BadTexts =
    [
        "byte FF",
        "truncated sequence",
        "overlong slash",
        "lone high surrogate",
        "lone low surrogate",
        "reversed surrogate pair",
    ];

    /// <summary>Where the bad text goes: a route and a JSON body with the mark inside one of its strings.</summary>
    private static readonly (string Place, string Template)[] Places =
    [
        ("push token", """{"token": "tok-BAD-TEXT-MARK", "enabled": true}"""),
        ("push token property name", """{"token": "tok-1", "BAD-TEXT-MARK": true}"""),
        ("receipt product", """{"purchase_token": "t", "order_id": "o", "product_id": "BAD-TEXT-MARK", "extra": {"platform": "desktop", "raw_str": "{}"}}"""),
        ("receipt raw text", """{"purchase_token": "t", "order_id": "o", "product_id": "p", "extra": {"platform": "desktop", "raw_str": "BAD-TEXT-MARK"}}"""),
        ("log label", "label"),
        ("log header", "header"),
        ("log extra key", "extra"),
    ];

    public static IEnumerable<object[]> Cases() =>
        from place in Places
        from text in BadTexts
        select new object[] { place.Place, place.Template, text };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_text_is_a_clear_refusal_and_the_route_goes_on(string place, string template, string badText)
    {
        var game = await fixture.NewGame().RegisterAsync();
        var isLog = place.StartsWith("log", StringComparison.Ordinal);
        var route = isLog ? BackendEndpoints.AppLog : place.StartsWith("push", StringComparison.Ordinal) ? BackendEndpoints.PushToken : BackendEndpoints.PaymentVerification;
        var body = WithBadText(isLog ? LogTemplate(game, template) : template, badText);

        var reply = isLog ? await game.PostLogAsync(body) : await game.PostBytesAsync(route, body);

        Assert.Equal(isLog ? HttpStatusCode.BadRequest : HttpStatusCode.OK, reply.Http);
        Assert.Equal(ResponseStatus.BadRequest, reply.Status);
        Assert.Equal(ErrorCode.UnreadableBody, reply.ErrorCode);
        Assert.Empty(await fixture.Backend.Store.ReadLogEventsAsync(game.DeviceId, CancellationToken.None));
        Assert.Empty(await fixture.Backend.Store.ReadPushTokensAsync(game.DeviceId, CancellationToken.None));

        var good = isLog ? await game.PostLogAsync(Upload(game, Event("good-" + Guid.NewGuid().ToString("N"), "e", "l")))
            : await game.PostJsonAsync(BackendEndpoints.PushToken, new JsonObject { ["token"] = "tok-good" });
        good.AssertSuccess();
    }

    private static byte[] WithBadText(string json, string badText)
    {
        byte[] bad = badText switch
        {
            "byte FF" => [0xFF],
            "truncated sequence" => [0xE2, 0x82],
            "overlong slash" => [0xC0, 0xAF],
            "lone high surrogate" => "\\ud800"u8.ToArray(),
            "lone low surrogate" => "\\udc00"u8.ToArray(),
            _ => "\\udc00\\ud800"u8.ToArray(),
        };
        var parts = json.Split(Mark);
        Assert.Equal(2, parts.Length);
        return [.. Encoding.UTF8.GetBytes(parts[0]), .. bad, .. Encoding.UTF8.GetBytes(parts[1])];
    }

    private static string LogTemplate(GameClient game, string where)
    {
        var upload = JsonNode.Parse(Upload(game, Event("bad-" + Guid.NewGuid().ToString("N"), "e", where == "label" ? Mark : "l")))!;
        if (where == "header")
        {
            upload["header"]!["model"] = Mark;
        }
        else if (where == "extra")
        {
            upload["data"]![0]!["extra"] = new JsonObject { [Mark] = 1 };
        }

        return upload.ToJsonString();
    }

    [Fact]
    public async Task A_lone_surrogate_inside_the_signed_purchase_data_is_a_refused_receipt()
    {
        var game = await fixture.NewGame().RegisterAsync();
        // The escape survives the outer layers as text and turns into a lone surrogate only when the signed purchase
        // data itself is read.
        const string purchase = """{"orderId": "o", "productId": "p\ud800", "purchaseTime": 1772884800000, "purchaseToken": "t"}""";
        var signature = Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(
            Encoding.UTF8.GetBytes(fixture.Backend.Settings.ReceiptSecret), Encoding.UTF8.GetBytes(purchase)));
        var payload = new JsonObject { ["json"] = purchase, ["signature"] = signature }.ToJsonString();
        var receipt = new JsonObject { ["Store"] = "DesktopStore", ["TransactionID"] = "t", ["Payload"] = payload }.ToJsonString();

        var reply = (await game.PostJsonAsync(BackendEndpoints.PaymentVerification, StoreReceipt.Request("p", "o", "t", receipt))).AssertSuccess();

        Assert.False(reply.Data.GetProperty("valid").GetBoolean());
        // The product id does not read as text, so the purchase data lacks it.
        Assert.Equal("purchase data is incomplete", reply.Data.GetProperty("reason").GetString());
    }
}
