using KVRN.Netwrok;
using Quillbay.Backend;

namespace Quillbay.Tests.Services;

/// <summary>The real local backend on a free loopback port, with its own temporary data folder and a clock that follows the test's game.</summary>
public sealed class LocalBackendFixture : IAsyncLifetime
{
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "quillbay-game-tests", Guid.NewGuid().ToString("N"));

    public FollowingTimeProvider Clock { get; } = new();

    public RunningBackend Backend { get; private set; } = null!;

    public string BaseUrl => Backend.BaseUrl;

    /// <summary>The settings a host hands the game so it signs as this backend checks.</summary>
    public RequestSignatureSettings Signature => new()
    {
        SignatureSecret = Backend.Settings.SignatureSecret,
        SignatureParameter = Backend.Settings.SignatureParameter,
        Jmo = Backend.Settings.Jmo,
    };

    /// <summary>The notice "/common/prompt" serves; none unless a test sets one.</summary>
    public PromptSettings? Prompt
    {
        get => Backend.Settings.Prompt;
        set => Backend.Settings.Prompt = value;
    }

    public async Task InitializeAsync()
    {
        Backend = await LocalBackend.StartAsync(new BackendOptions
        {
            DataDirectory = DataDirectory,
            SettingsFile = SettingsFile(),
            ReadEnvironment = false,
            Clock = Clock,
        });
    }

    public async Task DisposeAsync()
    {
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

    /// <summary>The backend's shipped settings file (copied beside the tests, else the source one).</summary>
    public static string SettingsFile()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, LocalBackend.SettingsFileName);
        if (File.Exists(beside)) return beside;
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Backend", LocalBackend.SettingsFileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("The backend's settings file was not found.", LocalBackend.SettingsFileName);
    }
}
