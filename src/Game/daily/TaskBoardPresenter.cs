using System.Numerics;
using Engine;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using Quillbay.Content;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// The daily-task building in the park: above it a tick while a task waits for its claim, an exclamation mark
    /// while tasks are open and none is ready, nothing once every task is claimed. Walking onto its pad opens the
    /// task dialog; walking off closes it.
    /// </summary>
    /// <remarks>
    /// The board follows the manager's state changes for as long as it stands; built before the building opened (no
    /// manager yet) it shows nothing and joins the manager when the hub makes one.
    /// </remarks>
    public sealed class TaskBoardPresenter : BaseConsFunctionPresenter
    {
        public const string CanvasName = "TaskBoardMarks";
        public const float MarkLift = 1.6f;

        /// <summary>The overhead display and its two marks.</summary>
        public GameObject? canvas;
        public GameObject? tick;
        public GameObject? exclamation;

        private DailyTaskManager? joined;
        private GameCenter? hub;

        private static readonly Lazy<Mesh> TickMesh = new(BuildTick);
        private static readonly Lazy<Mesh> ExclamationMesh = new(BuildExclamation);

        protected override void Start()
        {
            hub = GameCenter.Instance;
            hub.onDailyTaskManagerAwaked += Join;
            Join();
        }

        protected override void OnDestroy()
        {
            if (hub != null) hub.onDailyTaskManagerAwaked -= Join;
            if (joined != null) joined.onStateChange -= Apply;
            joined = null;
            base.OnDestroy();
        }

        /// <summary>The marks for (some task open, some task ready).</summary>
        public void Apply(bool open, bool ready)
        {
            canvas?.SetActive(open || ready);
            tick?.SetActive(ready);
            exclamation?.SetActive(!ready && open);
        }

        public override void OnInteractionTriggerEntered()
        {
            if (!Displaying) return;
            base.OnInteractionTriggerEntered();
            DialogManager.Instance.GetDailyTaskDialog().Show();
        }

        public override void OnInteractionTriggerExited()
        {
            if (!Displaying) return;
            base.OnInteractionTriggerExited();
            if (DialogManager.Instance.DailyTaskDialogLoaded) DialogManager.Instance.GetDailyTaskDialog().Dismiss();
        }

        /// <summary>The board pays nothing on its pad: it only opens the dialog.</summary>
        public override void DealGainGoods() { }

        private bool Displaying => GameCenter.Instance.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying;

        private void Join()
        {
            var manager = GameCenter.Instance.DailyTaskManager;
            if (manager == null)
            {
                Apply(false, false);
                return;
            }
            if (ReferenceEquals(manager, joined)) return;
            if (joined != null) joined.onStateChange -= Apply;
            joined = manager;
            var (open, ready) = manager.CheckStatus();
            Apply(open, ready);
            manager.onStateChange += Apply;
        }

        /// <summary>Adds the board's presenter and its overhead marks to a daily-task building's object.</summary>
        public static TaskBoardPresenter Attach(GameObject root, float height)
        {
            var display = new GameObject(CanvasName) { Layer = Layers.Billboard };
            display.Transform.SetParent(root.Transform, false);
            display.Transform.LocalPosition = new Vector3(0, height + MarkLift, 0);
            display.AddComponent<Billboard>();
            var tick = Mark(display, "Tick", TickMesh.Value);
            var exclamation = Mark(display, "Exclamation", ExclamationMesh.Value);
            var presenter = root.AddComponent<TaskBoardPresenter>();
            presenter.canvas = display;
            presenter.tick = tick;
            presenter.exclamation = exclamation;
            presenter.Apply(false, false);
            return presenter;
        }

        private static GameObject Mark(GameObject parent, string name, Mesh mesh)
        {
            var mark = new GameObject(name) { Layer = Layers.Billboard };
            mark.Transform.SetParent(parent.Transform, false);
            mark.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
            mark.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            return mark;
        }

        // Both marks face the camera (-Z) on a round badge, drawn as one mesh each.
        private static Mesh BuildTick()
        {
            var b = new LowPolyBuilder();
            Badge(b, Color.FromHex("#2F9636"), Color.White);
            Bar(b, new Vector2(-0.36f, 0.02f), new Vector2(-0.1f, -0.26f), 0.13f, Color.White);
            Bar(b, new Vector2(-0.1f, -0.26f), new Vector2(0.4f, 0.32f), 0.13f, Color.White);
            return b.Build("TaskBoardTick");
        }

        private static Mesh BuildExclamation()
        {
            var b = new LowPolyBuilder();
            Badge(b, Color.FromHex("#FFB534"), Color.White);
            Bar(b, new Vector2(0, 0.36f), new Vector2(0, -0.08f), 0.15f, Color.White);
            Bar(b, new Vector2(0, -0.2f), new Vector2(0, -0.32f), 0.15f, Color.White);
            return b.Build("TaskBoardExclamation");
        }

        private static void Badge(LowPolyBuilder b, Color face, Color rim)
        {
            Disc(b, 0.56f, rim, -0.01f);
            Disc(b, 0.48f, face, -0.03f);
        }

        private static void Disc(LowPolyBuilder b, float radius, Color color, float z)
        {
            const int sides = 14;
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                b.OrientedTriangle(new Vector3(0, 0, z), new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, z),
                    new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, z), -Vector3.UnitZ, color);
            }
        }

        private static void Bar(LowPolyBuilder b, Vector2 from, Vector2 to, float width, Color color)
        {
            var along = Vector2.Normalize(to - from);
            var side = new Vector2(-along.Y, along.X) * (width / 2);
            // The ends reach a little past the points, so two bars meet without a notch.
            var start = from - along * (width / 2);
            var end = to + along * (width / 2);
            const float z = -0.05f;
            b.Quad(new Vector3(start + side, z), new Vector3(end + side, z), new Vector3(end - side, z), new Vector3(start - side, z), -Vector3.UnitZ, color);
        }
    }
}
