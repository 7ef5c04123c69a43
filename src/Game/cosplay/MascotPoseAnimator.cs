using System.Numerics;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// Draws the mascot's waddle from its motor: legs and arms swing with the walking speed, the body bobs and the tail
    /// wags, a little even when standing, so a show always looks alive. Purely visual.
    /// </summary>
    public sealed class MascotPoseAnimator : Component
    {
        public CosplayCharacterController? motor;
        public Transform? model;
        public Transform? leftLeg, rightLeg, leftArm, rightArm, tail;

        private float phase;
        private float speed;

        protected override void Update()
        {
            if (motor == null || model == null) return;
            var dt = World.Clock.DeltaTime;
            var v = motor.Velocity;
            var target = MathUtil.Clamp01(new Vector3(v.X, 0, v.Z).Length() / NormalCharacterController.BaseSpeed);
            speed += (target - speed) * MathUtil.Clamp01(dt * 12f);
            phase += dt * 9f * MathF.Max(speed, 0.25f);
            var bob = MathF.Abs(MathF.Sin(phase)) * (0.04f + 0.08f * speed);
            model.LocalPosition = new Vector3(0, bob, 0);
            var swing = MathF.Sin(phase) * 38f * speed;
            Pitch(leftLeg, swing);
            Pitch(rightLeg, -swing);
            // Arms wave over the head while standing (the show), and swing when walking.
            var wave = -150f + MathF.Sin(phase * 1.6f) * 20f;
            Pitch(leftArm, MathUtil.Lerp(wave, -swing, speed));
            Pitch(rightArm, MathUtil.Lerp(wave, swing, speed));
            if (tail != null) tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(phase * 0.8f) * 18f * MathUtil.Deg2Rad);
        }

        private static void Pitch(Transform? limb, float degrees)
        {
            if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        }
    }
}
