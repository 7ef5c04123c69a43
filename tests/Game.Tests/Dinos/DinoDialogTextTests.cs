using KVRN.Global.Localization;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>Every text the dinosaur dialogs name has an English text (and so, by the table checks, one in every language).</summary>
public sealed class DinoDialogTextTests
{
    /// <summary>The keys the dialogs' code looks up as it fills them.</summary>
    private static readonly string[] CodeKeys = ["no_home_dino_tip", "in_nest", "not_owned", "cloning_fossils_tip", "fossil", "nest_name", "nest_settle", "hud_raise_mood"];

    [Fact]
    public void The_templates_and_the_code_name_only_keys_the_texts_have()
    {
        using var park = DinoGame.Start();
        var keys = park.Act(() =>
        {
            var found = new List<string>(CodeKeys);
            foreach (var type in new[] { typeof(DinoMapDialog), typeof(DinoInfoDialog), typeof(DinoNestedDialog), typeof(DinoNestedStarDialog) })
            {
                var root = DialogTemplates.TemplateOf(type)!();
                found.AddRange(root.GetComponentsInChildren<LocalizedText>(true).Select(t => t.key));
                Engine.GameObject.Destroy(root);
            }
            return found;
        });
        Assert.Contains("dino_no_suitable_nest", keys);
        var missing = park.Act(() => keys.Where(k => I18N.OptionalText(k) == null).ToList());
        Assert.Empty(missing);
    }
}
