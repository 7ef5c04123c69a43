using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The close-up of a pick-up (a drop prop, a thrown item, an escort task's visitor): the avatar stops taking touches,
    /// the main camera leaves the avatar and moves in 0.5 s to above and in front of the target, the billboards' layers
    /// and the billboard camera go off so nothing floats over the scene, and a callback runs when the camera has arrived.
    /// <see cref="End"/> undoes all of it and hands the camera back to <see cref="PlayerCameraFollow"/>, which eases back
    /// to the avatar.
    /// </summary>
    /// <remarks>
    /// One close-up at a time: while one holds the camera (moving or with its dialog open) a second is refused, so the
    /// touch-enable counter is lowered once and raised once. The culling mask and the billboard camera are put back as
    /// they were, not switched on blindly.
    /// </remarks>
    public static class CameraCloseUp
    {
        public const float MoveSeconds = 0.5f;

        /// <summary>The camera's place relative to the target.</summary>
        public static readonly Vector3 Offset = new(0f, 11.2f, -12.1f);

        /// <summary>
        /// Where the camera looks, relative to the target: a little nearer than the target, so the target sits in the
        /// upper part of the screen, above the dialog that opens over the lower part.
        /// </summary>
        public static readonly Vector3 LookOffset = new(0f, 0f, -2.5f);

        /// <summary>Render layers 9 and 10, hidden from the main camera during a close-up.</summary>
        public const int HiddenLayers = 0x200 | 0x400;

        private static readonly WorldLocal<State> states = new(() => new State());

        /// <summary>Whether a close-up holds the camera.</summary>
        public static bool IsHeld => states.Get().Held;

        /// <summary>Whether the camera has reached the target of the close-up that holds it.</summary>
        public static bool HasArrived => states.Get().Arrived;

        /// <summary>
        /// Starts a close-up of <paramref name="target"/>; <paramref name="arrived"/> runs once the camera is there (at once
        /// without a main camera). False, and nothing done, while another close-up holds the camera. The layers of
        /// <paramref name="hiddenLayers"/> (9 and 10 unless given) are hidden meanwhile; <paramref name="offset"/> places
        /// the camera relative to the target (<see cref="Offset"/> unless given).
        /// </summary>
        public static bool TryBegin(Vector3 target, Action arrived, int hiddenLayers = HiddenLayers, Vector3? offset = null)
        {
            var state = states.Get();
            if (state.Held) return false;
            state.Held = true;
            state.Arrived = false;
            var hub = GameCenter.Instance;
            state.Characters = hub.CharacterManager;
            state.Characters.TryChangeTouchActiveStatus(false);

            var camera = hub.MainCamera;
            if (camera == null)
            {
                Arrive(state, arrived);
                return true;
            }
            state.Camera = camera;
            state.Follow = camera.GetComponent<PlayerCameraFollow>();
            if (state.Follow != null) state.Follow.paused = true;
            state.Mask = camera.CullingMask;
            camera.CullingMask &= ~hiddenLayers;
            var billboard = hub.BillboardCamera;
            if (billboard != null && billboard.Enabled)
            {
                state.Billboard = billboard;
                billboard.Enabled = false;
            }

            var view = camera.Transform;
            var from = view.Position;
            var to = target + (offset ?? Offset);
            var lookFrom = from + view.Forward * Vector3.Distance(from, target);
            var progress = 0f;
            state.Move = camera.World.Tweens.To(() => progress, t =>
            {
                progress = t;
                if (camera.IsDestroyed) return;
                view.Position = Vector3.Lerp(from, to, t);
                view.LookAt(Vector3.Lerp(lookFrom, target + LookOffset, t));
            }, 1f, MoveSeconds).SetEase(Ease.InOutQuad).OnComplete(() => Arrive(state, arrived));
            return true;
        }

        /// <summary>Undoes the close-up that holds the camera: touches, layers, billboard camera and the follow; nothing when none holds it.</summary>
        public static void End()
        {
            var state = states.Get();
            if (!state.Held) return;
            state.Held = false;
            state.Arrived = false;
            var move = state.Move;
            state.Move = null;
            move.Kill();
            if (state.Camera is { IsDestroyed: false } camera) camera.CullingMask = state.Mask;
            if (state.Billboard is { IsDestroyed: false } billboard) billboard.Enabled = true;
            if (state.Follow is { IsDestroyed: false } follow) follow.paused = false;
            state.Camera = null;
            state.Billboard = null;
            state.Follow = null;
            // The manager that was lowered is raised (not one looked up again while the park is being torn down).
            var characters = state.Characters;
            state.Characters = null;
            characters?.TryChangeTouchActiveStatus(true);
        }

        private static void Arrive(State state, Action arrived)
        {
            if (!state.Held) return;
            state.Arrived = true;
            state.Move = null;
            try { arrived(); }
            catch (Exception e)
            {
                Log.Exception(e, "CameraCloseUp arrival");
                End();
            }
        }

        private sealed class State
        {
            public bool Held;
            public bool Arrived;
            public Camera? Camera;
            public Camera? Billboard;
            public PlayerCameraFollow? Follow;
            public CharacterManager? Characters;
            public int Mask;
            public Tween? Move;
        }
    }
}
