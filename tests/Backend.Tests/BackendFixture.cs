namespace Quillbay.Backend.Tests;

/// <summary>A real backend on a free loopback port with its own temporary data folder and a still clock.</summary>
public class BackendFixture : IAsyncLifetime
{
    public static readonly DateTimeOffset Start = new(2026, 3, 7, 12, 0, 0, TimeSpan.Zero);

    public ManualClock Clock { get; } = new(Start);

    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "quillbay-backend-tests", Guid.NewGuid().ToString("N"));

    public RunningBackend Backend { get; private set; } = null!;

    public HttpClient Http { get; } = new();

    /// <summary>A client of a new installation, signing as the game does.</summary>
    public GameClient NewGame() => new(Http, Backend, Clock);

    public virtual async Task InitializeAsync() => Backend = await StartAsync(Configure);

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Backend.DisposeAsync();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>Starts another backend on the same data folder and clock (the running one must be stopped first).</summary>
    public Task<RunningBackend> StartAsync(Action<BackendSettings>? configure = null) =>
        LocalBackend.StartAsync(new BackendOptions
        {
            DataDirectory = DataDirectory,
            Clock = Clock,
            ReadEnvironment = false,
            Configure = configure,
        });

    protected virtual void Configure(BackendSettings settings)
    {
    }
}
