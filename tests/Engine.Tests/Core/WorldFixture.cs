using Engine.Time;

namespace Engine.Tests.Core;

/// <summary>A fresh world per test, driven frame by frame at 60 fps.</summary>
public abstract class WorldFixture : IDisposable
{
    protected const double Dt = 1.0 / 60.0;
    protected readonly World World = new(new ManualWallClock());

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Frame(Dt);
    }

    public virtual void Dispose() => World.Dispose();
}
