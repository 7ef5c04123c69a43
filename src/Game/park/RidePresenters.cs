using System.Numerics;
using Engine;
using Engine.Rendering;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// A ride whose moving pieces turn about a pivot while it plays and ease back to rest when it stops. The pivot is
    /// the pieces' parent space point the motion turns around; each piece keeps its own resting place.
    /// </summary>
    public abstract class MovingRidePresenter : BaseEntertainmentPresenter
    {
        /// <summary>The moving pieces (set by the template).</summary>
        public List<Transform> entertainmentAnimation = [];

        public Vector3 pivot;
        private readonly List<Vector3> restPositions = [];
        private double playedSeconds;
        private float weight;

        public override float MinBGMDistance => 20f;

        public override float MaxBGMDistance => 40f;

        private void PlaceAtRest()
        {
            for (var i = 0; i < entertainmentAnimation.Count; i++)
            {
                if (entertainmentAnimation[i].GameObject.IsDestroyed) continue;
                entertainmentAnimation[i].LocalRotation = Quaternion.Identity;
                entertainmentAnimation[i].LocalPosition = restPositions[i];
            }
        }

        /// <summary>The pieces' rotation after <paramref name="seconds"/> of riding.</summary>
        protected abstract Quaternion MotionAt(double seconds);

        protected override void Update()
        {
            if (entertainmentAnimation.Count == 0) return;
            if (restPositions.Count != entertainmentAnimation.Count)
            {
                restPositions.Clear();
                foreach (var part in entertainmentAnimation) restPositions.Add(part.LocalPosition);
            }
            var dt = World.Clock.DeltaTime;
            // A second to speed up and to settle: a ride does not jump from still to full swing.
            weight = Math.Clamp(weight + (IsPlaying ? 1f : -1f) * (float)dt, 0f, 1f);
            if (weight <= 0f && !IsPlaying)
            {
                if (playedSeconds > 0) PlaceAtRest();
                playedSeconds = 0;
                return;
            }
            playedSeconds += dt;
            var turn = Quaternion.Slerp(Quaternion.Identity, MotionAt(playedSeconds), weight);
            for (var i = 0; i < entertainmentAnimation.Count; i++)
            {
                var part = entertainmentAnimation[i];
                if (part.GameObject.IsDestroyed) continue;
                part.LocalRotation = turn;
                part.LocalPosition = pivot + Vector3.Transform(restPositions[i] - pivot, turn);
            }
        }
    }

    /// <summary>The pirate ship: the hull and masts swing from the top beam.</summary>
    public sealed class PirateShipPresenter : MovingRidePresenter
    {
        public const float SwingDegrees = 35f;
        public const float SwingPeriodSeconds = 5f;

        protected override Quaternion MotionAt(double seconds) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, SwingDegrees * MathF.PI / 180f * MathF.Sin((float)(seconds * 2 * Math.PI / SwingPeriodSeconds)));
    }

    /// <summary>The Ferris wheel: the wheel turns about its hub.</summary>
    public sealed class FerrisWheelPresenter : MovingRidePresenter
    {
        public const float DegreesPerSecond = 18f;

        protected override Quaternion MotionAt(double seconds) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)(seconds * DegreesPerSecond % 360.0) * MathF.PI / 180f);
    }

    /// <summary>The water slides: the chute sways as riders shoot down it.</summary>
    public sealed class WaterSlidesPresenter : MovingRidePresenter
    {
        protected override Quaternion MotionAt(double seconds) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 6f * MathF.PI / 180f * MathF.Sin((float)(seconds * 2 * Math.PI / 1.5)));
    }

    /// <summary>Attaches the right ride presenter to a ride's template from its construction id and pieces.</summary>
    public static class RidePresenterFactory
    {
        public static BaseEntertainmentPresenter Attach(GameObject root, Transform pieces, string id)
        {
            ArgumentNullException.ThrowIfNull(root);
            ArgumentNullException.ThrowIfNull(pieces);
            MovingRidePresenter ride;
            string[] moving;
            if (id.Contains("haidaochuan", StringComparison.Ordinal))
            {
                ride = root.AddComponent<PirateShipPresenter>();
                moving = ["Hull", "Masts"];
            }
            else if (id.Contains("motianlun", StringComparison.Ordinal))
            {
                ride = root.AddComponent<FerrisWheelPresenter>();
                moving = ["Wheel"];
            }
            else
            {
                ride = root.AddComponent<WaterSlidesPresenter>();
                moving = ["Slide"];
            }
            foreach (var name in moving)
                if (pieces.Find(name) is { } part) ride.entertainmentAnimation.Add(part);
            ride.pivot = PivotOf(ride, pieces);
            return ride;
        }

        /// <summary>The ship hangs from its top beam, the wheel turns about its hub and the chute about its top.</summary>
        private static Vector3 PivotOf(MovingRidePresenter ride, Transform pieces)
        {
            if (ride is PirateShipPresenter)
                return pieces.Find("Frame")?.GameObject.GetComponent<MeshRenderer>()?.Mesh is { } frame ? new Vector3(0, frame.Bounds.Max.Y - 0.2f, 0) : new Vector3(0, 5f, 0);
            if (ride.entertainmentAnimation.Count == 0 || ride.entertainmentAnimation[0].GameObject.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) return Vector3.Zero;
            var (min, max) = mesh.Bounds;
            var at = ride.entertainmentAnimation[0].LocalPosition;
            return ride is FerrisWheelPresenter ? at + (min + max) / 2 : at + new Vector3(min.X, max.Y, (min.Z + max.Z) / 2);
        }
    }
}
