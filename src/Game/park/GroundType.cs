namespace KVRM.VIRuvu.Model
{
    /// <summary>What a plot is made of, from its table text ("ground", "bridge", "slope").</summary>
    public enum GroundType
    {
        Ground = 1,
        Bridge = 2,
        Slope = 3,
    }
}
