namespace Quillbay.Platform
{
    /// <summary>
    /// The vendor services SDK's check (and, where it can, repair) of the platform components that the second analytics
    /// service, remote configuration, crash reporting and push messaging need. Asked once per launch.
    /// </summary>
    public interface IPlatformServicesCheck
    {
        /// <summary>True when the services are usable; a failure of the check itself fails the task.</summary>
        Task<bool> CheckAndFixDependenciesAsync();
    }
}
