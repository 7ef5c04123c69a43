using System.Numerics;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// Draws the avatar's pose from the motor: legs and arms swing with the walking speed, the body bobs, a hop lifts the
    /// model in an arc over the obstacle, and the feeding and digging actions move the arms. Purely visual; it reads the
    /// motor and changes only the model's parts.
    /// </summary>
    public sealed class AvatarPoseAnimator : Component
    {
        /// <summary>Highest lift of a hop, in world units.</summary>
        public const float HopHeight = 1.1f;

        public NormalCharacterController? motor;
        public Transform? model;
        public Transform? body;
        public Transform? leftLeg, rightLeg, leftArm, rightArm;

        private float phase;
        private float speed;

        protected override void Update()
        {
            if (motor == null || model == null) return;
            var dt = World.Clock.DeltaTime;
            var target = MathUtil.Clamp01(new Vector3(motor.Velocity.X, 0, motor.Velocity.Z).Length() / NormalCharacterController.BaseSpeed);
            speed += (target - speed) * MathUtil.Clamp01(dt * 12f);
            phase += dt * 11f * MathF.Max(speed, 0.05f);
            var hop = motor.AcrossProgress;
            var lift = hop >= 0 ? MathF.Sin(MathF.PI * hop) * HopHeight : 0f;
            var bob = MathF.Abs(MathF.Sin(phase)) * 0.09f * speed;
            var p = model.LocalPosition;
            model.LocalPosition = new Vector3(p.X, motor.ModelBaseHeight + lift + bob, p.Z);

            var swing = MathF.Sin(phase) * 42f * speed;
            if (hop >= 0) swing = 35f;
            SetPitch(leftLeg, swing);
            SetPitch(rightLeg, -swing);
            switch (motor.CurrentAnimationState)
            {
                case NormalCharacterController.CharacterAnimationState.DigRelics:
                    SetPitch(leftArm, -60f + MathF.Sin((float)World.Clock.Time * 9f) * 25f);
                    SetPitch(rightArm, -60f + MathF.Sin((float)World.Clock.Time * 9f) * 25f);
                    break;
                case NormalCharacterController.CharacterAnimationState.FeedDino:
                    SetPitch(leftArm, -80f);
                    SetPitch(rightArm, -80f);
                    break;
                default:
                    SetPitch(leftArm, hop >= 0 ? -150f : -swing * 0.9f);
                    SetPitch(rightArm, hop >= 0 ? -150f : swing * 0.9f);
                    break;
            }
            if (body != null)
            {
                var lean = MathUtil.Lerp(0f, 8f, speed);
                body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathUtil.Deg2Rad);
            }
        }

        private static void SetPitch(Transform? limb, float degrees)
        {
            if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        }
    }
}
