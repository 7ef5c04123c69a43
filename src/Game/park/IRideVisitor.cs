using System.Numerics;

namespace VIRuvu
{
    /// <summary>A visitor a ride can take on board: besides queueing it is hidden while it rides and put down at the exit.</summary>
    public interface IRideVisitor : IQueueVisitor
    {
        /// <summary>Shows or hides the visitor (a rider is inside the ride, out of sight).</summary>
        bool Shown { get; set; }

        /// <summary>Puts the visitor down at <paramref name="position"/> without walking there.</summary>
        void PlaceAt(Vector3 position);
    }
}
