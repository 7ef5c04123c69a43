namespace VIRuvu
{
    /// <summary>No push dialog of its own.</summary>
    [StandIn("push messaging")]
    public sealed class NeutralParkPlatformServices : IParkPlatformServices
    {
        public bool PushNeedAutoDisplay => false;

        public void ShowPushDialogOnce() { }
    }
}
