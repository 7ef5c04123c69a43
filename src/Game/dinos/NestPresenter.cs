using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Navigation;
using KVRN.Game.Quillbay;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// A nest in the park: spawns its dinosaurs among its navigation points (a newly settled one arrives by drone when
    /// the drone can fly), keeps their points up to date as the nest's plots are upgraded, collects the nest's store
    /// and opens the nest dialog at the entrance.
    /// </summary>
    public sealed class NestPresenter : BaseConsFunctionPresenter
    {
        public const string DinoParentTag = "DinoParent";
        public const string DinoContainerKey = "DinoContainer";
        public const string DronePath = "Prefabs/Drone/Drone";

        /// <summary>The child holding one group of navigation points per plot, each named by its plot id.</summary>
        public const string NavPointsName = "NavPoints";

        /// <summary>The park finishes placing the nest's ground before the first points are collected.</summary>
        public static readonly TimeSpan SpawnDelay = TimeSpan.FromSeconds(1);

        public string nestID = "";
        public NavSurface? firstNavSurface;
        public Transform? dinoParent;
        public List<Transform> navPointObjs = [];
        public List<GameObject> dinos = [];

        private static NestManager Nests => GameCenter.Instance.NestManager;

        protected override void Start()
        {
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(this, NotificationCenter.Name.GroundUpgraded, (NotificationCenter.NotificatonHandlerN)ReceivedGroundUpgraded);
            center.AddObserver(this, NotificationCenter.Name.DinoSettledNest, (NotificationCenter.NotificatonHandlerN)ReceivedDinoSettled);
            center.AddObserver(this, NotificationCenter.Name.WithNestGroundLoaded, (NotificationCenter.NotificationHandler0)RefreshNav);
            dinoParent = GameObject.FindWithTag(DinoParentTag)?.Transform;
            this.After(SpawnDelay, () =>
            {
                RefreshNavPositions();
                foreach (var dino in Nests.NestedDinoModelsWithNestID(nestID)) GenDinoObj(dino, false);
            });
            RefreshNav();
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            var center = NotificationCenter.DefaultCenter;
            center.RemoveObserver(this, NotificationCenter.Name.GroundUpgraded);
            center.RemoveObserver(this, NotificationCenter.Name.DinoSettledNest);
            center.RemoveObserver(this, NotificationCenter.Name.WithNestGroundLoaded);
        }

        /// <summary>With a surface of its own: rebuilds it and hands the points anew to every dinosaur.</summary>
        public void RefreshNav()
        {
            if (firstNavSurface == null) return;
            firstNavSurface.RebuildSoon();
            RefreshNavPositions();
            foreach (var dino in dinos)
            {
                var presenter = dino.GetComponent<DinoPresenter>();
                if (presenter != null) presenter.movePositions = navPointObjs;
            }
        }

        /// <summary>The nest's navigation points: the active objects with its tag, its own on plots at level 2 only.</summary>
        public void RefreshNavPositions()
        {
            var groups = Transform.Find(NavPointsName);
            if (groups != null)
            {
                var grounds = GameCenter.Instance.groundManager;
                for (var i = 0; i < groups.ChildCount; i++)
                {
                    var group = groups.GetChild(i).GameObject;
                    group.SetActive(grounds.GroundLevelForGID(group.Name) == KVRM.VIRuvu.Model.GroundLevel.Level2);
                }
            }
            navPointObjs = GameObject.FindGameObjectsWithTag(NestManager.NestNavTag(nestID)).Select(o => o.Transform).ToList();
        }

        /// <summary>
        /// One dinosaur at a random navigation point under the dinosaurs' parent. A settling one is hidden until the
        /// drone puts it down; without a drone (or a camera to watch it) it shows at once. None without points.
        /// </summary>
        public GameObject? GenDinoObj(DinoModel model, bool isSettling)
        {
            if (navPointObjs.Count == 0)
            {
                Log.Warning("NestPresenter " + nestID + ": no navigation points; " + model.metaID + " is not shown.");
                return null;
            }
            var point = navPointObjs[GameHelper.Instance.random.Next(0, navPointObjs.Count)];
            var container = World.Templates.KeyExists(DinoContainerKey) ? World.Templates.InstantiateByKey(DinoContainerKey, dinoParent) : null;
            if (container == null)
            {
                Log.Error("NestPresenter " + nestID + ": no \"" + DinoContainerKey + "\" template; " + model.metaID + " is not shown.");
                return null;
            }
            container.Transform.Position = point.Position;
            container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            if (!container.ActiveSelf) container.SetActive(true);
            var presenter = container.GetComponent<DinoPresenter>() ?? container.AddComponent<DinoPresenter>();
            _ = presenter.InitializeWithModelAsync(model);
            presenter.movePositions = navPointObjs;
            dinos.Add(container);
            if (isSettling) Deliver(container, point);
            return container;
        }

        private void Deliver(GameObject container, Transform point)
        {
            if (!World.Templates.Exists(DronePath) || GameCenter.Instance.MainCamera == null) return;
            var drone = World.Templates.Instantiate(DronePath);
            var player = drone?.GetComponent<IDinoDelivery>();
            if (player == null)
            {
                GameObject.Destroy(drone);
                return;
            }
            container.SetActive(false);
            container.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            player.Play(point.Position, () =>
            {
                if (!container.IsDestroyed) container.SetActive(true);
            });
        }

        private void ReceivedDinoSettled(object[] args)
        {
            if (args.Length == 0 || args[0] is not DinoModel model || model.nestedID != nestID) return;
            RefreshNavPositions();
            GenDinoObj(model, true);
            RefreshNav();
        }

        private void ReceivedGroundUpgraded(object[] args)
        {
            if (args.Length == 0 || args[0] is not string groundID || !NestManager.IsGroundIDRelateNest(nestID, groundID)) return;
            RefreshNavPositions();
            RefreshNav();
        }

        // ---- the entrance ----

        /// <summary>The nest dialog, when the dialog layer and its template are there.</summary>
        public void PlayerEnterManagerTrigger()
        {
            Tracker.Send("nest", "dialog", "show", extra: new() { ["nest_id"] = nestID, ["level"] = StarValue() });
            DialogManager.Instance.GetDinoNestedDialog()?.Initialize(this).Show();
        }

        public void PlayerExitManagerTrigger()
        {
            if (DialogManager.Instance.DinoNestedDialogLoaded) DialogManager.Instance.GetDinoNestedDialog()?.Dismiss();
        }

        public override void DealGainGoods() => Nests.GainSingleGoodsFor(NestModel(), true);

        protected override void OnTriggerEnter(Engine.Physics.Collider other) =>
            Log.Debug("NestPresenter " + nestID + " touched by " + other.GameObject.Tag + " " + other.GameObject.Name);

        // ---- figures for the nest dialogs ----

        public NestModel? NestModel() => Nests.NestModelForID(nestID);
        public List<DinoModel> UnNestedDinoModelsWithNestID() => Nests.UnNestedDinoModelsWithNestID(nestID);
        public List<DinoModel> NestedDinoModelsWithNestID() => Nests.NestedDinoModelsWithNestID(nestID);
        public long CoinCapacity() => NestModel()?.CoinCapacity ?? 0;
        public long DinoVisitPrice() => Nests.NestDinoVisitPrice(nestID);
        public int StarValue() => Nests.StarValue(nestID);
        public long ConstructAdditionPrice() => Math.Max(0, Nests.NestVisitPrice(nestID) - Nests.NestDinoVisitPrice(nestID));
    }
}
