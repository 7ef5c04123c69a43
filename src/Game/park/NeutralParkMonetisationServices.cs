namespace VIRuvu
{
    /// <summary>No privilege is owned, and nothing is ever bought.</summary>
    [StandIn("the store back end")]
    public sealed class NeutralParkMonetisationServices : IParkMonetisationServices
    {
        public bool PrivilegeTypeUnlocked(string privilegeName) => false;

        public event Action<string>? PurchaseStatusChanged
        {
            add { }
            remove { }
        }
    }
}
