namespace KVRM.VIRuvu.Model
{
    /// <summary>How far a plot is opened: stored and compared as integers.</summary>
    public enum GroundLevel
    {
        Locked = 0,
        Level1 = 1,
        Level2 = 2,
    }
}
