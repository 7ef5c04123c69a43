using Quillbay.Platform;
using VIRuvu;

namespace KVRN.QZ.ToolBox.StoreReview.Android
{
    /// <summary>The host's review class; on the desktop the running world's <see cref="IStoreReview"/> takes the call.</summary>
    public static class AndroidNativeUtility
    {
        public const string ANDROID_JAVA_UTILITY_CLASS = "com.kvrn.qz.toolbox.googleplay.review.GoogleStoreReviewHelper";
        public const string RequestStoreReviewMethod = "RequestStoreReview";

        public static void RequestStoreReview() => GameServices.Require<IStoreReview>().RequestStoreReview();
    }
}
