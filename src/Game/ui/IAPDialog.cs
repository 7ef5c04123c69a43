using Engine;

namespace VIRuvu
{
    // stand-in until the store lands
    /// <summary>The store on one of its pages; a neutral stand-in until it lands.</summary>
    public sealed class IAPDialog : FeatureStandInDialog
    {
        /// <summary>The store pages, also the index of the bottom-bar button.</summary>
        public enum PageType
        {
            Privilege = 0,
            Diamond = 1,
            Coin = 2,
            DinoMount = 3,
            Skin = 4,
        }

        /// <summary>The page asked for last.</summary>
        public PageType page;

        /// <summary>Opens the store on <paramref name="pageType"/>.</summary>
        public void Show(PageType pageType)
        {
            page = pageType;
            Show();
        }

        /// <summary>Brings a mount's cell into view on the mount page (the page lists nothing yet).</summary>
        public void ScrollToDinoCell(string mountPath) => Log.Debug("IAPDialog: no mount cell for " + mountPath + " yet.");

        internal static new GameObject BuildTemplate() => Build<IAPDialog>("hud_store");
    }
}
