namespace KVRN.Global
{
    /// <summary>The upload body: the batch's records in queue order and the common request parameters.</summary>
    public sealed class LogWrapper
    {
        public List<LogWrapperEvent> data = [];
        public OrderedDictionary<string, object> header = new(StringComparer.Ordinal);
    }
}
