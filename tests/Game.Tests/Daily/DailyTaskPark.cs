using Engine.Storage;
using Engine.Time;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using VIRuvu;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace Quillbay.Tests.Daily;

/// <summary>
/// A hub with the daily tasks open on a park that earns a known basic income (the nests' 120 coins a minute, no
/// buildings), a visitor rate of 12 a minute and a wall clock in Berlin.
/// </summary>
internal static class DailyTaskPark
{
    public static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>Unix ms of a local Berlin time.</summary>
    public static long At(int year, int month, int day, int hour = 0, int minute = 0, int second = 0) =>
        new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified), Berlin)).ToUnixTimeMilliseconds();

    public static TestGame Start(long income = 120, long? at = null, FakeParkServices? services = null, MemoryKeyValueStore? store = null, bool open = true,
        IReadOnlyList<string>? expectedErrors = null, FakeRewardedAd? ad = null, int level = 1)
    {
        var fakes = services ?? new FakeParkServices();
        fakes.NestCoinsPerMin = income;
        fakes.VisitorsPerMinute = 12;
        var clock = new ManualWallClock(at ?? At(2026, 6, 10, 10), Berlin);
        var saved = store ?? new MemoryKeyValueStore();
        if (level > 1) saved.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        var settings = FakePark.Settings(fakes, clock, saved) with
        {
            Services = () => [.. fakes.Registrations(), ad ?? new FakeRewardedAd()],
            Tables = new ParkTables().Basics().Tables,
            ExpectedErrors = expectedErrors ?? [],
            CloseLevelUps = false,
        };
        var park = TestGame.Start(settings);
        if (open) Open(park);
        return park;
    }

    /// <summary>The daily-task building's unlock: the manager is made and woken, and its first day check runs.</summary>
    public static void Open(TestGame park)
    {
        park.Act(() => park.Hub.TryAwakeDailyTaskManager());
        park.RunFrames(2);
    }

    public static DailyTaskManager Manager(TestGame park) => park.Act(() => park.Hub.DailyTaskManager!);

    public static DailyTaskModel.SingleTaskModel Task(TestGame park, TaskType type) => Manager(park).dailyTaskModel!.SingleTaskDict[type];

    /// <summary>Reports <paramref name="count"/> completions the way the game's sites do (by number).</summary>
    public static void Report(TestGame park, TaskType type, int count = 1) =>
        park.Act(() =>
        {
            for (var i = 0; i < count; i++) park.Hub.DailyTaskManager!.FinishedOnceTask((int)type);
        });

    /// <summary>Completes and claims a task.</summary>
    public static void Finish(TestGame park, TaskType type)
    {
        var task = Task(park, type);
        var missing = task.TargetCount - task.CurrentCount;
        if (missing > 0) Report(park, type, (int)missing);
        park.Act(() => park.Hub.DailyTaskManager!.ObtainTaskReward(type));
    }

    /// <summary>Records every state the manager announces, as (open, ready).</summary>
    public static List<(bool Open, bool Ready)> Changes(TestGame park)
    {
        var seen = new List<(bool, bool)>();
        park.Act(() => park.Hub.DailyTaskManager!.onStateChange += (open, ready) => seen.Add((open, ready)));
        return seen;
    }
}
