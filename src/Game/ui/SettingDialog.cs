using Engine;

namespace VIRuvu
{
    // stand-in until the settings lands
    /// <summary>The settings dialog (sound, music, vibration, links); a neutral stand-in until it lands.</summary>
    public sealed class SettingDialog : FeatureStandInDialog
    {

        internal static new GameObject BuildTemplate() => Build<SettingDialog>("settings_title");
    }
}
