namespace VIRuvu
{
    /// <summary>No privilege is owned.</summary>
    [StandIn("the store back end")]
    public sealed class NeutralParkMonetisationServices : IParkMonetisationServices
    {
        public bool PrivilegeTypeUnlocked(string privilegeName) => false;
    }
}
