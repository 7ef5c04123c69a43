/*
 * Builds ride levels from their templates in a running park and checks which presenter each one
 * carries and how many pieces it animates. The path goes from the item id to its model, from the
 * model to the template path, and from there to a built object.
 */
using KVRN.Game.Quillbay;
using Quillbay.Content;
using Quillbay.Tests.Park;

namespace Quillbay.Tests.Facilities;

/// <summary>Every shipped ride level's template carries its ride presenter with the pieces that move.</summary>
public sealed class RideTemplateTests
{
    [Theory]
    [InlineData("Constructions_3_haidaochuan1", typeof(PirateShipPresenter), 2)]
    [InlineData("Constructions_8_haidaochuan5", typeof(PirateShipPresenter), 2)]
    [InlineData("Constructions_11_motianlun01", typeof(FerrisWheelPresenter), 1)]
    [InlineData("Constructions_11_motianlun05", typeof(FerrisWheelPresenter), 1)]
    [InlineData("Constructions_10_shuihuati01", typeof(WaterSlidesPresenter), 1)]
    public void A_ride_template_carries_its_presenter_with_its_moving_pieces(string id, Type presenter, int moving)
    {
        using var park = TestGame.Start(FakePark.Settings());

        var (kind, parts) = park.Act(() =>
        {
            var model = park.Hub.ConstructionManager.ItemModel(id)!;
            var built = park.World.Templates.Instantiate(ConstructionTemplates.PathOf(model))!;
            var ride = built.GetComponent<BaseEntertainmentPresenter>()!;
            // The cast also requires the presenter to be a MovingRidePresenter, the type that
            // holds the list of animated pieces. The ship's levels must have two, the wheel and
            // the slides one.
            return (ride.GetType(), ((MovingRidePresenter)ride).entertainmentAnimation.Count);
        });

        Assert.Equal((presenter, moving), (kind, parts));
    }
}
