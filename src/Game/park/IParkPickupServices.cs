using System.Numerics;

namespace VIRuvu
{
    /// <summary>What the plots ask of the thrown pick-ups (<c>ThrowItemManager</c>). Owned by the pick-ups.</summary>
    public interface IParkPickupServices
    {
        /// <summary>May throw a coral pick-up from <paramref name="position"/> (<c>ThrowItemManager.TryThrowCoral</c>).</summary>
        void TryThrowCoral(Vector3 position);
    }
}
