using Engine;

namespace VIRuvu
{
    /// <summary>What flies from a billboard to the wallet when a building is collected.</summary>
    public enum CollectionFlightKind
    {
        Coin = 0,
        Diamond = 1,
    }

    /// <summary>
    /// The currency flight from a building's billboard to the HUD (<c>CollectionAnimationPresenter.Play</c>): icons of
    /// the kind fly to the wallet and <c>onCompleted</c> runs once they have landed (at once for an amount of 0). Owned
    /// by the HUD.
    /// </summary>
    public interface ICollectionFlight
    {
        void Play(Transform from, CollectionFlightKind kind, long amount, bool goldenCoins, Action onCompleted);
    }
}
