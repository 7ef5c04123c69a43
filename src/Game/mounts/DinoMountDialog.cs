using Engine;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    // stand-in until the dinosaur mounts land
    /// <summary>The store's dinosaur mounts page; empty until the dinosaur mounts land.</summary>
    public sealed class DinoMountDialog : Component, IStoreGalleryPage
    {
        private bool isShowing;

        public event Action OnUseButtonClicked = static () => { };

        public void Init()
        {
            isShowing = false;
            GameObject.SetActive(false);
        }

        public void NeedShow(bool show)
        {
            if (show == isShowing) return;
            isShowing = show;
            GameObject.SetActive(show);
        }

        public void DestroyAllCells() { }

        /// <summary>Builds the page filling <paramref name="parent"/>, inactive until the store shows it.</summary>
        internal static DinoMountDialog BuildPage(Component parent)
        {
            var root = UiFactory.CreateStretched(parent, "DinoMountPage");
            var body = UiKit.Body(root, "Body", I18N.Text(FeatureStandInDialog.BodyKey));
            body.RectTransform.Stretch(40, 200, 40, 200);
            return root.GameObject.AddComponent<DinoMountDialog>();
        }
    }
}
