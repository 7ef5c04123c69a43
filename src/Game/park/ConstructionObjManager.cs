using Engine;
using KVRM.VIRuvu.Model;
using KVRN.VIRuvu.Quillbay;
using VIRuvu;

namespace KVRM.VIRuvu.Quillbay
{
    /// <summary>
    /// The scene side of the constructions: finds a construction's scene component by id under the constructions root
    /// and asks the park scene to show a construction. The park-scene bootstrap sets both on its first frame.
    /// </summary>
    public sealed class ConstructionObjManager
    {
        public GameObject? constructions;
        private readonly Dictionary<string, ConstructionItemPresenter?> tmpConstructionItemPresenterDict = new(StringComparer.Ordinal);

        public IParkSceneItemLoader? ParkScenePresenter { get; private set; }

        public void Awake() { }

        public void RegistParkScenePresenter(IParkSceneItemLoader presenter) => ParkScenePresenter = presenter;

        public void RegistConstructions(GameObject root) => constructions = root;

        /// <summary>
        /// The construction's scene component: the cached one while its object lives; otherwise the component of the
        /// root's direct child of that name (cached, also when the child has none); null without root or child.
        /// </summary>
        public ConstructionItemPresenter? ConstructionItemPresenterForConstructionID(string? id)
        {
            if (string.IsNullOrEmpty(id)) return null;
            if (tmpConstructionItemPresenterDict.TryGetValue(id, out var cached))
            {
                if (cached == null) return null;
                if (!cached.IsDestroyed && !cached.GameObject.IsDestroyed) return cached;
                tmpConstructionItemPresenterDict.Remove(id);
            }
            var child = ConsTransformForConstructionID(id);
            if (child == null) return null;
            var presenter = child.GameObject.GetComponent<ConstructionItemPresenter>();
            tmpConstructionItemPresenterDict[id] = presenter;
            return presenter;
        }

        /// <summary>The ride presenter on the construction's object (found afresh: rides are few and looked up once a ride).</summary>
        public KVRN.Game.Quillbay.BaseEntertainmentPresenter? BaseEntertainmentPresenterForConstructionID(string? id) =>
            ConsTransformForConstructionID(id)?.GameObject.GetComponentInChildren<KVRN.Game.Quillbay.BaseEntertainmentPresenter>(true);

        /// <summary>The root's direct child named by the id (not cached).</summary>
        public Transform? ConsTransformForConstructionID(string? id)
        {
            if (string.IsNullOrEmpty(id) || constructions == null || constructions.IsDestroyed) return null;
            foreach (var child in constructions.Transform.Children)
                if (child.Name == id && !child.GameObject.IsDestroyed) return child;
            return null;
        }

        /// <summary>Asks the park scene to show the construction during play; false without a park scene.</summary>
        public bool TryShowConstructionItem(ConstructionItemModel? model, bool animated) =>
            model != null && ParkScenePresenter != null && ParkScenePresenter.TryShowConstructionItem(model, animated);

        /// <summary>As <see cref="TryShowConstructionItem"/>, logging a model without id.</summary>
        public bool UnlockAndShowConstructionItem(ConstructionItemModel? model, bool animated)
        {
            if (model == null || string.IsNullOrEmpty(model.ConstructionID))
            {
                Log.Error("Error ParkScenePresenter ConstructionID Empty Error!!!!");
                return false;
            }
            return ParkScenePresenter != null && ParkScenePresenter.ShowConstructionItem(model, animated);
        }
    }
}
