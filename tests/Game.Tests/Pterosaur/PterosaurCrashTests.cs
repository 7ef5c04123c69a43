using System.Numerics;
using Engine;
using Engine.Time;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using static Quillbay.Tests.Pterosaur.PterosaurPark;

namespace Quillbay.Tests.Pterosaur;

/// <summary>The crash on "Ground_5_0", the injured wait and the pterosaur leaving: when it happens, where, and how it ends.</summary>
public sealed class PterosaurCrashTests
{
    [Fact]
    public void Opening_Ground_5_0_without_VIP_drops_the_pterosaur_from_above_onto_its_spot_with_the_bubble()
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        Assert.False(park.PterosaurShown);

        park.PlotOpened();
        park.RunFor(0.1);
        var falling = park.Act(() => park.Pterosaur.Transform.Position);
        Assert.True(park.PterosaurShown);
        Assert.InRange(falling.Y, 3f + 18f, 3f + 20f);
        Assert.False(park.BubbleShown);

        park.RunFor(PterosaurPresenter.FallSeconds + 0.2);
        var landed = park.Act(() => park.Pterosaur.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 88.9f), landed) < 0.01f, $"landed at {landed}");
        Assert.True(park.BubbleShown);
        Assert.Equal((PterosaurPose.Lying, PterosaurPresenter.InjuredState), park.Act(() =>
            (park.Pterosaur.animation!.CurrentStateName, park.Pterosaur.animation!.GetInteger(PterosaurPresenter.StateParameter))));
        Assert.InRange(PterosaurPresenter.endTime - clock.UnixMilliseconds / 1000, 598, 600);
        Assert.False(park.Pterosaur.fly);
        // Clear of the VIP sculpture at (4, 3, 88.9) and on the plot that opened.
        Assert.Equal(GroundManager.GROUND_5_0_ID, GameHelper.InferGroundIDWithPosition(landed));
    }

    [Fact]
    public void A_VIP_opening_Ground_5_0_sees_no_crash_and_the_pterosaur_keeps_flying()
    {
        using var park = Start();
        park.SetVip(true);
        park.RunFor(3);
        var before = park.Act(() => park.Pterosaur.Transform.Position);

        park.PlotOpened();
        park.RunFor(3);

        Assert.True(park.Pterosaur.fly);
        Assert.False(park.Pterosaur.IsInjured);
        Assert.False(park.BubbleShown);
        Assert.Equal(0, PterosaurPresenter.endTime);
        var after = park.Act(() => park.Pterosaur.Transform.Position);
        Assert.InRange(after.Y, 3f, 17f);
        Assert.NotEqual(before, after);
    }

    [Theory]
    [InlineData(true, "Ground_5_0")] // opened in an earlier run: the plot shown again never brings the crash
    [InlineData(false, "Ground_1_0")] // another plot
    public void Nothing_falls_for_a_plot_opened_in_an_earlier_run_or_for_another_plot(bool openedBefore, string opened)
    {
        using var park = Start(store: Save(openedBefore));
        park.PlotOpened(opened);
        park.RunFor(2);
        Assert.False(park.PterosaurShown);
        Assert.Equal(0, PterosaurPresenter.endTime);
    }

    [Theory]
    [InlineData(598, false)] // two seconds left: still waiting
    [InlineData(600, true)] // the ten minutes are up
    [InlineData(700, true)] // a tick that lands well after the end still sends it away
    public void The_injured_pterosaur_leaves_when_its_ten_minutes_are_up_even_if_the_tick_comes_late(double seconds, bool leaves)
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        park.Crash();
        var fellAt = PterosaurPresenter.endTime - 600;
        clock.Set((fellAt + (long)seconds) * 1000 + 100);
        park.RunFor(1.1);
        Assert.Equal(!leaves, park.BubbleShown);
        park.RunFor(PterosaurPresenter.HideSeconds + 0.2);
        Assert.Equal(!leaves, park.PterosaurShown);
    }

    [Theory]
    [InlineData(601, false, false)] // back after the ten minutes: it leaves at once
    [InlineData(300, false, true)] // back within them: still there
    [InlineData(601, true, true)] // a VIP by now: the flight has taken over
    public void Back_from_the_background_after_the_ten_minutes_it_hides_at_once(double away, bool vip, bool stays)
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        park.Crash();
        if (vip) park.SetVip(true);
        park.Pause(true);
        clock.AdvanceSeconds(away);
        park.Pause(false);
        Assert.Equal(stays && !vip, park.BubbleShown);
        park.RunFor(PterosaurPresenter.HideSeconds + 0.2);
        Assert.Equal(stays, park.PterosaurShown);
    }

    [Fact]
    public void Nothing_of_it_is_kept_a_restart_starts_with_no_end_time_and_the_pterosaur_hidden()
    {
        using var park = Start();
        park.Crash();
        park.Restart(saveFirst: true);
        park.RunFrames(3);
        Assert.Equal(0, PterosaurPresenter.endTime);
        Assert.False(park.PterosaurShown);
    }
}
