/*
 * Accepts the park's throw requests and drops them, keeping no state, so calls may come in any
 * order and repeat without effect.
 */
using System.Numerics;

namespace VIRuvu
{
    /// <summary>Throws nothing.</summary>
    [StandIn("the thrown pick-ups")]
    public sealed class NeutralParkPickupServices : IParkPickupServices
    {
        public void TryThrowCoral(Vector3 position) => _ = position;

        public void TryThrowGoldenWrench(Vector3 position) => _ = position;

        public void TryThrowMoneyBundle(Vector3 position) => _ = position;

        public void ThrowGoldenMoney(Vector3 position, bool isFirst) => _ = (position, isFirst);

        /// <summary>
        /// Constantly false, so a caller that checks this first skips ThrowGoldenMoney.
        /// </summary>
        public bool CanThrowGoldenMoney => false;
    }
}
