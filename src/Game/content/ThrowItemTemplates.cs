/*
 * Supplies the world's template registry with a factory for each kind of thrown item. Register
 * ties the manager's paths to calls of Build, which puts together an inactive object from an item
 * component, two looks and a trigger. The models are static lazy meshes, each built on first use
 * and then shared by both looks and by later builds of that kind. A shared mesh must therefore not
 * be altered for a single item.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The thrown items' templates ("Prefabs/ThrowItem/..."): money bundle, golden wrench, coral, golden money, the
    /// escort reward box and a handful of diamonds. Each has its item component, its flying look ("Mesh"), its landed
    /// look ("Landed": the same model with a glowing ring, shown once it lies) and a contact trigger.
    /// </summary>
    /// <remarks>
    /// One renderer per look and a few dozen triangles: items are drawn from the follow camera's height, so they are
    /// large, bright and simple, and the ring says "walk here" from far away.
    /// </remarks>
    public static class ThrowItemTemplates
    {
        /// <summary>
        /// Nothing is built here: the meshes and objects are made when a factory runs. The type
        /// argument picks the item's behaviour, and the colour is that of the ring round the landed
        /// item.
        /// </summary>
        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            world.Templates.Register(ThrowItemManager.MoneyBundlePath, () => Build<ThrowItemPresenter>("MoneyBundle", Bundle.Value, new Color(0.55f, 1f, 0.45f, 0.9f)));
            world.Templates.Register(ThrowItemManager.GoldenWrenchPath, () => Build<ThrowItemPresenter>("GoldenWrench", Wrench.Value, new Color(1f, 0.85f, 0.3f, 0.9f)));
            world.Templates.Register(ThrowItemManager.CoralPath, () => Build<ThrowItemPresenter>("Coral", Coral.Value, new Color(1f, 0.55f, 0.6f, 0.9f)));
            world.Templates.Register(ThrowItemManager.GoldenMoneyPath, () => Build<GoldenCoinPresenter>("GoldenMoney", GoldenMoney.Value, new Color(1f, 0.8f, 0.2f, 0.9f)));
            world.Templates.Register(ThrowItemManager.RewardBoxPath, () => Build<RewardBoxPresenter>("RewardBox", RewardBox.Value, new Color(1f, 0.9f, 0.45f, 0.9f)));
            world.Templates.Register(ThrowItemManager.DiamondPath, () => Build<ThrowDiamondPresenter>("Diamond", Diamonds.Value, new Color(0.5f, 0.85f, 1f, 0.9f)));
        }

        /// <summary>
        /// The constraint to BaseDropItemPresenter is what lets one method fill in the mesh and
        /// particle fields for the different item types. The returned root is still inactive, so
        /// whoever instantiates the template has to activate it.
        /// </summary>
        private static GameObject Build<T>(string name, Mesh mesh, Color ring) where T : BaseDropItemPresenter, new()
        {
            var root = new GameObject(name);
            // Must come before the components are added, so that their creation hooks wait until
            // the fields below are set.
            root.SetActive(false);
            var item = root.AddComponent<T>();
            var flying = new GameObject("Mesh", root.Transform);
            // The colours are given to the mesh builder shape by shape, which is why the kinds can
            // share one white material.
            flying.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            item.mesh = flying;

            var landed = new GameObject("Landed", root.Transform);
            landed.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            PickupTemplates.GroundRing(landed, 3.4f, ring);
            // The item starts with its flying look showing; the landed look stays hidden until the
            // item's code switches it on through the particle field.
            landed.SetActive(false);
            item.particle = landed;

            // The trigger is set up on the root, not on a look, so hiding either look leaves it in
            // place.
            PickupTemplates.Trigger(root, 1.3f, 0.6f).AddComponent<DropItemTriggerPresenter>();
            return root;
        }

        private static LowPolyBuilder WithShadow(float radius) => PickupTemplates.WithShadow(radius);

        /// <summary>
        /// Two stacked slabs turned 15 and -10 degrees so they look loosely piled. The lower spans
        /// y 0.05 to 0.55 and the upper 0.575 to 1.025; the yellow band, from 0.01 to 1.11,
        /// encloses both and is slightly deeper, so it shows on the outside.
        /// </summary>
        private static readonly Lazy<Mesh> Bundle = new(() =>
        {
            var b = WithShadow(1.1f);
            var green = Color.FromHex("#4CBF5A");
            b.Box(new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.5f, 0.9f), green, 15f, top: Color.FromHex("#7EE08A"));
            b.Box(new Vector3(0, 0.8f, 0), new Vector3(1.5f, 0.45f, 0.85f), green, -10f, top: Color.FromHex("#7EE08A"));
            b.Box(new Vector3(0, 0.56f, 0), new Vector3(0.35f, 1.1f, 0.95f), Color.FromHex("#F4D35E"), 5f);
            return b.Build("ThrowMoneyBundle");
        });

        /// <summary>
        /// The two heads sit at the ends of the turned shaft: an offset of 0.85 by 0.5 lies at
        /// about 30 degrees, matching its rotation. Turning the shaft means moving the heads too.
        /// They are 0.32 high against 0.3, so their faces don't coincide with the shaft's.
        /// </summary>
        private static readonly Lazy<Mesh> Wrench = new(() =>
        {
            var b = WithShadow(1.1f);
            var gold = Color.FromHex("#F2C230");
            var light = Color.FromHex("#FFE27A");
            b.Box(new Vector3(0, 0.25f, 0), new Vector3(1.8f, 0.3f, 0.35f), gold, 30f, top: light);
            b.Box(new Vector3(0.85f, 0.25f, -0.5f), new Vector3(0.55f, 0.32f, 0.55f), gold, 30f, top: light);
            b.Box(new Vector3(-0.85f, 0.25f, 0.5f), new Vector3(0.55f, 0.32f, 0.55f), gold, 30f, top: light);
            return b.Build("ThrowGoldenWrench");
        });

        /// <summary>
        /// The side branches stand about 0.36 from the trunk's axis, less than the radii 0.22 +
        /// 0.16 = 0.38, so they just touch it. The paler blob covers the trunk's top at 1.2.
        /// </summary>
        private static readonly Lazy<Mesh> Coral = new(() =>
        {
            var b = WithShadow(1.0f);
            var pink = Color.FromHex("#FF6F8E");
            b.Cylinder(new Vector3(0, 0f, 0), 0.22f, 1.2f, 6, pink);
            b.Cylinder(new Vector3(0.35f, 0.4f, 0.1f), 0.16f, 0.8f, 6, pink);
            b.Cylinder(new Vector3(-0.35f, 0.3f, -0.1f), 0.16f, 0.7f, 6, pink);
            b.Blob(new Vector3(0, 1.25f, 0), new Vector3(0.3f, 0.25f, 0.3f), Color.FromHex("#FF9DB2"), 5, 3);
            return b.Build("ThrowCoral");
        });

        /// <summary>
        /// The coin's top is at 0.05 + 0.3 = 0.35 and the bar's underside at 0.355, a small gap
        /// that keeps the two surfaces from flickering.
        /// </summary>
        private static readonly Lazy<Mesh> GoldenMoney = new(() =>
        {
            var b = WithShadow(1.0f);
            b.Cylinder(new Vector3(0, 0.05f, 0), 0.85f, 0.3f, 12, Color.FromHex("#E8A317"), top: Color.FromHex("#FFD34D"));
            b.Box(new Vector3(0, 0.38f, 0), new Vector3(0.25f, 0.05f, 0.9f), Color.FromHex("#FFF2B0"));
            return b.Build("ThrowGoldenMoney");
        });

        /// <summary>
        /// The layers protrude in steps so that none is buried: the lid is 1.2 deep, the strap
        /// 1.22, and the clasp's front lies at z -0.65, ahead of the strap's at -0.61. The lid
        /// starts at 0.89, just inside the body's top at 0.9, which closes the seam.
        /// </summary>
        private static readonly Lazy<Mesh> RewardBox = new(() =>
        {
            var b = WithShadow(1.2f);
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.5f, 0.9f, 1.1f), Color.FromHex("#B0652E"), top: Color.FromHex("#D68845"));
            b.Box(new Vector3(0, 0.99f, 0), new Vector3(1.6f, 0.2f, 1.2f), Color.FromHex("#8C4A1F"), top: Color.FromHex("#A95A26"));
            b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.3f, 1.05f, 1.22f), Color.FromHex("#F2C230"));
            b.Box(new Vector3(0, 0.75f, -0.62f), new Vector3(0.35f, 0.35f, 0.06f), Color.FromHex("#FFE27A"));
            return b.Build("ThrowRewardBox");
        });

        /// <summary>
        /// Three five-sided cones whose bases overlap, the tallest in the middle, each in its own
        /// blue so they stay distinct from above.
        /// </summary>
        private static readonly Lazy<Mesh> Diamonds = new(() =>
        {
            var b = WithShadow(1.0f);
            var blue = Color.FromHex("#5CC8FF");
            b.Cone(new Vector3(0, 0.1f, 0), 0.45f, 0.9f, 5, blue);
            b.Cone(new Vector3(0.5f, 0.05f, 0.3f), 0.3f, 0.6f, 5, Color.FromHex("#8FDCFF"));
            b.Cone(new Vector3(-0.45f, 0.05f, 0.25f), 0.3f, 0.6f, 5, Color.FromHex("#3BA7E6"));
            return b.Build("ThrowDiamond");
        });
    }
}
