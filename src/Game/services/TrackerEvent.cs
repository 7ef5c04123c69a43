namespace KVRN.Global
{
    /// <summary>
    /// One analytics call as <c>Tracker</c> hands it on. <see cref="Name"/> is the composite "category_event" for the
    /// first analytics service and the plain event name for the others.
    /// </summary>
    public sealed record TrackerEvent(
        TrackerChannel Channel,
        string Name,
        string? Label = null,
        object? Value = null,
        string? Refer = null,
        IReadOnlyDictionary<string, object?>? Extra = null);
}
