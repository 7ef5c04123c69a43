/*
 * Starts backends with good, broken and layered settings and checks what they expose, what they
 * keep and how they refuse to start. xUnit makes a new instance of the class for each test, so
 * each one gets its own fixture, started in InitializeAsync and stopped in DisposeAsync. That
 * isolation matters because one test stops the fixture's backend and others start more backends
 * under its data folder.
 */
using System.Text.Json.Nodes;

namespace Quillbay.Backend.Tests;

/// <summary>Starting and stopping the in-process backend, its settings and its data folder.</summary>
public class HostingTests : IAsyncLifetime
{
    /// <summary>
    /// Held as a field and not as a class fixture, so a test may stop its backend without affecting
    /// the next one.
    /// </summary>
    private readonly BackendFixture fixture = new();

    public Task InitializeAsync() => fixture.InitializeAsync();

    public Task DisposeAsync() => fixture.DisposeAsync();

    [Fact]
    public void The_backend_listens_on_loopback_and_gives_its_url_without_a_trailing_slash()
    {
        Assert.Equal("127.0.0.1", fixture.Backend.BaseAddress.Host);
        Assert.NotEqual(0, fixture.Backend.BaseAddress.Port);
        // GameClient appends the path directly to BaseUrl, so a trailing slash here would put a
        // double slash into its requests.
        Assert.Equal($"http://127.0.0.1:{fixture.Backend.BaseAddress.Port}", fixture.Backend.BaseUrl);
    }

    [Fact]
    public async Task State_survives_a_restart_on_the_same_data_folder()
    {
        var game = await fixture.NewGame().RegisterAsync();
        var (udid, auid) = (game.DeviceId, game.AccountId);
        // The first backend must be stopped before the second one starts, so that the ids found
        // afterwards come from disk and not from a process that still runs.
        await fixture.Backend.DisposeAsync();

        await using var restarted = await fixture.StartAsync();
        var stored = await restarted.Store.FindDeviceAsync(udid, CancellationToken.None);
        var again = new GameClient(fixture.Http, restarted, fixture.Clock) { DeviceId = udid, AccountId = auid };
        // RegisterAsync overwrites both ids with those in the reply, so the asserts on them
        // compare the restarted backend's answer, not the values set above.
        await again.RegisterAsync();

        Assert.Equal(auid, stored?.AccountId);
        Assert.Equal(udid, again.DeviceId);
        Assert.Equal(auid, again.AccountId);
    }

    [Fact]
    public async Task A_data_file_that_is_not_a_database_stops_the_start_with_a_clear_error()
    {
        // A subfolder keeps the bad file away from the database the fixture's own backend has
        // open.
        var folder = Path.Combine(fixture.DataDirectory, "broken");
        Directory.CreateDirectory(folder);
        await File.WriteAllTextAsync(Path.Combine(folder, BackendStore.FileName), "this is a save game, not a database, and it is long enough to read a header from");

        // Environment variables are left out, so nothing set on the machine can change how this
        // start fails.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            LocalBackend.StartAsync(new BackendOptions { DataDirectory = folder, ReadEnvironment = false }));

        Assert.Contains("cannot be opened", error.Message);
        Assert.Contains(BackendStore.FileName, error.Message);
    }

    [Fact]
    public async Task A_missing_secret_stops_the_start_and_names_the_setting()
    {
        // The callback edits the settings before the start, and the error must name the full
        // configuration key so that the user knows what to fill in.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => fixture.StartAsync(s => s.SignatureSecret = string.Empty));

        Assert.Contains("Backend:SignatureSecret", error.Message);
    }

    [Fact]
    public async Task A_settings_file_and_then_the_environment_set_the_settings()
    {
        var file = Path.Combine(fixture.DataDirectory, "custom-settings.json");
        await File.WriteAllTextAsync(file, new JsonObject
        {
            ["Backend"] = new JsonObject
            {
                ["SignatureSecret"] = "file-secret",
                ["ReceiptSecret"] = "file-receipt-secret",
                ["Jmo"] = 111,
                ["SignatureParameter"] = "zqx",
            },
        }.ToJsonString());

        // The double underscore stands for the section separator in .NET configuration, so this
        // overrides Backend:Jmo. The file says 111 and the environment 222, and 222 must win.
        Environment.SetEnvironmentVariable("QUILLBAY_BACKEND__JMO", "222");
        RunningBackend backend;
        try
        {
            backend = await LocalBackend.StartAsync(new BackendOptions { DataDirectory = Path.Combine(fixture.DataDirectory, "env"), SettingsFile = file, Clock = fixture.Clock });
        }
        finally
        {
            // Setting null deletes the variable. It belongs to the whole process, so it is removed
            // even when the start throws.
            Environment.SetEnvironmentVariable("QUILLBAY_BACKEND__JMO", null);
        }

        await using (backend)
        {
            Assert.Equal("file-secret", backend.Settings.SignatureSecret);
            Assert.Equal("zqx", backend.Settings.SignatureParameter);
            Assert.Equal(222, backend.Settings.Jmo);
            // The client signs with the secret, Jmo and parameter name of this backend's settings,
            // so registering exercises the values from the file and the environment together.
            var game = await new GameClient(fixture.Http, backend, fixture.Clock).RegisterAsync();
            Assert.Equal(222, (await game.GetAsync(BackendEndpoints.AppConfig)).AssertSuccess().Data.GetProperty("jmo").GetInt32());
        }
    }

    [Fact]
    public void Settings_never_print_their_secrets()
    {
        var settings = fixture.Backend.Settings;

        var text = settings.ToString();

        Assert.DoesNotContain(settings.SignatureSecret, text);
        Assert.DoesNotContain(settings.ReceiptSecret, text);
    }
}
