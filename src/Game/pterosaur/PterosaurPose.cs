using System.Numerics;
using Engine;
using Engine.Animation;

namespace VIRuvu
{
    /// <summary>
    /// Moves the pterosaur's body and wings for the animator's current state: the wings beat in flight and flail in the
    /// fall, lie spread and limp on the ground, and rise for a growl. Three transform writes a frame, no clips.
    /// </summary>
    public sealed class PterosaurPose : Component
    {
        /// <summary>The animator's state names.</summary>
        public const string Idle = "Idle", Falling = "Falling", Fly = "Fly", Lying = "Lying", Growl = "Growl", Alive = "Alive";

        public Animator? animator;
        public Transform? body;
        public Transform? leftWing;
        public Transform? rightWing;

        private float phase;
        private Vector3 bodyRest;

        /// <summary>The wing's current raise in radians (positive up), for the tests and the bench.</summary>
        public float WingAngle { get; private set; }

        protected override void Start()
        {
            if (body != null) bodyRest = body.LocalPosition;
        }

        protected override void Update() => Step((float)World.Clock.DeltaTime);

        /// <summary>Moves the parts on by <paramref name="dt"/> seconds of the current state.</summary>
        public void Step(float dt)
        {
            if (animator == null || body == null || leftWing == null || rightWing == null) return;
            // Beat rate (radians a second), beat size and the raise it swings about, body pitch, roll and bob.
            var (speed, beat, raise, pitch, roll, bob) = animator.CurrentStateName switch
            {
                Fly or Alive => (6.5f, 0.65f, 0.1f, 0f, 0f, 0.25f),
                Falling => (16f, 0.8f, 0.35f, 0.45f, 0f, 0f),
                Lying => (1.2f, 0.04f, -0.12f, 0.05f, 0.32f, 0f),
                Growl => (12f, 0.12f, 0.75f, -0.3f, 0f, 0.1f),
                _ => (2f, 0.06f, 0.9f, 0f, 0f, 0.02f),
            };
            phase += dt * speed;
            var wave = MathF.Sin(phase);
            WingAngle = raise + wave * beat;
            leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, WingAngle);
            rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -WingAngle);
            // The body rises as the wings come down, as a beat lifts it.
            body.LocalPosition = bodyRest + new Vector3(0, -wave * bob, 0);
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        }
    }
}
