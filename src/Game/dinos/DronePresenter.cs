using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The delivery drone: it flies a crate in along x, lowers it at the drop point, the crate shakes and bursts and
    /// the dinosaur appears (the completion, at 5.55 s), then the drone climbs away and is gone at 9.55 s. For the
    /// first two seconds the avatar cannot be steered; meanwhile, and until the avatar first moves after that (or
    /// 7.55 s), the park camera watches the drop point.
    /// </summary>
    /// <remarks>
    /// The park camera follows the avatar (<see cref="PlayerCameraFollow"/>); watching the drop point pauses the
    /// follow, as the pick-ups' close-up does, and handing back un-pauses it, which eases the camera home. The
    /// touch counter is lowered and raised exactly once, also when the drone goes early with its scene. Without a
    /// park camera there is no cut-scene, but the dinosaur still appears at once: a settled dinosaur is never left
    /// hidden.
    /// </remarks>
    public sealed class DronePresenter : Component, IDinoDelivery
    {
        public const string TemplatePath = NestPresenter.DronePath;
        public const string RotorSound = "Rotor";
        public const float StartX = 60f;

        public Animator? droneAnimator;
        public Animator? ContainerAnimator;
        public ParticleEmitter? particle;
        public AudioSource? audioSource;

        private Transform? dropPoint;
        private PlayerCameraFollow? follow;
        private bool touchHeld;
        private bool cameraHeld;
        private bool watchMoves;
        private Action? completion;
        private bool completed;

        public bool CameraHeld => cameraHeld;


        public void Play(Vector3 dropPosition, Action completion)
        {
            this.completion = completion;
            var characters = GameCenter.Instance.CharacterManager;
            characters.TryChangeTouchActiveStatus(false);
            touchHeld = true;
            var camera = GameCenter.Instance.MainCamera;
            if (camera == null)
            {
                ReleaseTouch();
                Complete();
                GameObject.Destroy(GameObject);
                return;
            }

            // The drone flies relative to a point at the drop, which goes with it.
            var anchor = new GameObject("DronePoint");
            anchor.Transform.Position = dropPosition;
            dropPoint = anchor.Transform;
            Transform.SetParent(dropPoint, false);
            Transform.LocalPosition = new Vector3(StartX, 10f, 0f);
            GameObject.SetActive(true);
            HoldCamera(camera);

            if (audioSource != null)
            {
                audioSource.Mute = !SettingManager.Instance.IsSoundEffectOpen;
                audioSource.Volume = 0f;
                audioSource.Loop = true;
                audioSource.Play();
            }
            this.Every(TimeSpan.FromSeconds(0.02), UpdateVolume);

            var t = Transform;
            Tweens.Sequence()
                .Append(t.DOLocalMoveX(0f, 2f))
                .Append(t.DOLocalMoveY(3f, 2f))
                .SetLink(GameObject);
            this.After(TimeSpan.FromSeconds(2), () =>
            {
                ReleaseTouch();
                watchMoves = true;
            });
            this.After(TimeSpan.FromSeconds(4), () =>
            {
                droneAnimator?.SetTrigger("PutDown");
                if (ContainerAnimator != null) ContainerAnimator.Transform.DOLocalMoveY(-3f, 0.5f).SetLink(GameObject);
            });
            this.After(TimeSpan.FromSeconds(4.5), () =>
            {
                ContainerAnimator?.SetTrigger("Shake");
                SEPlayer.Instance.PlayOneShot("BoxFall");
            });
            this.After(TimeSpan.FromSeconds(5.55), () =>
            {
                if (particle != null) particle.Burst(24);
                ContainerAnimator?.GameObject.SetActive(false);
                SEPlayer.Instance.PlayOneShot("BoxOpen");
                Complete();
                droneAnimator?.Transform.DOLocalMoveY(12.77f, 2f).SetLink(GameObject);
            });
            this.After(TimeSpan.FromSeconds(7.55), () =>
            {
                ReturnCamera();
                droneAnimator?.Transform.DOLocalMoveX(StartX, 2f).SetLink(GameObject);
            });
            this.After(TimeSpan.FromSeconds(9.55), () =>
            {
                audioSource?.Stop();
                GameObject.Destroy(dropPoint.GameObject);
            });
        }

        protected override void Update()
        {
            if (watchMoves && cameraHeld && GameCenter.Instance.CharacterManager.IsCurrentCharacterMoving()) ReturnCamera();
        }

        private void UpdateVolume()
        {
            if (audioSource == null || dropPoint == null) return;
            var bodyX = (droneAnimator?.Transform ?? Transform).Position.X;
            audioSource.Volume = Math.Clamp((dropPoint.Position.X + StartX - bodyX) / StartX, 0f, 1f);
        }

        private void HoldCamera(Camera camera)
        {
            follow = camera.GetComponent<PlayerCameraFollow>();
            if (follow != null) follow.paused = true;
            cameraHeld = true;
            // The camera keeps the framing it had on the avatar, now on the drop point.
            var framing = follow != null ? follow.lookAhead + follow.offset : camera.Transform.Position - (GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform?.Position ?? camera.Transform.Position);
            camera.Transform.DOMove(dropPoint!.Position + framing, 0.5f).SetLink(GameObject);
            SetSideCameras(false);
        }

        private void ReturnCamera()
        {
            if (!cameraHeld) return;
            cameraHeld = false;
            watchMoves = false;
            if (follow is { IsDestroyed: false }) follow.paused = false;
            SetSideCameras(true);
        }

        private static void SetSideCameras(bool on)
        {
            var hub = GameCenter.Instance;
            if (hub.UICamera is { } ui) ui.Enabled = on;
            if (hub.BillboardCamera is { } billboard) billboard.Enabled = on;
        }

        private void ReleaseTouch()
        {
            if (!touchHeld) return;
            touchHeld = false;
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(true);
        }

        private void Complete()
        {
            if (completed) return;
            completed = true;
            try { completion?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "DronePresenter: the delivery's completion"); }
        }

        protected override void OnDestroy()
        {
            // Gone early (the scene unloaded): no frozen avatar, no camera left watching, no dinosaur left hidden.
            ReleaseTouch();
            ReturnCamera();
            Complete();
            if (dropPoint != null && !dropPoint.GameObject.IsDestroyed) GameObject.Destroy(dropPoint.GameObject);
        }
    }
}
