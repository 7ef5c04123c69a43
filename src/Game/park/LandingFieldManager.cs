namespace VIRuvu
{
    // stand-in until the landing field lands
    /// <summary>The helicopter pad's senior tourists. Until the landing field lands no tourist is drawn or saved.</summary>
    public sealed class LandingFieldManager
    {
        public void Awake() { }

        public bool Save() => true;

        /// <summary>Weighs the tourist table and draws a tourist when none is pending (nothing yet).</summary>
        public void TryInitialize() { }
    }
}
