using Engine;

namespace VIRuvu
{
    /// <summary>
    /// Puts the nests into the park scene on the object tagged "DinoParent" (which also holds the dinosaurs): every
    /// open nest when the park starts, and each nest the moment its first plot reaches level 2.
    /// </summary>
    public sealed class ParkNestsPresenter : Component
    {
        public const string NestPathPrefix = "Prefabs/Nests/";

        private readonly Dictionary<string, GameObject> placed = new(StringComparer.Ordinal);

        public IReadOnlyDictionary<string, GameObject> Placed => placed;

        public static string PathFor(string nestID) => NestPathPrefix + nestID;

        protected override void Start()
        {
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.NestCompleted, (NotificationCenter.NotificatonHandlerN)ReceivedNestCompleted);
            foreach (var nest in GameCenter.Instance.NestManager.NestModels.Values)
                if (nest.IsUnlocked()) Place(nest.nestID);
            DinoSettleAid.Apply();
        }

        protected override void OnDestroy() => NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.NestCompleted);

        /// <summary>The nest's object, built once; null (logged) when it has no template.</summary>
        public GameObject? Place(string nestID)
        {
            if (placed.TryGetValue(nestID, out var known) && !known.IsDestroyed) return known;
            var obj = World.Templates.Exists(PathFor(nestID)) ? World.Templates.Instantiate(PathFor(nestID), Transform) : null;
            if (obj == null)
            {
                Log.Error("ParkNestsPresenter: no scene object for nest \"" + nestID + "\".");
                return null;
            }
            if (!obj.ActiveSelf) obj.SetActive(true);
            placed[nestID] = obj;
            return obj;
        }

        private void ReceivedNestCompleted(object[] args)
        {
            if (args.Length == 0 || args[0] is not string nestID) return;
            Place(nestID);
            DinoSettleAid.Apply();
        }
    }
}
