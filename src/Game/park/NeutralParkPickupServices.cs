using System.Numerics;

namespace VIRuvu
{
    /// <summary>Throws nothing.</summary>
    [StandIn("the thrown pick-ups")]
    public sealed class NeutralParkPickupServices : IParkPickupServices
    {
        public void TryThrowCoral(Vector3 position) => _ = position;
    }
}
