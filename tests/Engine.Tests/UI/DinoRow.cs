using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A list row with a label, counting how often it was bound.</summary>
public sealed class DinoRow : ListCellView
{
    public Text Label = null!;
    public int Binds;

    protected internal override void OnBind(int index) => Binds++;
}
