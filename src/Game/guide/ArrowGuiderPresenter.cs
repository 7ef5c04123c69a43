using System.Numerics;
using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    /// <summary>
    /// The one guide arrow (on the object tagged "ArrowGuider", which rides with the avatar): an arrow with a sparkle
    /// trail that turns towards the target, and a marker object with a collider that stands on the target (at
    /// (0, -100, 0), out of sight, while the arrow is hidden). Whichever driver calls <see cref="Show"/> last in a frame
    /// decides where it points.
    /// </summary>
    public sealed class ArrowGuiderPresenter : Component
    {
        public const string ArrowGuiderTag = "ArrowGuider";

        /// <summary>Where the marker waits while the arrow is hidden.</summary>
        public static readonly Vector3 ParkedPosition = new(0, -100f, 0);

        /// <summary>The arrow with its trail; active exactly while the arrow shows.</summary>
        public GameObject? arrow;

        /// <summary>The marker on the target, carrying a collider.</summary>
        public GameObject? arrowGuiderCollider;

        /// <summary>The marker's pointer, bobbing over the target while the arrow shows.</summary>
        public Transform? pointer;

        /// <summary>Height of the pointer's tip over the target, and how far it bobs.</summary>
        public const float PointerHeight = 4.6f;
        public const float PointerBob = 0.45f;

        /// <summary>The point last shown.</summary>
        public Vector3 Target { get; private set; }

        public bool IsShowing => arrow != null && arrow.ActiveSelf;

        public void Show(Vector3 worldPosition)
        {
            Target = worldPosition;
            if (arrow != null)
            {
                if (!arrow.ActiveSelf)
                {
                    arrow.SetActive(true);
                    var trail = arrow.GetComponentInChildren<ParticleEmitter>();
                    if (trail != null) trail.Emitting = true;
                }
                // The arrow lies along the ground: it turns about the vertical only.
                var from = arrow.Transform.Position;
                var flat = new Vector3(worldPosition.X, from.Y, worldPosition.Z);
                if (Vector3.DistanceSquared(flat, from) > 1e-4f) arrow.Transform.LookAt(flat);
            }
            if (arrowGuiderCollider != null) arrowGuiderCollider.Transform.Position = worldPosition;
        }

        protected override void Update()
        {
            if (pointer == null || !IsShowing) return;
            var t = (float)World.Clock.Time;
            pointer.LocalPosition = new Vector3(0, PointerHeight + PointerBob * (0.5f + 0.5f * MathF.Sin(t * 5f)), 0);
        }

        public void TryDismiss()
        {
            if (arrow == null || !arrow.ActiveSelf) return;
            var trail = arrow.GetComponentInChildren<ParticleEmitter>();
            if (trail != null)
            {
                trail.Emitting = false;
                trail.Clear();
            }
            arrow.SetActive(false);
            if (arrowGuiderCollider != null) arrowGuiderCollider.Transform.Position = ParkedPosition;
        }
    }
}
