using Engine;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// The scene side of the plots: finds a plot's scene object under the plots root and asks the park scene to show a
    /// plot that became visible. The park-scene bootstrap sets both references on its first frame.
    /// </summary>
    public sealed class GroundObjManager
    {
        public GameObject? grounds;
        public IParkSceneItemLoader? parkScenePresenter;
        private readonly Dictionary<string, GroundItemPresenter?> tmpGroundItemPresenterDict = new(StringComparer.Ordinal);

        public void Awake() { }

        public void RegistParkScenePresenter(IParkSceneItemLoader presenter) => parkScenePresenter = presenter;

        public void RegistGrounds(GameObject groundsRoot) => grounds = groundsRoot;

        /// <summary>
        /// The presenter of a plot: the cached one (whatever was found first, also none); otherwise the component of the
        /// plots root's direct child of that name, cached; null without a root or such a child.
        /// </summary>
        public GroundItemPresenter? GroundItemPresenterForGID(string? groundID)
        {
            if (string.IsNullOrEmpty(groundID)) return null;
            if (tmpGroundItemPresenterDict.TryGetValue(groundID, out var cached))
            {
                // A destroyed object (a reloaded scene) no longer counts; look again.
                if (cached == null || !cached.IsDestroyed) return cached;
                tmpGroundItemPresenterDict.Remove(groundID);
            }
            var child = DirectChild(groundID);
            if (child == null) return null;
            var presenter = child.GetComponent<GroundItemPresenter>();
            tmpGroundItemPresenterDict[groundID] = presenter;
            return presenter;
        }

        /// <summary>Asks the park scene to show, during play, the neighbour of <paramref name="originalModel"/> on that side.</summary>
        public bool UnlockAndShowGroundItem(GroundItemModel originalModel, string targetPositionName, bool animated)
        {
            if (parkScenePresenter == null)
            {
                Log.Warning("GroundObjManager: no park scene is registered; plot " + originalModel + "'s neighbour " + targetPositionName + " is not shown.");
                return false;
            }
            return parkScenePresenter.ShowGroundItem(originalModel, targetPositionName, animated);
        }

        /// <summary>Refreshes every plot object under the plots root.</summary>
        public void RefreshAliveGrounds()
        {
            if (grounds == null) return;
            foreach (var child in grounds.Transform.Children.ToArray())
                child.GameObject.GetComponent<GroundItemPresenter>()?.RefreshStatus(false);
        }

        public void TryRefreshGround(string groundID) => GroundItemPresenterForGID(groundID)?.RefreshStatus(false);

        private GameObject? DirectChild(string name)
        {
            if (grounds == null || grounds.IsDestroyed) return null;
            foreach (var child in grounds.Transform.Children)
                if (child.Name == name) return child.GameObject;
            return null;
        }
    }
}
