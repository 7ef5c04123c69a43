using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// A 3D model standing on a dialog's pedestal: the pedestal's rect shows the model through the UI camera
    /// (<see cref="UiModelView"/>, added here when the object has none), in the dialog's drawing order, moving, scaling
    /// and fading with the dialog. The pedestal owns its model: <see cref="SetModel"/> puts it on the UI layer (every
    /// object of it, so no world camera draws it in the park) at the pedestal's origin, and replacing it, clearing it
    /// or destroying the dialog destroys it.
    /// </summary>
    /// <remarks>
    /// The model's feet go at the rect's pivot (put the pivot at the bottom centre for a figure standing on it); one
    /// model unit covers <see cref="UiModelView.UnitSize"/> canvas units times <see cref="Scale"/>. The slow turn is on
    /// unscaled time, so it goes on while the game's time is paused behind a dialog. A dialog clears its pedestal when
    /// it closes, so a kept dialog instance holds no model between shows.
    /// </remarks>
    public sealed class UiModelPedestal : Component
    {
        private GameObject? model;
        private float scale = 1f;
        private float turn;
        private Quaternion rest = Quaternion.Identity;
        private UiModelView? view;
        private float sway;
        private float phase;

        /// <summary>The view that draws the model (on this object; added when missing, even before the object first wakes).</summary>
        public UiModelView View => view != null && !view.IsDestroyed ? view : view = GameObject.GetComponent<UiModelView>() ?? GameObject.AddComponent<UiModelView>();

        /// <summary>The model standing on the pedestal, or null.</summary>
        public GameObject? Model => model != null && !model.IsDestroyed ? model : null;

        /// <summary>The model's scale on the pedestal, all axes.</summary>
        public float Scale
        {
            get => scale;
            set
            {
                scale = float.IsFinite(value) ? value : 1f;
                if (Model is { } m) m.Transform.LocalScale = new Vector3(scale);
            }
        }

        /// <summary>Degrees a second the model turns about its vertical axis (0: it stands still).</summary>
        public float TurnDegreesPerSecond
        {
            get => turn;
            set => turn = float.IsFinite(value) ? value : 0f;
        }

        /// <summary>
        /// 0 (the default): the model turns all the way round. Above 0: it swings this many degrees either side of its
        /// rest rotation instead, at most <see cref="TurnDegreesPerSecond"/> fast, so a figure keeps facing the player.
        /// </summary>
        public float SwayDegrees
        {
            get => sway;
            set => sway = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
        }

        /// <summary>The model's rotation when it is put on the pedestal (a three-quarter view, say).</summary>
        public Quaternion RestRotation
        {
            get => rest;
            set => rest = value;
        }

        protected override void Awake() => _ = View;

        /// <summary>
        /// Puts <paramref name="newModel"/> on the pedestal (null: none) at <paramref name="modelScale"/>, turning at
        /// <paramref name="turnDegreesPerSecond"/>; the model shown before is destroyed. Returns the model.
        /// </summary>
        public GameObject? SetModel(GameObject? newModel, float modelScale = 1f, float turnDegreesPerSecond = 0f)
        {
            var old = Model;
            if (old != null && !ReferenceEquals(old, newModel)) GameObject.Destroy(old);
            model = newModel;
            scale = float.IsFinite(modelScale) ? modelScale : 1f;
            TurnDegreesPerSecond = turnDegreesPerSecond;
            phase = 0f;
            if (newModel == null || newModel.IsDestroyed)
            {
                model = null;
                return null;
            }
            var t = newModel.Transform;
            t.SetParent(Transform, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = rest;
            t.LocalScale = new Vector3(scale);
            t.GameObject.SetLayerRecursively(Layers.UI);
            newModel.SetActive(true);
            return newModel;
        }

        /// <summary>
        /// The scale at which <paramref name="candidate"/> stands <paramref name="canvasUnits"/> tall on this pedestal
        /// (the height of its renderers' bounds, at the model's own scale 1); 1 for a model with nothing to draw.
        /// </summary>
        public float ScaleForHeight(GameObject candidate, float canvasUnits)
        {
            ArgumentNullException.ThrowIfNull(candidate);
            var height = ModelHeight(candidate);
            var unit = View.UnitSize;
            return height > 1e-4f && unit > 0f ? canvasUnits / (height * unit) : 1f;
        }

        /// <summary>
        /// The scale at which <paramref name="candidate"/> fits <paramref name="canvasHeight"/> tall and, turning, within
        /// <paramref name="canvasWidth"/> across (its widest reach about its upright axis, both ways); 1 when it draws nothing.
        /// </summary>
        public float ScaleToFit(GameObject candidate, float canvasWidth, float canvasHeight)
        {
            ArgumentNullException.ThrowIfNull(candidate);
            var (height, reach) = ModelSize(candidate);
            var unit = View.UnitSize;
            if (unit <= 0f || (height <= 1e-4f && reach <= 1e-4f)) return 1f;
            var byHeight = height > 1e-4f ? canvasHeight / (height * unit) : float.MaxValue;
            var byWidth = reach > 1e-4f ? canvasWidth / (2f * reach * unit) : float.MaxValue;
            return MathF.Min(byHeight, byWidth);
        }

        /// <summary>The height of the box around every mesh of <paramref name="root"/>, in its own units.</summary>
        public static float ModelHeight(GameObject root) => ModelSize(root).Height;

        /// <summary>
        /// The height of the box around every mesh of <paramref name="root"/> and the farthest its corners reach from
        /// the root's upright axis, in the root's own units.
        /// </summary>
        public static (float Height, float Reach) ModelSize(GameObject root)
        {
            ArgumentNullException.ThrowIfNull(root);
            var t = root.Transform;
            // Measured as if the root stood unturned at scale 1.
            var toRoot = Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
            float low = float.MaxValue, high = float.MinValue, reach = 0f;
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var (min, max) = renderer.SharedMesh.Bounds;
                var m = renderer.Transform.LocalToWorldMatrix * toRoot;
                for (var corner = 0; corner < 8; corner++)
                {
                    var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                    var q = Vector3.Transform(p, m);
                    low = MathF.Min(low, q.Y);
                    high = MathF.Max(high, q.Y);
                    reach = MathF.Max(reach, MathF.Sqrt(q.X * q.X + q.Z * q.Z));
                }
            }
            return (high > low ? high - low : 0f, reach);
        }

        /// <summary>Destroys the model on the pedestal, if any.</summary>
        public void Clear() => SetModel(null);

        protected override void Update()
        {
            if (turn == 0f || Model is not { } m) return;
            var dt = World.Clock.UnscaledDeltaTime;
            if (sway > 0f)
            {
                // A swing whose fastest moment, through the rest pose, is the turn speed.
                phase = (phase + dt * turn / sway) % (2f * MathF.PI);
                m.Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, sway * MathF.Sin(phase) * MathUtil.Deg2Rad);
                return;
            }
            var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad * dt);
            // About the model's own vertical axis, whatever rest rotation it stands in.
            m.Transform.LocalRotation = m.Transform.LocalRotation * step;
        }

        protected override void OnDestroy() => Clear();
    }
}
