namespace Quillbay.Platform
{
    /// <summary>The store's in-app review flow, a world service. It decides by itself whether it shows anything and reports nothing back.</summary>
    public interface IStoreReview
    {
        /// <summary>Asks the store for its review flow; throws when the store cannot be reached.</summary>
        void RequestStoreReview();
    }
}
