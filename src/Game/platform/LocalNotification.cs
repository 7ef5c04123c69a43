namespace Quillbay.Platform
{
    /// <summary>One scheduled local notification: where it goes, what it says, when it fires (local and as Unix ms) and its intent data.</summary>
    public sealed record LocalNotification(string Channel, string Title, string Text, string SmallIcon, DateTime FireLocal, long FireUnixMilliseconds,
        string IntentData);
}
