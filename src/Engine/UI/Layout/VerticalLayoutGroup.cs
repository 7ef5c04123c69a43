namespace Engine.UI;

/// <summary>Stacks children from top to bottom. By default it stretches them to its width and keeps their preferred heights.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
}
