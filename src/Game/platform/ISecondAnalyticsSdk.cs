namespace Quillbay.Platform
{
    /// <summary>The second analytics service: named events with typed parameters.</summary>
    public interface ISecondAnalyticsSdk
    {
        void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
    }
}
