using System.Numerics;
using Engine;
using Engine.Animation;

namespace VIRuvu
{
    /// <summary>
    /// A visitor figure's whole-body motion, read from its animator's "state": a bob while walking, a hop when paying,
    /// a look around, a stamp when angry, a still pose for photos. One transform moves; the figure is a single mesh.
    /// </summary>
    /// <remarks>Runs for every visitor every frame: "state" is read by its id, and the pose is written in one change.</remarks>
    public sealed class NPCBodyMotion : Component
    {
        private static readonly int StateId = Animator.StringToHash(NPCPresenter.StateParameter);

        public Transform? body;
        public Animator? animator;

        private float phase;

        protected override void LateUpdate()
        {
            if (body == null || animator == null) return;
            var dt = World.Clock.DeltaTime;
            phase += dt * animator.Speed;
            var state = (NPCPresenter.AnimationState)animator.GetInteger(StateId);
            var y = 0f;
            var yaw = 0f;
            var tilt = 0f;
            switch (state)
            {
                case NPCPresenter.AnimationState.Walk:
                case NPCPresenter.AnimationState.run:
                    y = MathF.Abs(MathF.Sin(phase * 2f * MathF.PI)) * 0.12f;
                    tilt = MathF.Sin(phase * 2f * MathF.PI) * 6f;
                    break;
                case NPCPresenter.AnimationState.Pay:
                case NPCPresenter.AnimationState.happy:
                    y = MathF.Abs(MathF.Sin(phase * 3f * MathF.PI)) * 0.3f;
                    break;
                case NPCPresenter.AnimationState.GazeAround:
                    yaw = MathF.Sin(phase * 1.4f * MathF.PI) * 35f;
                    break;
                case NPCPresenter.AnimationState.Angry:
                    y = MathF.Abs(MathF.Sin(phase * 5f * MathF.PI)) * 0.08f;
                    tilt = MathF.Sin(phase * 5f * MathF.PI) * 8f;
                    break;
                case NPCPresenter.AnimationState.TakePicture:
                    tilt = -8f;
                    break;
                default:
                    y = (MathF.Sin(phase * 1.2f * MathF.PI) + 1f) * 0.015f;
                    break;
            }
            body.SetLocalPositionAndRotation(new Vector3(0, y, 0), MathUtil.FromEuler(new Vector3(tilt, yaw, 0)));
        }
    }
}
