namespace KVRN.QZ.ToolBox.StoreReview
{
    /// <summary>Asks the store for its in-app review flow; the store decides by itself whether it shows anything.</summary>
    public static class StoreReviewHelper
    {
        /// <summary>Throws when the store cannot be reached, so the caller does not count the player as having rated.</summary>
        public static void RequestReview() => Android.AndroidNativeUtility.RequestStoreReview();
    }
}
