namespace VIRuvu
{
    /// <summary>
    /// State written by the hub's save cycle. <see cref="Save"/> writes only its owner's keys, catches and logs its
    /// own failures and returns false for them; the hub commits all managers' writes as one store transaction.
    /// </summary>
    public interface IPersistentManager
    {
        bool Save();
    }
}
