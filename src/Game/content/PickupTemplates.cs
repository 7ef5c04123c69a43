/*
 * Supplies the factories that create litter, drop props and their models when the world's template
 * store asks for them. Register hands over the factories under paths and keys; a model factory
 * then reads a Lazy mesh, so each mesh is built on first use and shared by later objects of that
 * look. The root builders make game objects with triggers and presenters but no visible model,
 * since the looks are registered separately under their own keys. Mesh functions begin with
 * WithShadow and stack coloured low-poly shapes on it, with y = 0 as the ground.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The pick-ups' templates: the piece of rubbish ("Prefabs/Rubbish/Rubbish", tag "Rubbish", with its pick-up trigger),
    /// its twelve looks in the asset store ("Rubbish_1" to "Rubbish_12"), the drop prop ("Prefabs/DropProp/DropProp" with
    /// its contact trigger and a ground ring) and the props' models by their table's model name ("wallet", "purse",
    /// "balance_car", "scooter").
    /// </summary>
    /// <remarks>
    /// The follow camera looks down from 50 units away, so everything here is drawn larger than life in bright colours
    /// with a dark shadow under it: a piece of litter must still read as litter on a phone held upright.
    /// </remarks>
    public static class PickupTemplates
    {
        /// <summary>
        /// Taken from the manager's own constant, so the path registered here and the path it names
        /// cannot drift apart.
        /// </summary>
        public const string DropPropTemplatePath = RandomDropPropsManager.TemplatePath;
        /// <summary>
        /// Groups the four prop models under one label, apart from the litter looks, which use
        /// RubbishPresenter.LookLabel.
        /// </summary>
        public const string DropPropLabel = "DropProp";
        /// <summary>
        /// Must not exceed the length of RubbishLooks. A count of 13 would still register, but
        /// building the thirteenth look would index past the array and throw.
        /// </summary>
        public const int RubbishLookCount = 12;

        /// <summary>The models of the drop props, by model name.</summary>
        public static readonly IReadOnlyList<string> DropPropModelNames = ["wallet", "purse", "balance_car", "scooter"];

        private static readonly Color Shadow = new(0.08f, 0.16f, 0.08f, 1f);

        /// <summary>
        /// Passes method references and lambdas, so no mesh needs to exist yet. A null world throws
        /// before anything is registered.
        /// </summary>
        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            world.Templates.Register(RubbishManager.TemplatePath, BuildRubbish);
            for (var i = 1; i <= RubbishLookCount; i++)
            {
                // A for loop has one variable shared by all its lambdas. Without this copy a
                // factory run after the loop would see i = 13 and read RubbishLooks[12], one past
                // the end.
                var number = i;
                // Invariant formatting keeps the key's digits independent of the device's language
                // settings.
                var key = RubbishPresenter.LookPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Look numbers start at 1 and the array at 0, so look 12 reads entry 11. Value is
                // read inside the lambda, which delays building the mesh until the look is first
                // created.
                world.Templates.RegisterKey(key, () => Model(key, RubbishLooks[number - 1].Value), RubbishPresenter.LookLabel);
            }
            world.Templates.Register(DropPropTemplatePath, BuildDropProp);
            // The four keys are written out here and again in DropPropModelNames, so adding or
            // renaming a prop means changing both.
            world.Templates.RegisterKey("wallet", () => Model("wallet", Wallet.Value), DropPropLabel);
            world.Templates.RegisterKey("purse", () => Model("purse", Purse.Value), DropPropLabel);
            world.Templates.RegisterKey("balance_car", () => Model("balance_car", BalanceCar.Value), DropPropLabel);
            world.Templates.RegisterKey("scooter", () => Model("scooter", Scooter.Value), DropPropLabel);
        }

        /// <summary>A piece of rubbish: built inactive (the pool activates it), its trigger a child.</summary>
        public static GameObject BuildRubbish()
        {
            var root = new GameObject("Rubbish") { Tag = RubbishManager.RubbishTag };
            // Switched off before any component is added, so the presenter does not wake while its
            // trigger child is still missing. Unlike BuildDropProp, this root is returned
            // inactive.
            root.SetActive(false);
            // A third larger than life: litter must read from the follow camera's height on a phone.
            root.Transform.LocalScale = new Vector3(1.3f);
            root.AddComponent<RubbishPresenter>();
            var trigger = new GameObject("Trigger", root.Transform);
            // Set up by hand with the same settings Trigger would give for radius 0.9 and height
            // 0.5, so a change to that helper does not reach litter. These sizes are local to a
            // child of the scaled root.
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.9f;
            sphere.Center = new Vector3(0, 0.5f, 0);
            trigger.AddComponent<RubbishTriggerPresenter>();
            return root;
        }

        /// <summary>A drop prop: the prop's model arrives as a child once loaded; a soft ring marks the spot.</summary>
        public static GameObject BuildDropProp()
        {
            var root = new GameObject("DropProp");
            // Keeps the presenter asleep until the ring and the trigger are in place; the root is
            // switched on again as the last step.
            root.SetActive(false);
            root.AddComponent<RandomDropPropPresenter>();
            // The ring is 3.2 across, so it reaches 1.6 from the centre. The trigger sphere,
            // radius 1.3 and centred 0.8 up, cuts the ground in a circle of about 1.02, well
            // inside the ring.
            GroundRing(root, 3.2f, new Color(1f, 0.92f, 0.35f, 0.9f));
            Trigger(root, 1.3f, 0.8f).AddComponent<RandomDropPropTriggerPresenter>();
            root.SetActive(true);
            return root;
        }

        /// <summary>
        /// Each call makes a new object around the same mesh instance, so editing the mesh through
        /// one object would change every object of that look. The colours are given to the mesh
        /// builder, which is why a white material is enough.
        /// </summary>
        private static GameObject Model(string name, Mesh mesh)
        {
            var model = new GameObject(name);
            model.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            return model;
        }

        /// <summary>A flat glowing ring on the ground under <paramref name="parent"/>: "walk here".</summary>
        internal static void GroundRing(GameObject parent, float size, Color color)
        {
            var ring = new GameObject("Ring", parent.Transform);
            // Lies above the model's shadow disc at 0.03, so the two flat shapes do not share a
            // plane and flicker.
            ring.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
            // A quarter turn about x lays the upright sprite flat. It relies on
            // SpriteFacing.Transform below, which makes the sprite follow this rotation.
            ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var sprite = ring.AddComponent<SpriteRenderer>();
            sprite.TextureId = TextureLibrary.Ring;
            sprite.Facing = SpriteFacing.Transform;
            sprite.Size = new Vector2(size, size);
            sprite.Color = color;
        }

        /// <summary>The contact trigger child of a pick-up: a sphere of <paramref name="radius"/> centred <paramref name="height"/> up.</summary>
        internal static GameObject Trigger(GameObject parent, float radius, float height)
        {
            var trigger = new GameObject("Trigger", parent.Transform);
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = radius;
            sphere.Center = new Vector3(0, height, 0);
            // Returns the child rather than the parent, so the caller can put its contact
            // presenter on the same object as the collider.
            return trigger;
        }

        /// <summary>
        /// Puts the shadow into the model's own mesh, so it needs no second renderer. Callers pick
        /// a radius to suit the outline and add their shapes to the returned builder.
        /// </summary>
        internal static LowPolyBuilder WithShadow(float radius)
        {
            var b = new LowPolyBuilder();
            b.Disc(new Vector3(0, 0.03f, 0), radius, 12, Shadow, 0.8f);
            return b;
        }

        // ---- the twelve looks of litter ----

        private static readonly Lazy<Mesh>[] RubbishLooks =
        [
            new(() => Paper()), new(() => Can()), new(() => BananaPeel()), new(() => Bottle()),
            new(() => CupWithStraw()), new(() => CandyWrapper()), new(() => PizzaBox()), new(() => AppleCore()),
            new(() => JuiceBox()), new(() => ChipBag()), new(() => IceCreamCone()), new(() => CarrierBag()),
        ];

        /// <summary>
        /// The number in the built mesh's name follows the look's place in RubbishLooks, here entry
        /// 0; keep both in step when reordering.
        /// </summary>
        private static Mesh Paper()
        {
            var b = WithShadow(0.75f);
            b.Blob(new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.4f, 0.46f), Color.FromHex("#FFFFFF"), 5, 3, 20f);
            b.Blob(new Vector3(0.18f, 0.6f, 0.1f), new Vector3(0.25f, 0.2f, 0.25f), Color.FromHex("#E4E9F0"), 4, 3);
            return b.Build("Rubbish_1");
        }

        private static Mesh Can()
        {
            var b = WithShadow(0.7f);
            // A can on its side: a red body, silver ends.
            b.Hexahedron(
                new Vector3(-0.55f, 0.05f, -0.28f), new Vector3(0.55f, 0.05f, -0.28f), new Vector3(0.55f, 0.05f, 0.28f), new Vector3(-0.55f, 0.05f, 0.28f),
                new Vector3(-0.55f, 0.6f, -0.28f), new Vector3(0.55f, 0.6f, -0.28f), new Vector3(0.55f, 0.6f, 0.28f), new Vector3(-0.55f, 0.6f, 0.28f),
                Color.FromHex("#E63B3B"), false, Color.FromHex("#FF5A5A"));
            // The ends are 0.1 thick and centred at 0.6 either way, so they start at 0.55, exactly
            // where the body stops.
            b.Box(new Vector3(-0.6f, 0.33f, 0), new Vector3(0.1f, 0.5f, 0.5f), Color.FromHex("#D8DDE3"));
            b.Box(new Vector3(0.6f, 0.33f, 0), new Vector3(0.1f, 0.5f, 0.5f), Color.FromHex("#D8DDE3"));
            b.Box(new Vector3(0, 0.61f, 0), new Vector3(0.5f, 0.02f, 0.3f), Color.FromHex("#FFFFFF"));
            return b.Build("Rubbish_2");
        }

        private static Mesh BananaPeel()
        {
            var b = WithShadow(0.75f);
            var yellow = Color.FromHex("#FFD93B");
            b.Blob(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.2f, 0.3f), Color.FromHex("#F2C12E"));
            for (var k = 0; k < 4; k++)
                b.Box(new Vector3(0, 0.12f, 0.42f), new Vector3(0.22f, 0.1f, 0.7f), yellow, k * 90f + 45f);
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.25f, 0.08f), Color.FromHex("#6B4A1E"));
            return b.Build("Rubbish_3");
        }

        private static Mesh Bottle()
        {
            var b = WithShadow(0.7f);
            // All three parts take the same 30 degree turn. The cap's offset of 0.55 and -0.32
            // already lies along that slanted axis, so a new angle needs a new offset too.
            b.Box(new Vector3(0, 0.25f, 0), new Vector3(1.0f, 0.4f, 0.4f), Color.FromHex("#46C9A8"), 30f, top: Color.FromHex("#7FE6CC"));
            b.Box(new Vector3(0.55f, 0.25f, -0.32f), new Vector3(0.3f, 0.2f, 0.2f), Color.FromHex("#2F9BE0"), 30f);
            // The body's top is at 0.45 and this label spans 0.445 to 0.475, so it shows just
            // above the surface.
            b.Box(new Vector3(-0.05f, 0.46f, 0.03f), new Vector3(0.4f, 0.03f, 0.42f), Color.FromHex("#FFFFFF"), 30f);
            return b.Build("Rubbish_4");
        }

        private static Mesh CupWithStraw()
        {
            var b = WithShadow(0.6f);
            b.Cylinder(new Vector3(0, 0.05f, 0), 0.36f, 0.7f, 8, Color.FromHex("#FF8A3D"), Color.FromHex("#FFFFFF"));
            // The cup runs from 0.05 up to 0.75, where the lid begins; the straw starts at 0.775,
            // inside the lid, so no gap shows.
            b.Box(new Vector3(0, 0.78f, 0), new Vector3(0.55f, 0.06f, 0.55f), Color.FromHex("#FFFFFF"));
            b.Box(new Vector3(0.12f, 1.05f, 0), new Vector3(0.08f, 0.55f, 0.08f), Color.FromHex("#E83BA0"), 0f);
            return b.Build("Rubbish_5");
        }

        private static Mesh CandyWrapper()
        {
            var b = WithShadow(0.65f);
            b.Box(new Vector3(0, 0.18f, 0), new Vector3(0.6f, 0.28f, 0.34f), Color.FromHex("#A45CFF"), top: Color.FromHex("#C996FF"));
            // The two three-sided ends differ by half a turn, which makes them mirror each other
            // across the sweet.
            b.Prism(new Vector3(-0.45f, 0.05f, 0), 0.22f, 0.26f, 3, Color.FromHex("#FFD84A"), turnDegrees: 0f);
            b.Prism(new Vector3(0.45f, 0.05f, 0), 0.22f, 0.26f, 3, Color.FromHex("#FFD84A"), turnDegrees: 180f);
            return b.Build("Rubbish_6");
        }

        private static Mesh PizzaBox()
        {
            var b = WithShadow(0.85f);
            b.Box(new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.16f, 1.1f), Color.FromHex("#C98A4B"), 15f, top: Color.FromHex("#E8B070"));
            // The lid's top is at 0.18; the extra 0.01 keeps the disc from flickering against it.
            b.Disc(new Vector3(0, 0.19f, 0), 0.32f, 8, Color.FromHex("#E63B3B"));
            return b.Build("Rubbish_7");
        }

        private static Mesh AppleCore()
        {
            var b = WithShadow(0.55f);
            b.Blob(new Vector3(0, 0.18f, 0), new Vector3(0.32f, 0.18f, 0.32f), Color.FromHex("#E8403A"));
            // The core spans 0.3 to 0.65 and sinks into both blobs, which end at 0.36 and begin at
            // 0.61, so the pieces join without gaps.
            b.Cylinder(new Vector3(0, 0.3f, 0), 0.16f, 0.35f, 6, Color.FromHex("#FFF3C4"));
            b.Blob(new Vector3(0, 0.75f, 0), new Vector3(0.3f, 0.14f, 0.3f), Color.FromHex("#E8403A"));
            b.Box(new Vector3(0.05f, 0.95f, 0), new Vector3(0.06f, 0.2f, 0.06f), Color.FromHex("#6B4A1E"));
            return b.Build("Rubbish_8");
        }

        private static Mesh JuiceBox()
        {
            var b = WithShadow(0.6f);
            b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 0.34f), Color.FromHex("#35B5FF"), -20f, top: Color.FromHex("#FFFFFF"));
            b.Box(new Vector3(0, 0.45f, -0.18f), new Vector3(0.3f, 0.3f, 0.02f), Color.FromHex("#FFB13B"), -20f);
            b.Box(new Vector3(0.1f, 0.95f, 0), new Vector3(0.06f, 0.35f, 0.06f), Color.FromHex("#FFFFFF"), -20f);
            return b.Build("Rubbish_9");
        }

        private static Mesh ChipBag()
        {
            var b = WithShadow(0.75f);
            b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.3f, 0.62f), Color.FromHex("#FFC21E"), 25f, top: Color.FromHex("#FFDD5E"));
            // Spans 0.345 to 0.375 over a bag top of 0.35, so only a thin layer stands out.
            b.Box(new Vector3(0, 0.36f, 0), new Vector3(0.5f, 0.03f, 0.3f), Color.FromHex("#E63B3B"), 25f);
            return b.Build("Rubbish_10");
        }

        private static Mesh IceCreamCone()
        {
            var b = WithShadow(0.65f);
            b.Box(new Vector3(0.1f, 0.2f, 0), new Vector3(0.9f, 0.3f, 0.3f), Color.FromHex("#E0A25A"), 10f, top: Color.FromHex("#F2BE7A"));
            b.Blob(new Vector3(-0.4f, 0.22f, 0), new Vector3(0.34f, 0.22f, 0.36f), Color.FromHex("#FFB3D1"));
            return b.Build("Rubbish_11");
        }

        private static Mesh CarrierBag()
        {
            var b = WithShadow(0.75f);
            b.Blob(new Vector3(0, 0.3f, 0), new Vector3(0.55f, 0.3f, 0.45f), Color.FromHex("#F4F7FA"), 6, 3, 30f);
            // The bag's top is at 0.6 and the handle starts at 0.56, so it is rooted in the bag.
            b.Box(new Vector3(0, 0.62f, 0), new Vector3(0.4f, 0.12f, 0.08f), Color.FromHex("#2F9BE0"));
            return b.Build("Rubbish_12");
        }

        // ---- the drop props' models ----

        private static readonly Lazy<Mesh> Wallet = new(() =>
        {
            // Prop shadows are 1.0 to 1.2 in radius against at most 0.85 for litter. BuildDropProp
            // applies no enlarging scale, so props are modelled at their full size.
            var b = WithShadow(1.1f);
            b.Box(new Vector3(0, 0.22f, 0), new Vector3(1.5f, 0.36f, 1.0f), Color.FromHex("#8E5A2E"), 20f, top: Color.FromHex("#B07A45"));
            b.Box(new Vector3(0, 0.42f, 0), new Vector3(1.2f, 0.06f, 0.7f), Color.FromHex("#7DDB6A"), 20f);
            b.Cylinder(new Vector3(0.55f, 0.22f, -0.35f), 0.14f, 0.22f, 8, Color.FromHex("#FFD84A"));
            return b.Build("wallet");
        });

        private static readonly Lazy<Mesh> Purse = new(() =>
        {
            var b = WithShadow(1.0f);
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.3f, 0.8f, 0.6f), Color.FromHex("#E8479A"), -15f, top: Color.FromHex("#FF7DBB"));
            b.Box(new Vector3(0, 0.98f, 0), new Vector3(0.9f, 0.12f, 0.12f), Color.FromHex("#B82E72"), -15f);
            b.Cylinder(new Vector3(0, 0.7f, -0.3f), 0.12f, 0.06f, 8, Color.FromHex("#FFD84A"));
            return b.Build("purse");
        });

        private static readonly Lazy<Mesh> BalanceCar = new(() =>
        {
            var b = WithShadow(1.2f);
            b.Box(new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.2f, 0.8f), Color.FromHex("#3C4A5C"), top: Color.FromHex("#58C4F0"));
            foreach (var x in new[] { -0.85f, 0.85f })
            {
                b.Blob(new Vector3(x, 0.5f, 0), new Vector3(0.2f, 0.5f, 0.5f), Color.FromHex("#222831"), 8, 6);
                // Scaling x by 1.2 moves the hub outward on either side: 0.85 becomes 1.02, so it
                // reaches 1.07, just past the tyre's outer face at 1.05.
                b.Blob(new Vector3(x * 1.2f, 0.5f, 0), new Vector3(0.05f, 0.22f, 0.22f), Color.FromHex("#FFD84A"), 6, 4);
            }
            return b.Build("balance_car");
        });

        private static readonly Lazy<Mesh> Scooter = new(() =>
        {
            var b = WithShadow(1.2f);
            b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.45f, 0.14f, 1.7f), Color.FromHex("#FF8A3D"), top: Color.FromHex("#FFB06E"));
            // The post rises from 0.3, inside the deck, to 1.7, the centre of the handlebar.
            b.Box(new Vector3(0, 1.0f, 0.8f), new Vector3(0.12f, 1.4f, 0.12f), Color.FromHex("#D8DDE3"));
            b.Box(new Vector3(0, 1.7f, 0.8f), new Vector3(0.9f, 0.12f, 0.12f), Color.FromHex("#222831"));
            // The wheel's centre height equals its radius of 0.28, so it touches the ground at y =
            // 0.
            b.Blob(new Vector3(0, 0.28f, 0.75f), new Vector3(0.14f, 0.28f, 0.28f), Color.FromHex("#222831"), 8, 6);
            b.Blob(new Vector3(0, 0.28f, -0.75f), new Vector3(0.14f, 0.28f, 0.28f), Color.FromHex("#222831"), 8, 6);
            return b.Build("scooter");
        });
    }
}
