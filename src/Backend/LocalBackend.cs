/*
 * Builds and runs a web application on Kestrel that answers the game's backend requests. Both
 * entry points go through Create, which layers the configuration, binds and validates the
 * settings, and wires the store, clock, receipt verifier and replay guard as singletons. Passing
 * options means the backend is embedded and listens on loopback at the given port; null options
 * mean it runs alone, with console logging and configurable addresses. Either way the store is
 * initialised before the server listens, so no request meets an unprepared store. Each request
 * passes through CatchFailures before routing and the endpoints.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Quillbay.Backend;

/// <summary>
/// Starts the local backend: in-process for the desktop program and the tests (<see cref="StartAsync"/>),
/// or as its own program (<see cref="RunAsync"/>). Both read the same settings file and environment.
/// </summary>
public static class LocalBackend
{
    public const string SettingsFileName = "backendsettings.json";

    /// <summary>Environment variables with this prefix override settings: QUILLBAY_BACKEND__SIGNATURESECRET and so on.</summary>
    public const string EnvironmentPrefix = "QUILLBAY_";

    /// <summary>The address of the backend run on its own when no --urls is given.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>
    /// Kestrel's outer limit, 8,388,608 bytes. It is well above EventLogDecoder.MaxCompressedBytes
    /// (1,114,112), so a reader with a tighter limit can still refuse a body with its own message.
    /// </summary>
    private const long MaxRequestBodyBytes = 8 * 1024 * 1024;

    /// <summary>Starts a backend on 127.0.0.1 (port 0 picks a free one) and returns once it accepts requests.</summary>
    public static async Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrEmpty(options.DataDirectory);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, IPEndPoint.MaxPort);

        var (app, settings, store) = Create([], options, options.DataDirectory);
        try
        {
            await store.InitialiseAsync(ct);
            await app.StartAsync(ct);
        }
        catch
        {
            // The app goes first because its services use the store. The container does not
            // dispose of an instance it was handed, so the store's connections are released by
            // hand.
            await app.DisposeAsync();
            store.ReleaseConnections();
            throw;
        }

        // Read only after the start: with port 0 the real port is unknown until the socket is
        // bound. Create makes one Listen call, so the first address is the only one.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningBackend(app, new Uri(address), settings, store);
    }

    /// <summary>
    /// Runs the backend until the process is told to stop. Options: --urls (default <see cref="DefaultUrl"/>),
    /// --data-dir (default $XDG_DATA_HOME/quillbay/backend), and any setting as --Backend:Name=value.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        try
        {
            var (app, _, store) = Create(args, null, null);
            await store.InitialiseAsync(CancellationToken.None);
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(LocalBackend));
            log.LogInformation("Backend data in {Path}", store.DatabasePath);
            await app.RunAsync();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            await Console.Error.WriteLineAsync("quillbay backend: " + e.Message);
            return 1;
        }
    }

    /// <summary>The default data folder of the backend run on its own.</summary>
    public static string DefaultDataDirectory()
    {
        // An empty variable counts as unset, which gives .local/share/quillbay/backend under the
        // user's home folder.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "quillbay", "backend");
    }

    private static (WebApplication App, BackendSettings Settings, BackendStore Store) Create(string[] args, BackendOptions? options, string? dataDirectory)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(LocalBackend).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });

        var config = builder.Configuration;
        // Later sources override earlier ones: this file, then the environment, then the command
        // line. A file named in the options must exist; the default one may be missing.
        config.AddJsonFile(options?.SettingsFile ?? Path.Combine(AppContext.BaseDirectory, SettingsFileName), optional: options?.SettingsFile is null, reloadOnChange: false);
        if (options?.ReadEnvironment ?? true)
        {
            // The prefix is stripped and a double underscore becomes a colon, so
            // QUILLBAY_BACKEND__SIGNATURESECRET sets BACKEND:SIGNATURESECRET; keys ignore case.
            config.AddEnvironmentVariables(EnvironmentPrefix);
        }

        if (args.Length > 0)
        {
            config.AddCommandLine(args, new Dictionary<string, string> { ["--data-dir"] = "Backend:DataDirectory" });
        }

        var settings = new BackendSettings();
        config.GetSection(BackendSettings.SectionName).Bind(settings);
        // Runs on the bound object, so it outranks every configuration source, and before
        // Validate, so its changes are checked too.
        options?.Configure?.Invoke(settings);
        settings.Validate();

        // The caller's folder wins, then a non-empty configured one, then the default.
        dataDirectory ??= config[$"{BackendSettings.SectionName}:DataDirectory"] is { Length: > 0 } configured ? configured : DefaultDataDirectory();
        var store = new BackendStore(dataDirectory);

        builder.Logging.AddConfiguration(config.GetSection("Logging"));
        if (options is null)
        {
            builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        }
        else
        {
            options.ConfigureLogging?.Invoke(builder.Logging);
        }

        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            if (options is not null)
            {
                k.Listen(IPAddress.Loopback, options.Port);
            }
        });
        if (options is null)
        {
            // Only for the standalone run: an explicit Listen call makes Kestrel ignore configured
            // URLs.
            builder.WebHost.UseUrls(config["urls"] is { Length: > 0 } urls ? urls : DefaultUrl);
        }

        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new BackendClock(options?.Clock ?? TimeProvider.System));
        builder.Services.AddSingleton<ReceiptVerifier>();
        builder.Services.AddSingleton<ReplayGuard>();

        var app = builder.Build();
        // Registered first so that it wraps routing and every endpoint; middleware added above it
        // would escape its catch.
        app.Use(CatchFailures);
        app.UseRouting();
        BackendEndpoints.Map(app);
        return (app, settings, store);
    }

    /// <summary>An unexpected failure becomes an envelope with status 5 and no details; it never ends the server.</summary>
    private static async Task CatchFailures(HttpContext context, RequestDelegate next)
    {
        // Once the response has started it can't be replaced, and an aborted request has no
        // reader, so in both cases the exception passes on to the server.
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            // Raised for requests Kestrel can't accept, such as a body over the size limit. That
            // is the client's error, so it gets a 400 and no error log entry.
            var badRequest = e is BadHttpRequestException;
            if (!badRequest)
            {
                context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(LocalBackend))
                    .LogError(e, "Request {Path} failed", context.Request.Path.Value);
            }

            // Drops any status and headers a handler set before failing, so they don't mix with
            // the envelope.
            context.Response.Clear();
            var reply = badRequest
                ? Reply.BadRequest(ErrorCode.UnreadableBody, "request is unreadable", StatusCodes.Status400BadRequest)
                : Reply.Fail(ResponseStatus.ServerError, ErrorCode.Internal, "internal error", StatusCodes.Status500InternalServerError);
            await reply.ExecuteAsync(context);
        }
    }
}
