namespace Quillbay.Backend;

/// <summary>How a program hosts the backend in-process (see <see cref="LocalBackend.StartAsync"/>).</summary>
public sealed class BackendOptions
{
    /// <summary>The folder that holds the backend's database (<see cref="BackendStore.FileName"/>); created when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The backend's settings file; by default backendsettings.json beside the program.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Whether environment variables prefixed "QUILLBAY_" override the settings file.</summary>
    public bool ReadEnvironment { get; init; } = true;

    /// <summary>Last word on the settings, after the file and the environment.</summary>
    public Action<BackendSettings>? Configure { get; init; }

    /// <summary>The server clock the game sees (time sync, clock check, VIP expiry).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where the backend logs; by default an in-process backend logs nothing.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
