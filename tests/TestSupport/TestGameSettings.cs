using Engine;
using Engine.Storage;
using Engine.Time;
using KVRN.Game;
using KVRN.Netwrok;

namespace Quillbay.Testing;

/// <summary>Everything a test may choose about the game it starts; the defaults give a fresh park with no backend.</summary>
public sealed record TestGameSettings
{
    public StartPoint Start { get; init; } = StartPoint.Park;

    /// <summary>The save store; a new memory store when null.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Opens <see cref="Store"/> again at a restart; needed only for stores other than the memory store.</summary>
    public Func<KeyValueStore>? Reopen { get; init; }

    /// <summary>The wall clock; 2026-01-01 00:00 UTC when null. It carries on across restarts.</summary>
    public ManualWallClock? Clock { get; init; }

    /// <summary>
    /// The language the game is told to use. Null: English once the game is installed, so no test depends on the
    /// machine's locale; a bare world leaves it to the device facts (the localization tests choose those).
    /// </summary>
    public string? Language { get; init; }

    public string? BackendUrl { get; init; }
    public string? BackendFallbackUrl { get; init; }

    /// <summary>The request signature's secret and constant (those of the backend under test).</summary>
    public RequestSignatureSettings? Signature { get; init; }

    /// <summary>Scales the backend client's real-time time-outs (a small value lets a time-out test finish quickly).</summary>
    public double TimeoutScale { get; init; } = 1.0;

    /// <summary>The transport under the recording one; real HTTP when null.</summary>
    public IBackendTransport? Transport { get; init; }

    /// <summary>The data folder for the SDK stand-ins' files; null writes nothing. See <see cref="TemporaryDataDir"/>.</summary>
    public string? DataDir { get; init; }

    /// <summary>A new temporary data folder, deleted when the game is disposed (ignored when <see cref="DataDir"/> is set).</summary>
    public bool TemporaryDataDir { get; init; }

    /// <summary>The boot chain's services for <see cref="StartPoint.Boot"/> and <see cref="StartPoint.Park"/>; at <c>Park</c> every step succeeds at once when null.</summary>
    public IBootServices? Boot { get; init; }

    /// <summary>
    /// Fakes and settings objects registered as world services before the game is installed, under their own type and
    /// every game interface they implement. Called at every launch: return new fakes for a fresh set per launch, or the
    /// same instances to keep them across restarts.
    /// </summary>
    public Func<IEnumerable<object>>? Services { get; init; }

    /// <summary>Table texts served instead of the shipped files, by resource path ("Data/Level").</summary>
    public IReadOnlyDictionary<string, string> Tables { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// Error lines the test provokes on purpose while the game starts (a broken save, a broken table): each text must
    /// be part of at least one error line. Later ones are declared with <see cref="TestGame.ExpectError(string, bool)"/>.
    /// </summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = [];

    /// <summary>Runs after the services are registered and the game is installed, before it starts (to replace a template, say).</summary>
    public Action<World>? BeforeStart { get; init; }

    /// <summary>
    /// Whether a level-up dialog is closed with its close button as soon as it shows (the plain reward paid), as most
    /// tests' player does; tests of the dialog itself turn it off.
    /// </summary>
    public bool CloseLevelUps { get; init; } = true;

    /// <summary>Runs at the end of every launch, inside the world (to attach a stand-in scene, say).</summary>
    public Action<TestGame>? AfterStart { get; init; }

    /// <summary>
    /// Whether <see cref="TestGame.Pump"/> with nothing posted runs frames for armed timers. Null: on for the
    /// <see cref="StartPoint.Bare"/> and <see cref="StartPoint.Services"/> starts, off once a scene runs (its periodic
    /// timers would otherwise race the manual clock far ahead of a backend's while a request is in flight).
    /// </summary>
    public bool? IdleFrames { get; init; }
}
