namespace Engine.UI;

/// <summary>Lines children up from left to right. By default it keeps their preferred widths and stretches them to its height.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
}
