/*
 * Launches the built backend as a child process and loads it over HTTP, using top-level statements
 * whose variables the local functions below share. The order matters: the settings supply the
 * signing values, WaitUntilUp polls until the process answers, RegisterAsync collects device ids,
 * and RunAsync is then awaited once per route so that loads never overlap. RunAsync calls Drive,
 * whose workers build each request through a factory that ends in Url, where it is signed. The
 * exit code is 1 when the backend is not built, 2 when a timed request failed and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using KVRN.Netwrok;

// dotnet run -c Release --project bench/Quillbay.BackendLoad -- [--seconds 10] [--connections 50]
//
// Starts the backend's own program on a free loopback port with an empty data folder, then, for each of time sync,
// identity and a 101-event upload, keeps the given number of connections busy for the given time and prints requests
// per second, p50/p99 latency and failures, with the backend's resident memory before and after.
var seconds = Option("--seconds", 10);
var connections = Option("--connections", 50);

var root = RepoRoot();
var backendDll = Path.Combine(root, "src", "Backend", "bin", "Release", "net10.0", "Quillbay.Backend.dll");
if (!File.Exists(backendDll))
{
    Console.Error.WriteLine($"Build the backend first (dotnet build src/Backend -c Release): {backendDll} is missing.");
    return 1;
}

// Read from beside the built dll, so requests are signed with the settings that lie next to the
// program being started.
using var settingsDoc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(backendDll)!, "backendsettings.json")));
var backendSection = settingsDoc.RootElement.GetProperty("Backend");
var secret = backendSection.GetProperty("SignatureSecret").GetString()!;
var parameter = backendSection.GetProperty("SignatureParameter").GetString()!;
var jmo = backendSection.GetProperty("Jmo").GetInt32();

var port = FreePort();
var baseUrl = $"http://127.0.0.1:{port}";
var dataDir = Path.Combine(Path.GetTempPath(), "quillbay-backend-load", Guid.NewGuid().ToString("N"));
var start = new ProcessStartInfo("dotnet", [backendDll, "--urls", baseUrl, "--data-dir", dataDir, "--Logging:LogLevel:Default=Warning"])
{
    RedirectStandardOutput = true,
    RedirectStandardError = true,
};
using var backend = Process.Start(start)!;
// The empty handler discards the text, but the redirected pipe still has to be drained: a child
// blocks on writing once its pipe is full.
backend.OutputDataReceived += (_, _) => { };
backend.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Console.Error.WriteLine("backend: " + e.Data); };
backend.BeginOutputReadLine();
backend.BeginErrorReadLine();

// One connection per worker, so no worker queues for one inside the client. A request that exceeds
// the timeout ends in TaskCanceledException, which Drive counts as a failure.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
{
    Timeout = TimeSpan.FromSeconds(30),
};
var clock = Stopwatch.StartNew();
// Shared by all requests and raised atomically in Url, so concurrent workers sign with different
// values.
var random = 0u;
var errors = 0;

try
{
    await WaitUntilUp();
    var devices = new List<string>();
    for (var i = 0; i < connections * 4; i++)
    {
        devices.Add(await RegisterAsync());
    }

    Console.WriteLine($"Backend pid {backend.Id}, {connections} connections, {seconds} s per route, {Environment.ProcessorCount} cores");
    var before = Memory(backend.Id);
    Console.WriteLine($"memory before: {before}");
    Console.WriteLine();
    Console.WriteLine("| route | requests/s | p50 ms | p99 ms | failed |");
    Console.WriteLine("| --- | --- | --- | --- | --- |");

    await RunAsync("time sync", _ => Get("/common/time/sync", ""));
    await RunAsync("identity (named device)", n => Get("/common/unique_device_id", devices[n % devices.Count]));
    // Runs on from the warm-up into the timed pass, whereas n restarts at 1 in each. Log ids built
    // from it therefore do not repeat the warm-up's.
    var upload = 0;
    await RunAsync("event-log upload, 101 events", n =>
    {
        var device = devices[n % devices.Count];
        var batch = Interlocked.Increment(ref upload);
        var body = LogBody(device, batch);
        var request = new HttpRequestMessage(HttpMethod.Post, Url("/service/log/event", device))
        {
            Content = new ByteArrayContent(body),
        };
        // Added without validation to keep the header text exactly as written, rather than parsed
        // and reformatted.
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json;charset=utf-8");
        request.Content.Headers.ContentEncoding.Add("gzip");
        return request;
    });

    Console.WriteLine();
    Console.WriteLine($"memory after: {Memory(backend.Id)}");
    return errors == 0 ? 0 : 2;
}
finally
{
    // Runs after a failure too. The exit is awaited before the delete because a live process could
    // still be using the folder; an IOException there leaves the folder behind without changing
    // the result.
    backend.Kill(entireProcessTree: true);
    await backend.WaitForExitAsync();
    try
    {
        Directory.Delete(dataDir, recursive: true);
    }
    catch (IOException)
    {
    }
}

async Task RunAsync(string name, Func<int, HttpRequestMessage> make)
{
    // A short warm-up so start-up costs stay out of the figures.
    await Drive(make, TimeSpan.FromSeconds(1), null);
    var latencies = new List<double>[connections];
    // Drive fills every slot of the array, one list per worker, which the flattening below relies
    // on. Failed requests have latencies too, so they count in the rate and the percentiles:
    // 25,000 entries over 10 s print as 2500.
    var failed = await Drive(make, TimeSpan.FromSeconds(seconds), latencies);
    var all = latencies.SelectMany(l => l).Order().ToArray();
    var rate = all.Length / (double)seconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {rate:F0} | {Percentile(all, 0.50):F2} | {Percentile(all, 0.99):F2} | {failed} |"));
    // Warm-up failures are not added. A plain addition is enough because the RunAsync calls follow
    // one another.
    errors += failed;
}

// Keeps one request in flight per worker until the deadline, then lets those already begun finish.
// Returns the number of failures; null latencies means the timings are thrown away.
async Task<int> Drive(Func<int, HttpRequestMessage> make, TimeSpan duration, List<double>[]? latencies)
{
    var failed = 0;
    var end = clock.Elapsed + duration;
    var counter = 0;
    var workers = Enumerable.Range(0, connections).Select(async w =>
    {
        var mine = new List<double>();
        if (latencies is not null) latencies[w] = mine;
        while (clock.Elapsed < end)
        {
            var n = Interlocked.Increment(ref counter);
            using var request = make(n);
            // The clock starts after make has returned, so signing and compressing a body stay out
            // of the latency, though they still take up the worker's time and lower the rate.
            var began = clock.Elapsed;
            try
            {
                using var response = await http.SendAsync(request);
                var text = await response.Content.ReadAsStringAsync();
                // HTTP 200 alone is not success: the body must also begin with exactly this text.
                if (response.StatusCode != HttpStatusCode.OK || !text.StartsWith("{\"status\":1", StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref failed);
                    if (failed <= 3) Console.Error.WriteLine($"refused: HTTP {(int)response.StatusCode} {text}");
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                Interlocked.Increment(ref failed);
            }

            mine.Add((clock.Elapsed - began).TotalMilliseconds);
        }
    }).ToArray();
    await Task.WhenAll(workers);
    return failed;
}

HttpRequestMessage Get(string path, string device) => new(HttpMethod.Get, Url(path, device));

string Url(string path, string device)
{
    var ts = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    var query = new StringBuilder();
    query.Append("appid=com.quillbay.park&appname=Tarnwick&v=1.0.0&phonetype=android&model=Load&device_type=android&idfa=&install_id=");
    query.Append("&ts=").Append(ts.ToString(CultureInfo.InvariantCulture));
    // An empty device leaves both id parameters out. The id is appended unescaped, which works
    // because RegisterAsync uses only letters and digits.
    if (device.Length > 0)
    {
        query.Append("&auid=acct-").Append(device).Append("&unique_device_id=").Append(device);
    }

    // Signs the same ts that went into the query; a second clock reading could differ from it.
    var signature = RequestSignature.Compute(Interlocked.Increment(ref random), device, device.Length, ts, jmo, secret);
    query.Append('&').Append(parameter).Append('=').Append(signature);
    return baseUrl + path + "?" + query;
}

async Task<string> RegisterAsync()
{
    // Gives 24 characters. LogBody needs at least 20 to fill its 32-character log id.
    var id = "load" + Guid.NewGuid().ToString("N")[..20];
    using var response = await http.SendAsync(Get("/common/unique_device_id", id));
    response.EnsureSuccessStatusCode();
    return id;
}

async Task WaitUntilUp()
{
    // Allows about 30 s when connections are refused at once: 300 tries, 100 ms apart.
    for (var tries = 0; tries < 300; tries++)
    {
        try
        {
            using var response = await http.SendAsync(Get("/common/time/sync", ""));
            if (response.IsSuccessStatusCode) return;
        }
        catch (HttpRequestException)
        {
        }

        await Task.Delay(100);
    }

    throw new InvalidOperationException("the backend did not start");
}

// Each log id is 8 hex digits of batch, 4 of index and the first 20 characters of device; batch 1,
// index 100 starts 000000010064.
static byte[] LogBody(string device, int batch)
{
    var data = new JsonArray();
    for (var i = 0; i < 101; i++)
    {
        data.Add(new JsonObject
        {
            ["log_id"] = $"{batch:x8}{i:x4}{device}"[..32],
            ["label"] = "hold",
            ["session_id"] = Guid.NewGuid().ToString("N"),
            ["is_active"] = true,
            ["event"] = "attribute_coin",
            ["open_url"] = null,
            ["timestamp"] = 1_767_225_600_000 + i,
            ["extra"] = new JsonObject { ["count"] = i, ["is_vip"] = "false" },
        });
    }

    var body = new JsonObject
    {
        ["data"] = data,
        ["header"] = new JsonObject { ["appid"] = "com.quillbay.park", ["unique_device_id"] = device, ["ts"] = 1_767_225_600_000 },
    };
    using var output = new MemoryStream();
    // Disposing the gzip stream writes its final bytes, so this block must close before output is
    // copied.
    using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
    {
        gzip.Write(Encoding.UTF8.GetBytes(body.ToJsonString()));
    }

    return output.ToArray();
}

// Truncates to an index: 5 values at 0.50 give index 2, the middle one. No values give 0.
static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

static string Memory(int pid)
{
    var status = File.ReadAllLines($"/proc/{pid}/status");
    // Skips the name and its colon, so "VmRSS:  1234 kB" yields "1234 kB"; a missing field yields
    // "?".
    string Field(string name) => status.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))?[(name.Length + 1)..].Trim() ?? "?";
    return $"resident {Field("VmRSS")} (peak {Field("VmHWM")})";
}

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    // A missing, last-placed or non-numeric value yields the fallback.
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
}

static string RepoRoot()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Quillbay.sln"))) return folder.FullName;
    }

    throw new InvalidOperationException("Quillbay.sln not found above " + AppContext.BaseDirectory);
}

static int FreePort()
{
    // Port 0 lets the system choose a free port; disposal on return releases it for the backend.
    using var listener = new TcpListener(IPAddress.Loopback, 0);
    listener.Start();
    return ((IPEndPoint)listener.LocalEndpoint).Port;
}
