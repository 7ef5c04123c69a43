namespace VIRuvu
{
    // stand-in until the store back end and the VIP record land
    /// <summary>No privilege is owned and the player is not VIP.</summary>
    public sealed class NeutralParkMonetisationServices : IParkMonetisationServices
    {
        public static readonly NeutralParkMonetisationServices Instance = new();

        public bool PrivilegeTypeUnlocked(string privilegeName) => false;

        public bool IsVIP => false;
    }
}
