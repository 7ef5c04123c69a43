/*
 * Runs over the dialog classes listed by DialogTemplates and checks that each has a template
 * registered under its class name, from which the world can build it. A separate test checks that
 * the manager's named and generic getters hand out the same instance.
 */
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Ui;

/// <summary>Every dialog class of the game brings its own template, and the manager builds each from it.</summary>
public sealed class DialogTemplateTests
{
    /// <summary>
    /// Cases carry the class name, which is also the template key. The test finds the type again
    /// with Single, so two dialog classes of the same name would make it throw.
    /// </summary>
    public static TheoryData<string> DialogClasses() => [.. DialogTemplates.DialogClasses.Select(t => t.Name)];

    /// <summary>
    /// Guards the theory below, which proves little if the list of classes comes out empty or
    /// wrong.
    /// </summary>
    [Fact]
    public void The_game_has_dialog_classes_to_check() => Assert.Contains(typeof(PromptDialog), DialogTemplates.DialogClasses);

    [Theory]
    [MemberData(nameof(DialogClasses))]
    public void Every_dialog_class_declares_a_template_that_builds_it(string name)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var type = DialogTemplates.DialogClasses.Single(t => t.Name == name);

        Assert.NotNull(DialogTemplates.TemplateOf(type));
        Assert.True(game.World.Templates.KeyExists(name), name + " has no registered template");
        var built = game.Act(() => game.World.Templates.InstantiateByKey(name, null));
        Assert.NotNull(built);
        // Compares the exact type, so a component of a derived dialog class does not pass for its
        // base. The built object must also come out inactive.
        Assert.Contains(built!.GetComponents<BaseDialog>(), d => d.GetType() == type);
        Assert.False(built.ActiveSelf);
    }

    [Fact]
    public void The_named_getters_and_the_generic_one_share_one_instance_per_class()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            var dialogs = DialogManager.Instance;
            // Nothing is loaded until a getter is first called.
            Assert.False(dialogs.PromptDialogLoaded);
            var prompt = dialogs.GetPromptDialog();
            Assert.Same(prompt, dialogs.Get<PromptDialog>());
            Assert.True(dialogs.IsLoaded<PromptDialog>());
            Assert.Null(prompt.Transform.Parent); // the notice stands at the scene root with its own canvas
            Assert.NotNull(prompt.titleLabel);
        });
    }
}
