using System.Numerics;
using Engine;
using Engine.Animation;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Walks a standalone player figure on the spot while its animator's "Forward" is up (the carousel's centred
    /// skin), at the animator's speed; with "Forward" 0 it eases back to standing. Purely visual.
    /// </summary>
    public sealed class FigureWalkInPlace : Component
    {
        public Animator? animator;
        public PlayerFigure.Parts parts;

        private float phase;
        private float stride;

        protected override void Update()
        {
            if (animator == null || parts.Model == null) return;
            var dt = World.Clock.UnscaledDeltaTime * animator.Speed;
            var target = MathUtil.Clamp01(animator.GetFloat("Forward"));
            stride += (target - stride) * MathUtil.Clamp01(dt * 8f);
            phase += dt * 9f;
            var swing = MathF.Sin(phase) * 38f * stride;
            Pitch(parts.LeftLeg, swing);
            Pitch(parts.RightLeg, -swing);
            Pitch(parts.LeftArm, -swing * 0.9f);
            Pitch(parts.RightArm, swing * 0.9f);
            var p = parts.Model.LocalPosition;
            parts.Model.LocalPosition = new Vector3(p.X, MathF.Abs(MathF.Sin(phase)) * 0.07f * stride, p.Z);
        }

        private static void Pitch(Transform limb, float degrees) =>
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
    }
}
