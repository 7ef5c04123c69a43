using Engine;
using Engine.Time;

namespace Quillbay.Smoke.Support;

/// <summary>A fresh headless world per test, driven at 60 frames a second.</summary>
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
