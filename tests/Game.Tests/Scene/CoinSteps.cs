using Engine;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>Records every payment out of the wallet while alive: the amount and the device-clock time it was taken at.</summary>
internal sealed class CoinSteps : IDisposable
{
    private readonly CoinManager wallet;
    private readonly World world;
    private long last;

    public CoinSteps(GameCenter hub, World world)
    {
        wallet = hub.coinManage;
        this.world = world;
        last = wallet.CurrentCoin;
        wallet.OnCoinChanged += Changed;
    }

    /// <summary>(coins taken, Unix ms) for each payment, in order.</summary>
    public List<(long Paid, long At)> Payments { get; } = [];

    public long Total => Payments.Sum(p => p.Paid);

    public void Dispose() => wallet.OnCoinChanged -= Changed;

    private void Changed(long balance)
    {
        if (balance < last) Payments.Add((last - balance, world.WallClock.UnixMilliseconds));
        last = balance;
    }
}
