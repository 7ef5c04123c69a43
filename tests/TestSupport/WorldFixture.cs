using Engine;

namespace Quillbay.Testing;

/// <summary>A base for test classes that each want a fresh bare world, driven at 60 frames a second on the shared host.</summary>
public abstract class WorldFixture : IDisposable
{
    protected const double Dt = 1.0 / 60.0;

    protected WorldFixture() => Game = TestGame.Start(new TestGameSettings { Start = StartPoint.Bare });

    protected TestGame Game { get; }
    protected World World => Game.World;

    protected void Frames(int n) => Game.RunFrames(n);

    public virtual void Dispose() => Game.Dispose();
}
