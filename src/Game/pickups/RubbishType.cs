namespace VIRuvu
{
    /// <summary>The kind of a piece of rubbish; there is one kind so far.</summary>
    public enum RubbishType
    {
        Normal = 0,
    }
}
