using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The dig sites of a plot, built in code under its "Surface/Relic" from <see cref="RelicPlacements"/>:
    /// <code>
    /// relic id                   RelicPresenter
    ///   RelicObj                 the mound (an egg site's is paler)
    ///   Bar/Fill                 the progress bar, scaled along x
    ///   Disappear                the puff shown when the site opens
    ///   Volume/Trigger           BoxCollider (trigger), RelicTrigger
    /// </code>
    /// Three renderers of the shared primitives per site, so a dozen sites cost a few dozen small draws.
    /// </summary>
    public static class RelicTemplates
    {
        /// <summary>
        /// Where on the plot a site lies: near the centre, toward the camera, inside the band the corner trees and bushes
        /// keep clear and away from the upgrade spot and the side pads.
        /// </summary>
        public static readonly Vector3 SiteOffset = new(2.4f, 0, -2.4f);

        public const float TriggerSize = 2.6f;

        private static readonly Material FossilMound = new(new Color(0.59f, 0.44f, 0.29f)) { Name = "RelicFossilMound" };
        private static readonly Material EggMound = new(new Color(0.80f, 0.71f, 0.55f)) { Name = "RelicEggMound" };
        private static readonly Material BarBack = new(new Color(0.16f, 0.16f, 0.16f)) { Name = "RelicBarBack" };
        private static readonly Material BarFill = new(new Color(0.43f, 0.86f, 0.35f)) { Name = "RelicBarFill" };

        private static readonly Material Bone = new(new Color(0.93f, 0.89f, 0.78f)) { Name = "FossilBone" };

        /// <summary>The fossil fly-in piece: a bone model while it hops out of the park, a bone-coloured chip on the HUD.</summary>
        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            world.Templates.Register(RelicPresenter.FossilPiecePath, FossilPiece);
            FossilArt.Register(world);
        }

        private static GameObject FossilPiece()
        {
            var root = new GameObject("FossilPiece");
            root.SetActive(false);
            var model = new GameObject("Model", root.Transform);
            model.Transform.LocalScale = new Vector3(1.4f, 0.35f, 0.35f);
            model.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(MeshKind.Capsule), Material = Bone });
            var icon = root.AddComponent<Engine.UI.Image>();
            icon.Color = Bone.Color;
            icon.RaycastTarget = false;
            icon.Enabled = false;
            return root;
        }

        public static void Build(GameObject relicParent, string plotID)
        {
            foreach (var site in RelicPlacements.OnPlot(plotID)) BuildSite(relicParent, site);
        }

        private static void BuildSite(GameObject parent, RelicPlacement site)
        {
            var root = new GameObject(site.Id, parent.Transform);
            root.Transform.LocalPosition = SiteOffset;
            var presenter = root.AddComponent<RelicPresenter>();
            presenter.relicID = site.Id;
            presenter.type = site.Type;
            presenter.fossilID = site.FossilID;
            presenter.dinoID = site.DinoID;

            var mound = new GameObject("RelicObj", root.Transform);
            mound.Transform.LocalScale = new Vector3(1.8f, 0.5f, 1.8f);
            mound.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
            mound.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(MeshKind.Sphere), Material = site.Type == RelicType.Egg ? EggMound : FossilMound });
            presenter.RelicObj = mound;

            // The bar floats over the avatar's head and turns to the camera, so it reads while the avatar stands on the mound.
            var bar = new GameObject("Bar", root.Transform);
            bar.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
            bar.AddComponent<Billboard>();
            var back = new GameObject("Back", bar.Transform);
            back.Transform.LocalScale = new Vector3(2.4f, 0.34f, 0.05f);
            back.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(MeshKind.Box), Material = BarBack });
            // The fill grows from the bar's left end.
            var pivot = new GameObject("Pivot", bar.Transform);
            pivot.Transform.LocalPosition = new Vector3(-1.12f, 0, -0.04f);
            var fill = new GameObject("Fill", pivot.Transform);
            fill.Transform.LocalPosition = new Vector3(1.12f, 0, 0);
            fill.Transform.LocalScale = new Vector3(2.24f, 0.24f, 0.05f);
            fill.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(MeshKind.Box), Material = BarFill });
            pivot.Transform.LocalScale = new Vector3(0.001f, 1, 1);
            presenter.progress = pivot.Transform;

            var puff = new GameObject(RelicPresenter.DisappearName, root.Transform);
            puff.SetActive(false);
            presenter.disappearParticle = puff;

            if (site.Type == RelicType.Fossil)
                presenter.collection = new GameObject("CollectionAnimation", root.Transform).AddComponent<CollectionAnimationPresenter>();

            var volume = new GameObject("Volume", root.Transform);
            var trigger = new GameObject("Trigger", volume.Transform);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(TriggerSize, 3f, TriggerSize);
            box.Center = new Vector3(0, 1.5f, 0);
            trigger.AddComponent<RelicTrigger>();
        }
    }
}
