using System.Numerics;
using Engine;
using Engine.Rendering;

namespace VIRuvu
{
    /// <summary>
    /// Tilts a floating sign toward the camera after every frame: it looks away from the camera (so its front reads from
    /// it) and keeps only its tilt about x. The camera is the hub's main camera or, in a mini-game, the camera tagged
    /// "MiniGameCamera".
    /// </summary>
    public sealed class FaceToCamera : Component
    {
        public const string MiniGameCameraTag = "MiniGameCamera";

        public Camera? mainCamera;

        protected override void Awake() => mainCamera = HubCamera();

        protected override void LateUpdate()
        {
            if (mainCamera == null || mainCamera.IsDestroyed) mainCamera = HubCamera();
            var camera = mainCamera ?? GameObject.FindWithTag(MiniGameCameraTag)?.GetComponent<Camera>();
            if (camera == null) return;
            var position = Transform.Position;
            Transform.LookAt(2 * position - camera.Transform.Position);
            Transform.EulerAngles = new Vector3(Transform.EulerAngles.X, 0, 0);
        }

        private Camera? HubCamera() => World.FindObjectOfType<GameCenter>()?.MainCamera;
    }
}
