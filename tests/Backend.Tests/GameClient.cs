using System.IO.Compression;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using KVRN.Netwrok;

namespace Quillbay.Backend.Tests;

/// <summary>
/// Talks to the backend the way the game's request frame does: the common parameters in their order,
/// each key and value percent-encoded, and the signature last over the identity and "ts".
/// </summary>
public sealed class GameClient(HttpClient http, RunningBackend backend, ManualClock serverClock)
{
    private static uint nextRandom = 12345;

    public string DeviceId { get; set; } = string.Empty;

    public string AccountId { get; set; } = string.Empty;

    /// <summary>The attribution id of this installation; holds characters a query cannot carry as they are.</summary>
    public string AttributionId { get; set; } = "af+" + Guid.NewGuid().ToString("N")[..10] + "/= &?#%";

    /// <summary>How far this game's corrected clock stands from the server's.</summary>
    public TimeSpan ClockError { get; set; }

    /// <summary>Signs with this secret instead of the backend's.</summary>
    public string? Secret { get; set; }

    /// <summary>Changes the finished parameter list (after signing) before it is sent.</summary>
    public Action<List<KeyValuePair<string, string>>>? Tamper { get; set; }

    public long Ts => serverClock.NowMilliseconds + (long)ClockError.TotalMilliseconds;

    /// <summary>Fetches and keeps the installation's identity, as the boot chain does.</summary>
    public async Task<GameClient> RegisterAsync()
    {
        var reply = await GetAsync(BackendEndpoints.UniqueDeviceId);
        Assert.Equal(ResponseStatus.Success, reply.Status);
        DeviceId = reply.Data.GetProperty("unique_device_id").GetString()!;
        AccountId = reply.Data.GetProperty("auid").GetString()!;
        return this;
    }

    public List<KeyValuePair<string, string>> CommonParams()
    {
        var ts = Ts;
        var p = new List<KeyValuePair<string, string>>();
        void Add(string key, string value) => p.Add(new(key, value));
        Add("appid", "com.quillbay.park");
        Add("appname", "Tarnwick");
        Add("v", "1.0.0");
        Add("langes", "en-GB,de;q=0.9");
        Add("phonetype", "android");
        Add("model", "Quill Phone 7 Pro+");
        Add("device_type", "android");
        Add("osn", "Linux 6.1 (Debian 12) & co");
        Add("osv", "Linux 6.1 (Debian 12) & co");
        Add("channel", "Google Play");
        Add("build", "Linux 6.1 (Debian 12) & co");
        Add("idfa", string.Empty);
        Add("ac", "Carrier #1");
        Add("timezone", "5.5");
        Add("resolution", "1080x1920");
        Add("lts", ts.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Add("install_id", string.Empty);
        Add("afuid", AttributionId);
        Add("ts", ts.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (AccountId.Length > 0)
        {
            Add("auid", AccountId);
        }

        if (DeviceId.Length > 0)
        {
            Add("unique_device_id", DeviceId);
        }

        var random = Interlocked.Increment(ref nextRandom);
        var signature = RequestSignature.Compute(random, DeviceId, DeviceId.Length, ts, backend.Settings.Jmo, Secret ?? backend.Settings.SignatureSecret);
        if (signature.Length > 0)
        {
            Add(backend.Settings.SignatureParameter, signature);
        }

        Tamper?.Invoke(p);
        return p;
    }

    public string Url(string path) =>
        backend.BaseUrl + path + "?" + string.Join("&", CommonParams().Select(kv => Uri.EscapeDataString(kv.Key) + "=" + Uri.EscapeDataString(kv.Value)));

    public async Task<BackendReply> GetAsync(string path)
    {
        using var response = await http.GetAsync(Url(path));
        return await BackendReply.ReadAsync(response);
    }

    public Task<BackendReply> PostJsonAsync(string path, JsonNode? body) => PostTextAsync(path, body?.ToJsonString() ?? string.Empty);

    public async Task<BackendReply> PostTextAsync(string path, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(Url(path), content);
        return await BackendReply.ReadAsync(response);
    }

    /// <summary>Posts JSON bytes as they are, valid UTF-8 or not.</summary>
    public async Task<BackendReply> PostBytesAsync(string path, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json");
        using var response = await http.PostAsync(Url(path), content);
        return await BackendReply.ReadAsync(response);
    }

    /// <summary>Sends a request to an address built earlier, as someone who captured it would send it again.</summary>
    public async Task<BackendReply> SendAsync(HttpMethod method, string url, byte[]? gzipLog = null)
    {
        using var message = new HttpRequestMessage(method, url);
        if (gzipLog is not null)
        {
            message.Content = new ByteArrayContent(Gzip(gzipLog));
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json;charset=utf-8");
            message.Content.Headers.ContentEncoding.Add("gzip");
        }

        using var response = await http.SendAsync(message);
        return await BackendReply.ReadAsync(response);
    }

    /// <summary>Uploads an event-log body; <paramref name="gzip"/> compresses it and marks it as the uploader does.</summary>
    public async Task<BackendReply> PostLogAsync(byte[] body, bool gzip = true)
    {
        using var content = new ByteArrayContent(gzip ? Gzip(body) : body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json;charset=utf-8");
        if (gzip)
        {
            content.Headers.ContentEncoding.Add("gzip");
        }

        using var response = await http.PostAsync(Url(BackendEndpoints.AppLog), content);
        return await BackendReply.ReadAsync(response);
    }

    /// <summary>Posts raw bytes marked as gzip, whatever they are.</summary>
    public async Task<BackendReply> PostRawLogAsync(byte[] bytes)
    {
        using var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json;charset=utf-8");
        content.Headers.ContentEncoding.Add("gzip");
        using var response = await http.PostAsync(Url(BackendEndpoints.AppLog), content);
        return await BackendReply.ReadAsync(response);
    }

    public static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            gzip.Write(data);
        }

        return output.ToArray();
    }
}
