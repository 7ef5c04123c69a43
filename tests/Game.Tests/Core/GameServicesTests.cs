using Engine;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Core;

/// <summary>The one list of game services: what the installer registers, what it marks, what a missing one does.</summary>
public sealed class GameServicesTests
{
    [Fact]
    public void The_installer_registers_every_seam_and_marks_only_the_stand_ins()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        GameServices.Install(world.World);

        // ToDictionary throws on a repeated key, so a service described twice fails here, before
        // the count is compared.
        var entries = GameServices.Describe(world.World).ToDictionary(e => e.Service);

        Assert.Equal(GameServices.Seams.Count, entries.Count);
        // What has landed answers for real; these must never fall back to a neutral answer again.
        Assert.False(entries[typeof(IVipRecord)].IsStandIn);
        Assert.False(entries[typeof(IABValues)].IsStandIn);
        Assert.False(entries[typeof(IParkToastServices)].IsStandIn);
        Assert.False(entries[typeof(IParkVisitorServices)].IsStandIn);
        Assert.IsType<NPCManager>(world.World.Services.Get<IParkVisitorServices>());
        Assert.False(entries[typeof(IParkDinosaurServices)].IsStandIn);
        Assert.IsType<DinoParkServices>(world.World.Services.Get<IParkDinosaurServices>());
        Assert.False(entries[typeof(IHudDinoCounts)].IsStandIn);
        Assert.False(entries[typeof(IParkMonetisationServices)].IsStandIn);
        Assert.IsType<StoreServices>(world.World.Services.Get<IParkMonetisationServices>());
        Assert.False(entries[typeof(IHudStore)].IsStandIn);
        Assert.All(entries.Values.Where(e => e.IsStandIn), e => Assert.False(string.IsNullOrWhiteSpace(e.Until)));
    }

    [Fact]
    public void A_host_fake_registered_first_is_kept()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        var fake = new FakeParkServices();
        // Must come before Install, which would otherwise register NPCManager for this service.
        world.World.Services.Set<IParkVisitorServices>(fake);

        GameServices.Install(world.World);

        Assert.Same(fake, world.World.Services.Get<IParkVisitorServices>());
    }

    [Fact]
    public void A_missing_service_stops_the_start_and_a_call_site_asking_for_it_throws_instead_of_answering_neutrally()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        GameServices.Install(world.World);
        // Removed after Install, which would otherwise fill the gap again.
        world.World.Services.Remove<IVipRecord>();
        // ParkServices is static and is given no world, so the lookup below depends on which world
        // is current.
        world.World.MakeCurrent();

        var start = Assert.Throws<InvalidOperationException>(() => GameServices.Verify(world.World));
        Assert.Contains(nameof(IVipRecord), start.Message);
        Assert.Throws<InvalidOperationException>(() => { _ = ParkServices.Vip.IsVIP; });
    }
}
