/*
 * Reveals a won dinosaur in four situations and checks, through the fake services and a tracker
 * recorder, whether the arrow was sent for it and that its species was reported once.
 */
using KVRN.Global;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The new-dinosaur reveal reports the species and, for a beginner, points the arrow at a nest it can live in.</summary>
public sealed class NewDinoGuideTests
{
    public enum Case { EmptyNest, NestHoldsItsSpecies, NoOpenNest, AtTheBeginnerLevel }

    [Theory]
    [InlineData(Case.EmptyNest, true)]
    [InlineData(Case.NestHoldsItsSpecies, true)]
    [InlineData(Case.NoOpenNest, false)]
    [InlineData(Case.AtTheBeginnerLevel, false)]
    public void A_revealed_dinosaur_sends_a_beginner_to_a_nest_that_takes_it(Case situation, bool guided)
    {
        using var park = DinoGame.Start();
        if (situation != Case.NoOpenNest) park.Open(NestManager.NEST_1_ID);
        if (situation == Case.NestHoldsItsSpecies) park.Settle("herb", NestManager.NEST_1_ID);
        // Guidance ends on reaching beginnerLevel itself, so the boundary value already counts as
        // no longer a beginner.
        if (situation == Case.AtTheBeginnerLevel) park.Act(() => park.Hub.levelManager.Level = ArrowGuideManager.beginnerLevel);
        // Recording starts before the reveal, so the event cannot be missed; it is expected in all
        // four cases, guided or not, with the species key prefixed: herb gives dino_herb.
        using var tracker = park.Act(() => new TrackerRecorder());
        var dino = park.Win("herb");

        park.Act(() => DialogManager.Instance.GetNewDinoDialog().SetInfo(dino).Show());
        park.RunFor(0.5);

        Assert.Equal(guided, park.Services.NavigatedDinos.Contains(dino));
        var achievement = Assert.Single(tracker.On(TrackerChannel.Firebase, Tracker.ServiceEvent.UNLOCK_ACHIEVEMENT));
        Assert.Equal("dino_herb", achievement.Extra![Tracker.ServiceParameter.ACHIEVEMENT_ID]);
    }
}
