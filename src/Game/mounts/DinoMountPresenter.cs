using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using KVRM.VIRuvu.Model;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The avatar's ride: puts a dinosaur model (the species' model, by the mount's path) under the avatar, seats the
    /// rider on its seat bone at every physics step, drives the mount's walk, and widens the cameras' view while riding.
    /// </summary>
    /// <remarks>
    /// <para>A mount model that lacks its animator, the collider on its child named after the path, or the seat bone
    /// does not ride; the line names the path. The model stays in the container until the next ride or stop.</para>
    /// <para>Each ride remembers its own request: a model that arrives after a later ride or stop was asked for is
    /// destroyed, so two quick rides never leave two dinosaurs under the avatar.</para>
    /// <para>The cameras go back to the view they had before the ride (the park's), not to a fixed angle.</para>
    /// </remarks>
    public sealed class DinoMountPresenter : Component, IDinoMountPresenter
    {
        public struct Keys
        {
            public const string LATEST_DINO_MOUNT_ID_KEY = "TW.StorageKeys.DinoMountPresenter.LATEST_DINO_MOUNT_ID_KEY";
        }

        public const int MountLayer = 9;
        public const float CameraSeconds = 0.5f;
        public const int StandingState = 4;
        public const int MovingState = 1;
        public const float StandingSpeed = 1.5f;

        public Transform? dinoMountContainer;
        public Transform? characterContainer;
        public Animator? characterAnimator;
        public ParticleEmitter? disappear;

        public Vector3 rotate = new(90, 180, 0);
        public Vector3 normalHeight = new(0, -0.48f, 0);
        public Vector3 specialHeight1 = new(0, -0.2f, 0);
        public Vector3 specialHeight2 = new(0, 0.2f, 0);
        public Vector3 height = new(0, -0.48f, 0);

        private Animator? curMountAnimator;
        private Transform? spine3;
        private bool isTempStop;
        private Tween? cameraAnim;
        private int ride;
        private Vector3 restPosition;
        private Dictionary<Camera, float>? restingFields;

        public bool IsRiding { get; private set; }

        /// <summary>The path of the mount ridden, or null.</summary>
        public string? CurrentDinoID { get; private set; }

        /// <summary>The seat bone of the ride, or null.</summary>
        public Transform? SeatBone => spine3;

        bool IDinoMountPresenter.TempStop
        {
            get => isTempStop;
            set => TempStop(value);
        }

        /// <summary>The mount ridden last (stored), the table's first when none is stored or it left the table.</summary>
        public DinoMountModel? LatestDinoMountModel
        {
            get
            {
                var mounts = Mounts;
                if (mounts == null) return null;
                var path = Prefs.Store.GetString(Keys.LATEST_DINO_MOUNT_ID_KEY, "");
                return !string.IsNullOrEmpty(path) && mounts.DinoMountModels.TryGetValue(path, out var latest) ? latest : mounts.DefaultMount;
            }
        }

        private static DinoMountManager? Mounts => World.RequireCurrent().FindObjectOfType<GameCenter>()?.DinoMountManager;

        protected override void Awake()
        {
            if (characterContainer != null) restPosition = characterContainer.LocalPosition;
        }

        /// <summary>Puts the avatar on <paramref name="model"/>, ending any ride first.</summary>
        public void RideMount(DinoMountModel model)
        {
            ArgumentNullException.ThrowIfNull(model);
            StopRiding();
            disappear?.Burst(24);
            var container = dinoMountContainer;
            if (container == null) return;
            var request = ride;
            _ = Mount(model, container, request);
        }

        private async Task Mount(DinoMountModel model, Transform container, int request)
        {
            GameObject? instance;
            try
            {
                instance = await World.Templates.InstantiateByKeyAsync(model.Path, container);
            }
            catch (Exception e)
            {
                Log.Exception(e, "DinoMountPresenter: the model of " + model.Path);
                return;
            }
            if (instance == null) return;
            if (request != ride || IsDestroyed || container.GameObject.IsDestroyed)
            {
                GameObject.Destroy(instance);
                return;
            }
            try
            {
                Seat(model, instance);
            }
            catch (Exception e)
            {
                Log.Exception(e, "DinoMountPresenter: seating on " + model.Path);
            }
        }

        private void Seat(DinoMountModel model, GameObject instance)
        {
            instance.SetActive(true);
            var animator = instance.GetComponent<Animator>();
            if (animator == null)
            {
                Log.Debug("DinoMountPresenter | Animator == null | id: " + model.Path);
                return;
            }
            curMountAnimator = animator;
            var skeleton = instance.Transform.Find(model.Path);
            var collider = skeleton?.GameObject.GetComponent<Collider>();
            if (skeleton == null || collider == null)
            {
                curMountAnimator = null;
                Log.Debug("DinoMountPresenter | Collider == null | id: " + model.Path);
                return;
            }
            collider.Enabled = false;
            var (bone, turn) = SeatOf(skeleton, model.Spine, model.Reverse);
            if (bone == null)
            {
                curMountAnimator = null;
                Log.Debug("DinoMountPresenter | spine3 == null | id: " + model.Path);
                return;
            }
            spine3 = bone;
            rotate = turn;
            instance.Transform.LocalScale *= model.Scale;
            animator.SetInteger("state", StandingState);
            if (instance.Transform.ChildCount > 0)
            {
                var first = instance.Transform.GetChild(0);
                for (var i = 0; i < first.ChildCount; i++) first.GetChild(i).GameObject.SetLayerRecursively(MountLayer);
            }
            height = model.Height switch
            {
                1 => specialHeight1,
                2 => specialHeight2,
                _ => normalHeight,
            };
            IsRiding = true;
            isTempStop = false;
            CurrentDinoID = model.Path;
            Prefs.Store.SetString(Keys.LATEST_DINO_MOUNT_ID_KEY, model.Path);
            characterAnimator?.SetBool("IsRiding", true);
            PlayChangeSound();
            MoveCameras(model.Field);
        }

        /// <summary>
        /// The seat bone and the rider's turn for a seat type: the bones hang below the skeleton's first child, then
        /// "root", "spine0", "spine1" and the type's own chain.
        /// </summary>
        public static (Transform? Bone, Vector3 Turn) SeatOf(Transform skeleton, int spine, bool reverse)
        {
            var (chain, turn) = SeatType(spine, reverse);
            if (skeleton.ChildCount == 0) return (null, turn);
            Transform? bone = skeleton.GetChild(0);
            foreach (var name in (string[])["root", "spine0", "spine1", .. chain])
            {
                bone = bone.Find(name);
                if (bone == null) return (null, turn);
            }
            return (bone, turn);
        }

        /// <summary>The bones below "spine1" leading to the seat, and the rider's turn, of a seat type.</summary>
        public static (string[] Chain, Vector3 Turn) SeatType(int spine, bool reverse) => spine switch
        {
            3 => (["spine2", "spine3"], reverse ? new Vector3(-90, 0, 0) : new Vector3(90, 180, 0)),
            4 => ([], new Vector3(0, 90, 90)),
            5 => (["spine2", "spine3", "spine4", "neck0", "neck1", "neck2"], new Vector3(148.63f, 180, 0)),
            6 => (["spine2", "spine3", "neck0", "neck1", "neck2"], new Vector3(248.08f, 0, 0)),
            7 => (["spine2", "spine3", "spine4", "neck0", "neck1", "neck2"], new Vector3(0, 75, 90)),
            _ => ([], new Vector3(253.89f, 0, 0)),
        };

        /// <summary>Ends any ride: the model goes, the rider comes back to the avatar's place and the view narrows again.</summary>
        public void StopRiding()
        {
            ride++;
            var container = dinoMountContainer;
            if (container != null)
                for (var i = container.ChildCount - 1; i >= 0; i--) GameObject.Destroy(container.GetChild(i).GameObject);
            IsRiding = false;
            spine3 = null;
            CurrentDinoID = null;
            curMountAnimator = null;
            isTempStop = false;
            if (container != null && !container.GameObject.ActiveSelf) container.GameObject.SetActive(true);
            characterAnimator?.SetBool("IsRiding", false);
            if (characterContainer != null)
            {
                characterContainer.LocalRotation = Quaternion.Identity;
                characterContainer.LocalPosition = restPosition;
            }
            disappear?.Burst(24);
            PlayChangeSound();
            MoveCameras(null);
        }

        /// <summary>Hides the mount and unseats the rider while the avatar plays an animation that cannot be ridden (and back).</summary>
        public void TempStop(bool stop)
        {
            if (stop == isTempStop || !IsRiding || spine3 == null) return;
            isTempStop = stop;
            dinoMountContainer?.GameObject.SetActive(!stop);
            characterAnimator?.SetBool("IsRiding", !stop);
        }

        public void SetAnimatorMove(bool moving)
        {
            var animator = curMountAnimator;
            if (animator == null || animator.IsDestroyed) return;
            animator.SetInteger("state", moving ? MovingState : StandingState);
            animator.Speed = moving ? LatestDinoMountModel?.AnimatorSpeed ?? 1f : StandingSpeed;
        }

        protected override void FixedUpdate()
        {
            var rider = characterContainer;
            if (rider == null) return;
            if (IsRiding && !isTempStop && spine3 != null && !spine3.GameObject.IsDestroyed)
            {
                rider.Position = spine3.Position;
                rider.LocalPosition += height;
                rider.Rotation = spine3.Rotation * MathUtil.FromEuler(rotate);
            }
            else
            {
                rider.LocalPosition = restPosition;
            }
        }

        private void PlayChangeSound() => this.After(SkinPresenter.SoundDelay, () => SEPlayer.Instance.PlayOneShot(SkinPresenter.ChangeSound));

        /// <summary>
        /// Moves the main, UI and billboard cameras' field of view to <paramref name="field"/> in half a second, or
        /// (null) back to the view each had before the ride.
        /// </summary>
        private void MoveCameras(float? field)
        {
            cameraAnim.Kill();
            cameraAnim = null;
            var hub = World.FindObjectOfType<GameCenter>();
            if (hub == null) return;
            var cameras = new[] { hub.MainCamera, hub.UICamera, hub.BillboardCamera }.Where(c => c != null && !c.IsDestroyed).Distinct().Cast<Camera>().ToArray();
            if (cameras.Length == 0) return;
            if (field != null) restingFields ??= cameras.ToDictionary(c => c, c => c.FieldOfView);
            else if (restingFields == null) return;
            var from = cameras.Select(c => c.FieldOfView).ToArray();
            var to = cameras.Select(c => field ?? (restingFields!.TryGetValue(c, out var rest) ? rest : c.FieldOfView)).ToArray();
            var t = 0f;
            cameraAnim = World.Tweens.To(() => t, v =>
            {
                t = v;
                for (var i = 0; i < cameras.Length; i++)
                    if (!cameras[i].IsDestroyed) cameras[i].FieldOfView = from[i] + (to[i] - from[i]) * v;
            }, 1f, CameraSeconds).SetLink(GameObject);
            if (field == null) cameraAnim.OnComplete(() => restingFields = null);
        }

        /// <summary>Gives the avatar its mount container and presenter and hands the presenter to the motor.</summary>
        public static DinoMountPresenter Attach(GameObject avatar, Transform riderContainer, Animator animator, NormalCharacterController motor, ParticleEmitter? puff)
        {
            var mounts = new GameObject("DinoMountContainer", avatar.Transform);
            var presenter = avatar.AddComponent<DinoMountPresenter>();
            presenter.dinoMountContainer = mounts.Transform;
            presenter.characterContainer = riderContainer;
            presenter.characterAnimator = animator;
            presenter.disappear = puff;
            presenter.restPosition = riderContainer.LocalPosition;
            motor.dinoMountPresenter = presenter;
            return presenter;
        }
    }
}
