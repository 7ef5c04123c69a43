using System.Numerics;

namespace VIRuvu
{
    /// <summary>What the park asks of the thrown pick-ups (<c>ThrowItemManager</c>). Owned by the pick-ups.</summary>
    public interface IParkPickupServices
    {
        /// <summary>May throw a coral pick-up from <paramref name="position"/> (<c>ThrowItemManager.TryThrowCoral</c>).</summary>
        void TryThrowCoral(Vector3 position);

        /// <summary>May throw a golden wrench where a building finished building up (its own level, chance and limits decide).</summary>
        void TryThrowGoldenWrench(Vector3 position);

        /// <summary>May throw a money bundle where a collection landed (its own level, chance and limits decide).</summary>
        void TryThrowMoneyBundle(Vector3 position);

        /// <summary>Throws golden money; the first one of a player skips the cool-down.</summary>
        void ThrowGoldenMoney(Vector3 position, bool isFirst);

        /// <summary>
        /// Whether thrown golden money really lands. While nothing can be thrown, the first golden money is not marked
        /// dropped, so the player still gets it once the pick-ups exist.
        /// </summary>
        bool CanThrowGoldenMoney { get; }
    }
}
