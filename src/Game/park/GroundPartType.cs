namespace KVRM.VIRuvu.Quillbay
{
    /// <summary>The three parts (areas) of the park; per-part tables are keyed by the value as decimal text.</summary>
    public enum GroundPartType
    {
        Part1 = 1,
        Part2 = 2,
        Part3 = 3,
        Unknown = 99,
    }
}
