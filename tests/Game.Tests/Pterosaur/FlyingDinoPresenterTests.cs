/*
 * Starts a fresh park for each test, creates a model inside `park.Act` by template key or through
 * the new-dinosaur dialog, and asserts outside it on what was read there. Flying models are
 * checked by local height, the walking one by the absence of a `FlyingDinoPresenter`.
 */
using Engine;
using Quillbay.Tests.Pickups;
using VIRuvu;
using static Quillbay.Tests.Pterosaur.PterosaurPark;

namespace Quillbay.Tests.Pterosaur;

/// <summary>Flying species' models: lifted 4, 5 or 6 whole units in the park, left at their origin in the dialogs that show them.</summary>
public sealed class FlyingDinoPresenterTests
{
    [Theory]
    [InlineData("pteranodon", 0.0, 4)] // the lowest draw
    [InlineData("quetzalcoatlus", 0.5, 5)]
    [InlineData("dimorphodon", 0.999, 6)] // the highest
    public void A_flying_model_placed_in_the_park_floats_a_whole_4_to_6_units_up(string path, double draw, int lift)
    {
        using var park = Start();
        var height = park.Act(() =>
        {
            // The scripted draw must be in place before the model is created and activated, or the
            // lift would be random; 0.5 has to give 5.
            GameHelper.Instance.random = new ScriptedRandom(draw);
            var model = park.World.Templates.InstantiateByKey(path)!;
            model.SetActive(true);
            // The lift sits on the child named after the template key, not on the root.
            return model.Transform.Find(path)!.LocalPosition.Y;
        });
        Assert.Equal(lift, height);
    }

    [Fact]
    public void A_walking_model_has_no_lift()
    {
        using var park = Start();
        // Passing true also searches inactive objects; this model is never activated here, so the
        // check could otherwise pass without looking.
        Assert.Empty(park.Act(() => park.World.Templates.InstantiateByKey("triceratops")!.GetComponentsInChildren<FlyingDinoPresenter>(true)));
    }

    [Fact]
    public void The_new_dinosaur_dialog_shows_a_flying_model_at_its_origin()
    {
        using var park = Start();
        var (shown, height) = park.Act(() =>
        {
            var dino = park.Hub.DinoManager.GenDinoModel("dino_pteranodon")!;
            var dialog = DialogManager.Instance.GetNewDinoDialog().SetInfo(dino);
            dialog.Show();
            // `Single` also fails the test if the dialog holds no flyer or several.
            var flyer = dialog.GameObject.GetComponentsInChildren<FlyingDinoPresenter>(true).Single();
            return (flyer.show, flyer.Transform.LocalPosition.Y);
        });
        Assert.True(shown);
        Assert.Equal(0f, height);
    }
}
