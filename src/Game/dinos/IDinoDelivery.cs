using System.Numerics;

namespace VIRuvu
{
    /// <summary>What the nest asks of the delivery drone: fly the dinosaur to a point, then call back.</summary>
    public interface IDinoDelivery
    {
        void Play(Vector3 dropPoint, Action completion);
    }
}
