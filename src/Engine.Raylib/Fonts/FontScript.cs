namespace Engine.RaylibBackend.Fonts;

/// <summary>The script a system face is in the fallback list for.</summary>
public enum FontScript
{
    /// <summary>Not known (a face given by path alone).</summary>
    Unknown,
    /// <summary>Latin, Cyrillic, Greek and Vietnamese: Noto Sans.</summary>
    Latin,
    /// <summary>Noto Sans Thai.</summary>
    Thai,
    /// <summary>Chinese and Japanese: Droid Sans Fallback.</summary>
    ChineseJapanese,
    /// <summary>Korean: Nanum Gothic.</summary>
    Korean,
}
