using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>
/// A pay pad pays when the player sees the avatar standing on it. The camera looks down from behind, so the body is
/// drawn about a unit further up the screen than the feet: an avatar whose feet stop short of the pad's near edge is
/// already drawn over it.
/// </summary>
public sealed class PayPadReachTests
{
    private const string Target = "Ground_1_0";

    public static TheoryData<float, bool> Stands => new()
    {
        // Feet 0.9 short of the near edge: the body is drawn over the pad's edge (this paid nothing before).
        { -0.9f, true },
        // Feet at the near edge.
        { 0f, true },
        // On the pad's middle.
        { GroundTemplates.PadSize / 2f, true },
        // Two units short: the whole avatar is drawn in front of the pad.
        { -2.2f, false },
    };

    [Theory]
    [MemberData(nameof(Stands))]
    public void Standing_where_the_avatar_is_drawn_on_the_pad_pays(float fromNearEdge, bool pays)
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        var pad = GroundUnlockTests.UpPad(0, 0);
        var nearEdge = pad.Y - GroundTemplates.PadSize / 2f;

        Assert.True(park.WalkTo(pad.X, nearEdge + fromNearEdge, within: 0.1f));
        park.RunFor(4);

        Assert.Equal(pays, hub.groundManager.ItemModel(Target)!.IsUnlocked());
        Assert.Equal(pays ? 800 : 1000, hub.coinManage.CurrentCoin);
    }

    [Fact]
    public void A_pad_whose_board_waits_for_a_later_level_is_not_drawn_until_its_board_shows()
    {
        // Two levels ahead of a new player: the board waits, and so must the pad that would look ready to pay.
        var table = new PlotTableEdit().Set(Target, "unlock_level", 3);
        using var park = TestGame.Start(new() { Tables = table.Tables });
        var side = park.Plot("Ground_0_0")!.Transform.Find("PriceBoards/Up")!;
        var trigger = side.Find("Trigger")!.GameObject;
        var pad = trigger.GetComponent<Engine.Rendering.MeshRenderer>()!;

        Assert.False(side.Find("PriceBoard")!.GameObject.ActiveSelf);
        Assert.True(trigger.ActiveInHierarchy, "the trigger still counts the avatar's visits");
        Assert.False(pad.Enabled);

        // One level early the board shows the level it waits for, and the pad comes back with it.
        park.Hub.levelManager.LevelUP();
        park.RunFor(0.1);
        Assert.True(side.Find("PriceBoard")!.GameObject.ActiveSelf);
        Assert.True(pad.Enabled);
    }
}
