namespace KVRN.Mobile.Android
{
    /// <summary>
    /// What the phone's host layer reports about the device: the preferred languages, the network operator, the CPU and
    /// the hardware facts sent with the app-configuration request. <see cref="DesktopDeviceBridge"/> answers for a desktop;
    /// tests register their own as a world service.
    /// </summary>
    /// <remarks>Any call may throw; <c>AndroidHelper</c> reports the failure and falls back.</remarks>
    public interface IDeviceBridge
    {
        /// <summary>The preferred-language list, most wanted first, as BCP 47 tags joined by "," (for example "en-GB,de"); null when unknown.</summary>
        string? GetSystemPreferLanguage();

        /// <summary>The mobile network operator's name; null or empty when there is none.</summary>
        string? GetNetworkOperatorName();

        /// <summary>A one-line description of the CPU; null or empty when unknown.</summary>
        string? GetCPUInfo();

        /// <summary>The hardware facts of the app-configuration request.</summary>
        DeviceHardware GetHardware();
    }
}
