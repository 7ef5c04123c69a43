using Engine;

/// <summary>
/// A building's unlock data noted by hand on an authoring scene's object, for the developer's own reference while
/// laying a building out. Nothing reads it: the shipped tables stay the one source of prices and prerequisites.
/// </summary>
public sealed class TestBuildingMetaDataItem : Component
{
    public long UnlockPrice;
    public string UnlockDescription = "";
    public List<string> PreGroundIds = [];
    public List<string> PreBuildingIds = [];
    public string UpgradeID = "";
}
