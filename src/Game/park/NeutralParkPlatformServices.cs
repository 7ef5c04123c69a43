namespace VIRuvu
{
    // stand-in until the platform services land
    /// <summary>The built-in defaults: a liner every 120 s and no push dialog of its own.</summary>
    public sealed class NeutralParkPlatformServices : IParkPlatformServices
    {
        public const long DefaultLinerInterval = 120;

        public static readonly NeutralParkPlatformServices Instance = new();

        public long LinerInterval => DefaultLinerInterval;

        public bool PushNeedAutoDisplay => false;

        public void ShowPushDialogOnce() { }
    }
}
