namespace Quillbay.Backend;

/// <summary>A started backend. Disposing it stops the server and releases the database.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;
    private int disposed;

    internal RunningBackend(WebApplication app, Uri baseAddress, BackendSettings settings, BackendStore store)
    {
        this.app = app;
        BaseAddress = baseAddress;
        Settings = settings;
        Store = store;
    }

    /// <summary>The address the backend listens on, for example http://127.0.0.1:40123/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The base URL in the game's host form: scheme, host and port without a trailing "/".</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>The settings in force, so the hosting program can sign its requests with the same secret and integer.</summary>
    public BackendSettings Settings { get; }

    /// <summary>The backend's state, for tools and tests that read it back.</summary>
    public BackendStore Store { get; }

    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) == 0)
        {
            await app.StopAsync(ct);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        await StopAsync();
        await app.DisposeAsync();
        Store.ReleaseConnections();
    }
}
