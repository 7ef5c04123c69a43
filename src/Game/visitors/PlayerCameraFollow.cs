using System.Numerics;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// Keeps the main camera on the avatar in the portrait view: it looks down at the carrier from a fixed offset
    /// (behind and above) and eases after it, so the avatar stays a little below the middle of the screen with the plots
    /// ahead of it in view. The water plane, when given, moves with the view so the sea never ends on screen.
    /// </summary>
    public sealed class PlayerCameraFollow : Component
    {
        /// <summary>The camera's place relative to the followed point.</summary>
        public Vector3 offset = new(0f, 40f, -30f);

        /// <summary>The point of the ground the camera aims at, relative to the followed object (a little ahead).</summary>
        public Vector3 lookAhead = new(0f, 0f, 3.5f);

        /// <summary>How quickly the camera catches up (per second; higher is stiffer).</summary>
        public float stiffness = 6f;

        public Transform? target;
        public Transform? waterPlane;

        /// <summary>True while a close-up holds the camera (<see cref="CameraCloseUp"/>); the camera eases back when it ends.</summary>
        public bool paused;

        private bool placed;

        /// <summary>Puts the camera at its place at once (after a jump of the avatar).</summary>
        public void Snap()
        {
            placed = false;
            LateUpdate();
        }

        protected override void LateUpdate()
        {
            if (paused) return;
            if (target == null || target.GameObject.IsDestroyed)
            {
                target = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
                if (target == null) return;
            }
            var focus = target.Position + lookAhead;
            var wanted = focus + offset;
            var dt = World.Clock.DeltaTime;
            var ease = 1f - MathF.Exp(-stiffness * dt);
            Transform.Position = placed ? Vector3.Lerp(Transform.Position, wanted, ease) : wanted;
            var before = Transform.Rotation;
            Transform.LookAt(Transform.Position - offset);
            // Back from a close-up the camera turns as it eases in; in plain following the view never turns.
            if (placed) Transform.Rotation = Quaternion.Slerp(before, Transform.Rotation, ease);
            placed = true;
            if (waterPlane != null)
            {
                var w = waterPlane.Position;
                waterPlane.Position = new Vector3(focus.X, w.Y, focus.Z + 20f);
            }
        }
    }
}
