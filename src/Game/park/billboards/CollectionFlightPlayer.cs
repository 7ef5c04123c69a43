using Engine;

namespace VIRuvu
{
    /// <summary>
    /// The fly-in player of one billboard: it hands the billboard's collections to the HUD's currency flight
    /// (<see cref="ICollectionFlight"/>) from the billboard's place.
    /// </summary>
    public sealed class CollectionFlightPlayer : Component
    {
        public void Play(CollectionFlightKind kind, long amount, bool goldenCoins, Action onCompleted) =>
            GameServices.Require<ICollectionFlight>().Play(Transform, kind, amount, goldenCoins, onCompleted);
    }
}
