using Engine;

namespace Quillbay.Desktop;

/// <summary>Turns its object about the world's Y axis, so the placeholder scene shows frames are running.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = e with { Y = e.Y + DegreesPerSecond * World.Clock.DeltaTime };
    }
}
