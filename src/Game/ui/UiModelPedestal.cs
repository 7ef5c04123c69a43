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

        /// <summary>The view that draws the model (on this object).</summary>
        public UiModelView View { get; private set; } = null!;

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

        /// <summary>The model's rotation when it is put on the pedestal (a three-quarter view, say).</summary>
        public Quaternion RestRotation
        {
            get => rest;
            set => rest = value;
        }

        protected override void Awake() => View = GameObject.GetComponent<UiModelView>() ?? GameObject.AddComponent<UiModelView>();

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
            SetLayer(t, Layers.UI);
            newModel.SetActive(true);
            return newModel;
        }

        /// <summary>Destroys the model on the pedestal, if any.</summary>
        public void Clear() => SetModel(null);

        protected override void Update()
        {
            if (turn == 0f || Model is not { } m) return;
            var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad * World.Clock.UnscaledDeltaTime);
            // About the model's own vertical axis, whatever rest rotation it stands in.
            m.Transform.LocalRotation = m.Transform.LocalRotation * step;
        }

        protected override void OnDestroy() => Clear();

        private static void SetLayer(Transform t, int layer)
        {
            t.GameObject.Layer = layer;
            for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
        }
    }
}
