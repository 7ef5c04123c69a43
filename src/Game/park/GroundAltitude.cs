namespace KVRM.VIRuvu.Model
{
    /// <summary>Height step of a plot; <see cref="Altitude2"/> plots stand 8 units higher.</summary>
    public enum GroundAltitude
    {
        Altitude1 = 1,
        Altitude2 = 2,
    }
}
