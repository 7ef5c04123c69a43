/*
 * Runs the callback inside Play itself, so in RevenueBillBord the coins count as landed before the
 * coin bar starts emptying.
 */
using Engine;

namespace VIRuvu
{
    /// <summary>Shows no flight: the collection completes at once.</summary>
    [StandIn("the HUD's currency flights")]
    public sealed class InstantCollectionFlight : ICollectionFlight
    {
        public void Play(Transform from, CollectionFlightKind kind, long amount, bool goldenCoins, Action onCompleted)
        {
            _ = (from, kind, amount, goldenCoins);
            onCompleted();
        }
    }
}
