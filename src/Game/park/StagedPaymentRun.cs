using System.Numerics;
using Engine;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The run of a staged payment while the avatar stands at an unlock point: the stay timer that makes each step grow
    /// (<see cref="TwHelper.OnceConsumeCoin"/>), the coin-spending animation, the spend sound and the clean-up when the
    /// stay ends. The presenters say only what the target is and how a step is paid into it.
    /// </summary>
    /// <remarks>
    /// A stay is keyed by the target, a cost animation by the place it flies to; both are strings the presenter chooses
    /// (plot ids today, building ids once the building unlock points land).
    /// </remarks>
    public sealed class StagedPaymentRun
    {
        public const string SpendSound = "SpendMoney";

        /// <summary>Stay key to the Unix ms at which the current stay began; 0 for no stay.</summary>
        private readonly Dictionary<string, long> stayStarts = new(StringComparer.Ordinal);

        /// <summary>Cost key to the running coin-spending animation.</summary>
        private readonly Dictionary<string, IDisposable> costs = new(StringComparer.Ordinal);

        /// <summary>The avatar entered a trigger: the next step starts a new stay.</summary>
        public void Enter(string stayKey) => stayStarts[stayKey] = 0;

        /// <summary>
        /// One physics step of a stay. With an empty wallet the stay ends (no animation, no sound, the timer restarts).
        /// Otherwise, unless <paramref name="blocked"/>, the animation runs towards <paramref name="costTarget"/> and, while
        /// <paramref name="remaining"/> is not negative, one step of the price is handed to <paramref name="pay"/> (the
        /// wallet holds it to the balance). Returns whether a step was paid.
        /// </summary>
        public bool Step(Component payer, string stayKey, string costKey, Vector3 costTarget, bool blocked, long remaining, long price, Action<long> pay)
        {
            if (GameCenter.Instance.coinManage.CurrentCoin <= 0)
            {
                Exit(stayKey, costKey);
                return false;
            }
            if (blocked) return false;
            if (!costs.ContainsKey(costKey))
            {
                var cost = payer.GetComponent<PlayerPresenter>()?.PlayCostAnimation(costTarget);
                if (cost != null) costs[costKey] = cost;
            }
            var now = BaseUtilities.GetTimestampInMS();
            if (!stayStarts.TryGetValue(stayKey, out var stay) || stay == 0)
            {
                stay = now;
                stayStarts[stayKey] = now;
            }
            if (remaining < 0) return false;
            SEPlayer.Instance.PlayContinuesSound(SpendSound, 1f, false);
            pay(TwHelper.OnceConsumeCoin(remaining, price, now - stay));
            return true;
        }

        /// <summary>The target is paid: its animation and the sound stop.</summary>
        public void Completed(string costKey)
        {
            StopCost(costKey);
            SEPlayer.Instance.TryStopContinuesSound(SpendSound);
        }

        /// <summary>The stay ended (the avatar left, or the wallet is empty).</summary>
        public void Exit(string stayKey, string? costKey)
        {
            if (costKey != null) StopCost(costKey);
            stayStarts[stayKey] = 0;
            SEPlayer.Instance.TryStopContinuesSound(SpendSound);
        }

        /// <summary>The payer is switched off: every animation ends.</summary>
        public void Clear()
        {
            foreach (var cost in costs.Values) cost.Dispose();
            costs.Clear();
        }

        private void StopCost(string costKey)
        {
            if (costs.Remove(costKey, out var cost)) cost.Dispose();
        }
    }
}
