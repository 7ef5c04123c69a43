using Engine.Storage;
using Engine.Time;

namespace Quillbay.Tests.Park;

/// <summary>
/// The park's managers on the shared host: the park scene loaded straight away with its neighbours faked (registered
/// before the hub wakes, kept across restarts) and, unless asked otherwise, <see cref="FakeParkScene"/> loading plots
/// and buildings at every launch.
/// </summary>
internal static class FakePark
{
    public static TestGameSettings Settings(FakeParkServices? services = null, ManualWallClock? clock = null, MemoryKeyValueStore? store = null, bool withScene = true,
        Action<Engine.World>? beforeStart = null)
    {
        var fakes = services ?? new FakeParkServices();
        return new TestGameSettings
        {
            Start = StartPoint.Hub,
            Clock = clock,
            Store = store,
            Services = fakes.Registrations,
            BeforeStart = beforeStart,
            AfterStart = withScene ? game => game.World.Services.Set(FakeParkScene.LoadSaved()) : null,
        };
    }

    extension(TestGame game)
    {
        public FakeParkServices Services => game.Fake<FakeParkServices>();
        public FakeParkScene Scene => game.World.Services.Require<FakeParkScene>();
    }
}
