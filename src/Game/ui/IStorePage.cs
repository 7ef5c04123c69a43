namespace VIRuvu
{
    /// <summary>One page of the store dialog; the store frame builds it hidden and switches it with its bottom bar.</summary>
    public interface IStorePage
    {
        /// <summary>Hides the page and clears its showing flag; called once when the store is built.</summary>
        void Init();

        /// <summary>Shows or hides the page; when shown, brings it up to date. Nothing when already in that state.</summary>
        void NeedShow(bool show);
    }

    /// <summary>A store page with a gallery of things to use (mounts, skins).</summary>
    public interface IStoreGalleryPage : IStorePage
    {
        /// <summary>Destroys the gallery's cells; the store calls it as it closes.</summary>
        void DestroyAllCells();

        /// <summary>The player put something on; the store closes.</summary>
        event Action OnUseButtonClicked;
    }
}
