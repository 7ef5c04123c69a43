using Engine;

namespace Quillbay.Platform
{
    /// <summary>The desktop has no store: a review request is recorded (a JSON line in <see cref="FileName"/> and <see cref="Requests"/>).</summary>
    public sealed class DesktopStoreReview(string? folder) : IStoreReview
    {
        public const string FileName = "store-review.log";

        private readonly JsonLinesFile file = new(folder, FileName);

        /// <summary>How many reviews were asked for in this run.</summary>
        public int Requests { get; private set; }

        public void RequestStoreReview()
        {
            Requests++;
            Log.Info("Store review requested.");
            file.Append(new OrderedDictionary<string, object?> { ["ts"] = JsonLinesFile.Now(), ["op"] = "request_review" });
        }
    }
}
