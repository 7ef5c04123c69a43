/*
 * Poses a three-part model procedurally from one sine wave. Start stores where body, front and
 * back rest and picks a starting phase; Update reads the animator's state name, turns it into
 * speed, swing, pitch and lift, advances the phase, and writes each part's position and rotation
 * afresh. Start must run first, because positions are built as rest plus offset.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Quillbay.Content
{
    /// <summary>
    /// Moves a dinosaur model's parts for the animator's current state: legs swing when walking or running, wings flap,
    /// flippers paddle, the head droops while sulking, a growl or an attack rears up, a satisfied dinosaur hops. A few
    /// transform writes a frame per dinosaur, no clips.
    /// </summary>
    public sealed class DinoPose : Component
    {
        public enum Kind
        {
            Walker,
            Flyer,
            Swimmer,
        }

        public Animator? animator;
        public Transform? body;
        public Transform? front;
        public Transform? back;
        public Kind kind;

        private float phase;
        private Vector3 bodyRest;
        private Vector3 frontRest;
        private Vector3 backRest;

        protected override void Start()
        {
            if (body != null) bodyRest = body.LocalPosition;
            if (front != null) frontRest = front.LocalPosition;
            if (back != null) backRest = back.LocalPosition;
            // The low eight hash bits give 0 to 255, so the phase starts between 0 and 6.375,
            // about one full turn, and dinosaurs with different values don't move in step.
            phase = (GameObject.GetHashCode() & 255) / 40f;
        }

        protected override void Update()
        {
            if (animator == null || body == null) return;
            var dt = (float)World.Clock.DeltaTime;
            var state = animator.CurrentStateName;
            // Speed is in radians per second, swing and pitch in radians, lift in local units. A
            // state not listed gets the gentle idle of the last row.
            var (speed, swing, pitch, lift) = state switch
            {
                "Walk" => (7f, 0.45f, 0f, 0.04f),
                "Run" => (13f, 0.7f, 0.08f, 0.08f),
                "Fly" => (9f, 0.7f, 0f, 0.3f),
                "Swim" => (5f, 0.5f, 0f, 0.1f),
                "IdleEmotionDown" => (1.5f, 0.03f, 0.28f, 0f),
                "IdleEmotionHigh" => (6f, 0.1f, -0.08f, 0.12f),
                "Attack" => (14f, 0.3f, 0.25f, 0.1f),
                "Growl" => (10f, 0.05f, -0.35f, 0.05f),
                "Satisfy" => (9f, 0.1f, -0.1f, 0.35f),
                "Awkward" or "Shocked" => (16f, 0.05f, -0.2f, 0.15f),
                _ => (2f, 0.04f, 0f, 0.02f),
            };
            // Speed scales the step, not the total, so the wave stays continuous when the state
            // changes.
            phase += dt * speed;
            var wave = MathF.Sin(phase);
            // The absolute value gives two hops per cycle and never sinks below rest: "Run" at
            // wave -0.5 lifts 0.04.
            body.LocalPosition = bodyRest + new Vector3(0, MathF.Abs(wave) * lift, 0);
            body.LocalRotation = kind == Kind.Swimmer
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, wave * swing * 0.4f)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch + wave * 0.03f);
            // The limbs move only as a pair; without both, the body alone is posed.
            if (front == null || back == null) return;
            front.LocalPosition = frontRest + new Vector3(0, MathF.Abs(wave) * lift, 0);
            back.LocalPosition = backRest + new Vector3(0, MathF.Abs(wave) * lift, 0);
            switch (kind)
            {
                case Kind.Flyer:
                    front.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wave * swing);
                    back.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -wave * swing * 0.6f);
                    break;
                default:
                    front.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wave * swing);
                    back.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wave * swing);
                    break;
            }
        }
    }
}
