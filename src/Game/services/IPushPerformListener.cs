namespace VIRuvu
{
    /// <summary>Told of each "local:" open-URL the push manager handles.</summary>
    public interface IPushPerformListener
    {
        void OnReceiveNotificationResponse(string openURL);
    }
}
