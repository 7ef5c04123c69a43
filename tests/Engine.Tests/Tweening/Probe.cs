namespace Engine.Tests.Tweening;

/// <summary>A value a tween drives, counting writes.</summary>
public sealed class Probe
{
    private float value;

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            Writes++;
        }
    }

    public int Writes { get; private set; }
}
