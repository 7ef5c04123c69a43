/*
 * Walks the avatar to a spot, samples the coin animation six times at 0.05 s intervals and reports
 * the trace through Assert.Fail, so it ends as a failed test whose message is the result.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using VIRuvu;

namespace Quillbay.Tests.Scene;

public sealed class ExploreTests
{
    [Fact]
    public void Explore()
    {
        using var log = new LogCapture();
        using var park = new ParkSceneGame();
        var hub = park.Hub;
        var msg = "";
        park.WalkTo(0, 5.69f);
        for (var i = 0; i < 6; i++)
        {
            park.RunFor(0.05);
            var cost = park.World.FindObjectOfType<CostAnimatorPresenter>()!;
            var coins = park.World.AllObjects().Where(o => o.Name == "Coin").Select(o => $"{o.Transform.Position} s{o.Transform.LocalScale.X:0.00} a{o.ActiveInHierarchy} p{o.Transform.Parent?.Name} sc{o.Scene.Name}");
            msg += $"\n t{i} coins {hub.coinManage.CurrentCoin} flight {cost.CoinsInFlight} streams {cost.RunningStreams} :: {string.Join(" | ", coins)}";
        }
        // Adds up to 30 messages of warning level or above, to set beside the coin positions.
        var warn = string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(30));
        Assert.Fail(msg + "\n" + warn + "\n" + string.Join("\n", log.Exceptions.Take(5)));
    }
}
