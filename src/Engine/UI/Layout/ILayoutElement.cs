namespace Engine.UI;

/// <summary>A component that knows how big its object would like to be (texts, layout groups), in canvas units.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    /// <summary>The preferred height when the object is <paramref name="width"/> wide (wrapped text grows taller as it narrows).</summary>
    float GetPreferredHeight(float width);
}
