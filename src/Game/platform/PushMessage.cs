namespace Quillbay.Platform
{
    /// <summary>A push message as the push SDK delivers it: its data map (the open-URL rides under "open_url").</summary>
    public sealed record PushMessage(IReadOnlyDictionary<string, string> Data);
}
