namespace Quillbay.Platform
{
    /// <summary>On the desktop the platform components are always there: the check succeeds at once.</summary>
    public sealed class DesktopPlatformServicesCheck : IPlatformServicesCheck
    {
        public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);
    }
}
