using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.Time;
using KVRN.Game;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>
/// The whole game on the headless host, booted through the splash into the park scene with its real plots, avatar and
/// bootstrap. Steps read as a player's: hold a direction, walk to a point, wait. Positions are world units.
/// </summary>
internal sealed class ParkSceneGame : IDisposable
{
    /// <summary>The longest the boot may take before a test gives up (game seconds).</summary>
    public const double BootSeconds = 30;

    private readonly Action<World>? beforeStart;

    /// <param name="beforeStart">Runs after the game is installed and before it starts (to replace a template, say).</param>
    public ParkSceneGame(MemoryKeyValueStore? store = null, ManualWallClock? clock = null, Action<World>? beforeStart = null)
    {
        this.beforeStart = beforeStart;
        Game = new GameTestHost(store, clock, start: false);
        Launch();
    }

    public GameTestHost Game { get; private set; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public GameCenter Hub => Game.Hub;

    public ParkScenePresenter Presenter => Current().World.FindObjectOfType<ParkScenePresenter>()
        ?? throw new InvalidOperationException("The park scene has no bootstrap.");

    /// <summary>The object that carries the avatar through the park.</summary>
    public Transform Carrier => Hub.CharacterManager.CurrentCharacterObjTransform
        ?? throw new InvalidOperationException("The avatar is not in the park.");

    public Vector3 AvatarPosition => Carrier.Position;

    public GameObject? Plot(string id) => Current().World.Find(ParkSceneArt.GroundsName + "/" + id);

    public GroundItemPresenter PlotPresenter(string id) =>
        Plot(id)?.GetComponent<GroundItemPresenter>() ?? throw new InvalidOperationException("No plot object " + id + ".");

    /// <summary>Runs frames while holding the keyboard direction (x right, y up the screen) for <paramref name="seconds"/>.</summary>
    public void Hold(Vector2 direction, double seconds)
    {
        Host.HoldAxis(direction);
        Game.RunFor(seconds);
        Host.HoldAxis(Vector2.Zero);
    }

    /// <summary>Walks straight towards (x, z) with the keyboard until there or <paramref name="maxSeconds"/> passed; true when reached.</summary>
    public bool WalkTo(float x, float z, double maxSeconds = 20, float within = 0.3f)
    {
        var reached = Host.RunUntil(() =>
        {
            var p = AvatarPosition;
            var offset = new Vector2(x - p.X, z - p.Z);
            if (offset.Length() <= within)
            {
                Host.HoldAxis(Vector2.Zero);
                return true;
            }
            Host.HoldAxis(Vector2.Normalize(offset));
            return false;
        }, maxSeconds);
        Host.HoldAxis(Vector2.Zero);
        return reached;
    }

    public void RunFor(double seconds) => Game.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => Host.RunUntil(condition, maxSeconds);

    /// <summary>A forced save, then a new launch on what the store kept, booted to the park.</summary>
    public void Restart()
    {
        Current().Hub.TrySave(true);
        var store = ((MemoryKeyValueStore)Game.Store).Reopen();
        var clock = Game.Clock;
        Game.Dispose();
        Game = new GameTestHost(store, clock, start: false);
        Launch();
    }

    public ParkSceneGame Current()
    {
        Game.World.MakeCurrent();
        return this;
    }

    public void Dispose() => Game.Dispose();

    private void Launch()
    {
        var world = Game.World;
        world.MakeCurrent();
        world.Services.Set<IBootServices>(new InstantBootServices());
        beforeStart?.Invoke(world);
        QuillbayGame.Start(world);
        Game.RunFrame();
        WaitForPark();
    }

    private void WaitForPark()
    {
        var world = Game.World;
        var booted = Game.Host.RunUntil(() => world.FindObjectOfType<ParkScenePresenter>() is { StartFinishedNotified: true }
            && world.Scenes.GetSceneByName(QuillbayGame.SplashSceneName) == null, BootSeconds);
        if (!booted)
        {
            var presenter = world.FindObjectOfType<ParkScenePresenter>();
            var scenes = string.Join(",", world.Scenes.LoadedScenes.Select(s => s.Name));
            throw new InvalidOperationException("The park did not finish its first wave and the splash did not hand over (bootstrap "
                + (presenter == null ? "missing" : presenter.StartFinishedNotified ? "finished" : "waiting with " + presenter.PendingLoads + " loads") + "; scenes " + scenes + ").");
        }
        // The walkable surface is built at the end of the frame the plots arrive in.
        Game.RunFrames(2);
    }
}
