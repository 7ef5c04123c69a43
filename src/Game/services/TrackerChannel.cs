namespace KVRN.Global
{
    /// <summary>The outside service an analytics call is meant for.</summary>
    public enum TrackerChannel
    {
        /// <summary>The first analytics service (composite event id and label), fed by <c>Tracker.Send</c>.</summary>
        Analytics,
        /// <summary>The second analytics service (named events with typed parameters).</summary>
        Firebase,
        /// <summary>The attribution service (named in-app events).</summary>
        AppsFlyer,
        /// <summary>The social network's app-event recording.</summary>
        Facebook,
    }
}
