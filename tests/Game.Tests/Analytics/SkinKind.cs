namespace Quillbay.Tests.Analytics;

/// <summary>A skin list for the sold-out parsing (the real one belongs to the player character).</summary>
public enum SkinKind
{
    Pellow,
    Brontar,
    Oskel,
    Umber_Sentry,
}
