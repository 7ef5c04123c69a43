/*
 * Starts a game at the hub, takes each building row from the construction manager and instantiates
 * its template under the prefix for its part. The parts that presenters look up by path, tag or
 * component are then checked: first those common to all buildings, then those for a functional
 * kind, then those of particular kinds. Failures gather in one list asserted after the loop, so a
 * single run shows every broken building. Creating and destroying instances goes through the
 * game's Act.
 */
using Engine.Physics;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using Keys = KVRN.VIRuvu.Quillbay.ConstructionItemPresenter.Keys;

namespace Quillbay.Tests.Content;

/// <summary>Every building of the shipped tables has a template with the parts the presenters and the avatar look up.</summary>
public sealed class BuildingTemplateTests
{
    [Fact]
    public void Every_building_instantiates_under_its_prefix_with_its_named_parts_and_every_functional_kind_with_its_billboard()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        var problems = new List<string>();
        // ToList takes a snapshot, so the loop does not enumerate the manager's own collection
        // while templates are being instantiated.
        var rows = game.Act(() => GameCenter.Instance.ConstructionManager.ConstructionItemModels().Values.ToList());
        // Pins the table's size, since a loop over an empty or shortened table would find no
        // problems. Adding or removing a building means changing this number.
        Assert.Equal(52, rows.Count);
        foreach (var model in rows)
        {
            var id = model.ConstructionID;
            // Part1 has its own prefix; buildings of all other parts share the second one.
            var prefix = model.MetaData.Part == GroundPartType.Part1 ? ParkScenePresenter.ConstructionTemplatePrefix : ParkScenePresenter.OtherPartConstructionTemplatePrefix;
            var obj = game.Act(() => game.World.Templates.Instantiate(prefix + id));
            if (obj == null)
            {
                problems.Add(id + ": no template under " + prefix);
                continue;
            }
            // Records a failure instead of throwing, so later checks still run. Its argument is
            // evaluated before the call, so each condition must itself survive a missing child or
            // component.
            void Need(bool ok, string what)
            {
                if (!ok) problems.Add(id + ": " + what);
            }
            var t = obj.Transform;
            Need(obj.GetComponent<ConstructionItemPresenter>() != null, "no ConstructionItemPresenter");
            var container = t.Find(Keys.CONSTRUCTION_CONTAINER);
            // A missing or empty container fails the pattern first, which keeps GetChild(0) from
            // being reached without a child.
            Need(container is { ChildCount: > 0 } && container.GetChild(0).ChildCount > 0, "no pieces under the first child of BuildingContainer");
            // A missing child yields null, which differs from the tag, so an absent pad and a
            // wrongly tagged one give the same message.
            Need(t.Find(Keys.TRIGGER_CONTAINER + "/" + ConstructionTemplates.UnlockTriggerName)?.GameObject.Tag == UnlockConstructionPresenter.UnlockTag, "no pad tagged UnlockBuildingTrigger");
            Need(t.Find(Keys.TRIGGER_CONTAINER + "/" + ConstructionTemplates.PreviewTriggerName)?.GameObject.Tag == UnlockConstructionPresenter.PreviewTag, "no area tagged PreviewBuildingTrigger");
            Need(t.Find(Keys.TRIGGER_CONTAINER + "/" + Keys.CONSTRUCTION_PRICE_BOARD_OBJ)?.GameObject.GetComponent<ConstructionPriceBoardPresenter>() != null, "no price board");
            // A row without a functional model counts as Unknown and skips the function checks
            // below.
            var kind = model.MetaData.FunctionalModel?.Type ?? FunctionType.Unknown;
            if (kind != FunctionType.Unknown)
            {
                var functions = Keys.CONS_FUNC_TRIGGER_CONTAINER + "/";
                Need(t.Find(functions + ConstructionTemplates.InfoTriggerName)?.GameObject.Tag == ConsFunctionDisplayPresenter.InfoTag, "no info trigger");
                var interaction = t.Find(functions + Keys.INTERACTION_TRIGGER);
                // The bank's pad answers the avatar itself, untagged, so the avatar's router does not call the bank twice.
                var routed = kind == FunctionType.Bank
                    ? interaction?.GameObject.Tag == Engine.GameObject.Untagged && interaction.GameObject.GetComponent<BankTriggerPresenter>() != null
                    : interaction?.GameObject.Tag == ConsFunctionDisplayPresenter.InteractionTag;
                // The null-forgiving access is reached only when routed is true, which requires
                // the pad to have been found.
                Need(routed && interaction!.GameObject.GetComponent<BoxCollider>() is { IsTrigger: true }, "no interaction trigger");
                Need(t.Find(functions + ConstructionTemplates.InteractionMarkerName)?.GameObject.GetComponent<ConstructionInteractionTriggerColorPresenter>() != null, "no marker");
                var holder = t.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<ConstructionBillboardPresenter>();
                Need(holder?.billBord?.collectionAnimationPresenter != null, "no billboard holder with a fly-in player");
            }
            if (kind == FunctionType.GoldEarning)
                Need(obj.GetComponent<BusinessConsPresenter>()?.billboardPresenter != null, "a shop without its presenter and billboard");
            // The bank variable is assigned only if the whole pattern matches; the part comparison
            // then catches a bank template set up for a different part than its row.
            if (kind == FunctionType.Bank)
                Need(obj.GetComponent<BankPresenter>() is { billBoardPresenter.coinParticle: not null } bank && bank.groundPartType == model.MetaData.Part,
                    "a bank without its presenter, its coin bubble or its part");
            if (kind == FunctionType.Mail)
                Need(t.Find(Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + Keys.INTERACTION_TRIGGER)?.GameObject.GetComponent<MailInteractionTriggerPresenter>() != null, "a mail building without its pad's presenter");
            if (kind == FunctionType.ManagementCenter)
                Need(obj.GetComponent<ManagementCenterPresenter>()?.billboardPresenter?.upgradeable != null, "a management centre without its presenter and upgrade mark");
            // One building, picked by id, must carry both looks in its container.
            if (id == "Constructions_5_zs5_0e")
                Need(container?.Find(Keys.VIP_OBJS) != null && container.Find(Keys.NOT_VIP_OBJS) != null, "no VIP looks");
            // Removes the instance before the next row, so buildings do not pile up in the world.
            game.Act(() => Engine.GameObject.Destroy(obj));
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
