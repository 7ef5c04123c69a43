using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// A plain dialog that shows one gallery page of the store (skins or mounts) on its own, for the developer aid and
    /// the tests while the page is not reached through the store frame. Using a skin or a mount closes it, as the store
    /// closes; closing it destroys the page's cells, as leaving the store does.
    /// </summary>
    public sealed class StorePagePreviewDialog : BaseDialog
    {
        public enum Page
        {
            Skin,
            DinoMount,
        }

        public RectTransform? pageHolder;

        /// <summary>The page shown, or null.</summary>
        public IStoreGalleryPage? Shown { get; private set; }

        protected override bool LocksTouch => true;

        /// <summary>Builds <paramref name="page"/> in the dialog and shows both.</summary>
        public IStoreGalleryPage Show(Page page)
        {
            if (Shown == null && pageHolder != null)
            {
                Shown = page == Page.Skin ? SkinDialog.BuildPage(pageHolder) : DinoMountDialog.BuildPage(pageHolder);
                SetTitle(I18N.Text(page == Page.Skin ? "store_tab_skins" : "store_tab_mounts"));
                Shown.Init();
                Shown.OnUseButtonClicked += Dismiss;
            }
            Show();
            Shown?.NeedShow(true);
            return Shown!;
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            Shown?.DestroyAllCells();
            Shown?.NeedShow(false);
            base.Dismiss();
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(StorePagePreviewDialog), new Vector2(1060, 1180));
            var dialog = DialogTemplates.Attach<StorePagePreviewDialog>(frame);
            dialog.pageHolder = UiFactory.CreateStretched(frame.Content, "PageHolder");
            return frame.Root;
        }
    }
}
