using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The park ranger's figure, shared by the avatar, the skin carousel and the skin reveal: torso, head with the
    /// safari hat, arms and legs that swing from shoulders and hips, the astronaut's helmet and the VIP crown (hidden),
    /// and the outfit's three material slots (shirt, sleeves, trousers) dressed by a <see cref="SkinPresenter"/>.
    /// </summary>
    /// <remarks>
    /// The garment parts are white in their vertices and take their colour from the slot's material, so a skin's
    /// material recolours them; hands, shoes and the head keep their own colours.
    /// </remarks>
    public static class PlayerFigure
    {
        /// <summary>The model template the carousel and the reveal show.</summary>
        public const string ModelTemplatePath = "Prefabs/Player/Human_A_Casual_C 1";

        public static readonly Color SkinTone = Color.FromHex("#FFD3A8");
        private static readonly Color Hair = Color.FromHex("#6B3E1F");
        private static readonly Color Shoe = Color.FromHex("#5A3A22");
        private static readonly Color Hat = Color.FromHex("#7FA84A");
        private static readonly Color HatBand = Color.FromHex("#5C7A33");
        private static readonly Color Eye = Color.FromHex("#2B1B12");

        /// <summary>The classic outfit: the park's orange shirt and sleeves, blue trousers.</summary>
        public static readonly Color ShirtColour = new(1f, 0.55f, 0.2f);
        public static readonly Color TrousersColour = Color.FromHex("#3D5A98");

        /// <summary>The ranger's plain shirt, also the mesh of every skin without its own cut.</summary>
        public static Mesh ClassicTorso => ClassicTorsoMesh.Value;

        private static readonly Lazy<Mesh> ClassicTorsoMesh = new(() =>
        {
            var torso = new LowPolyBuilder();
            Torso(torso);
            return torso.Build("Torso");
        });

        /// <summary>The shirt's body: an eight-sided prism narrowing to the shoulders.</summary>
        public static void Torso(LowPolyBuilder b, Color? colour = null, float length = 0.72f) =>
            b.Prism(new Vector3(0, 0.72f - length, 0), 0.36f, length, 8, colour ?? Color.White, 0.31f, turnDegrees: 22.5f);

        /// <summary>The parts of a built figure the motor and the pose animators move.</summary>
        public readonly record struct Parts(Transform Model, Transform Body, Transform LeftLeg, Transform RightLeg, Transform LeftArm, Transform RightArm, SkinPresenter Skin);

        /// <summary>
        /// Builds the figure under <paramref name="container"/> with its feet <paramref name="feet"/> below the
        /// container's origin, and puts its <see cref="SkinPresenter"/> on <paramref name="presenterHolder"/>.
        /// </summary>
        public static Parts Build(Transform container, float feet, GameObject presenterHolder)
        {
            var model = new GameObject("Model", container);
            model.Transform.LocalPosition = Vector3.Zero;

            var bodyObject = new GameObject("Body", model.Transform);
            bodyObject.Transform.LocalPosition = new Vector3(0, feet + 0.62f, 0);
            var shirtMaterial = new Material(ShirtColour) { Name = "Shirt" };
            var sleeveMaterial = new Material(ShirtColour) { Name = "Sleeves" };
            var trousersMaterial = new Material(TrousersColour) { Name = "Trousers" };
            var shirt = (MeshRenderer)bodyObject.AddComponent(new MeshRenderer { Mesh = ClassicTorso, Material = shirtMaterial });

            var head = new GameObject("Head", bodyObject.Transform);
            head.Transform.LocalPosition = new Vector3(0, 0.72f, 0);
            var h = new LowPolyBuilder();
            h.Prism(Vector3.Zero, 0.13f, 0.12f, 6, SkinTone);
            h.Blob(new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.4f, 0.4f), SkinTone, 8, 5);
            h.Blob(new Vector3(0, 0.56f, -0.06f), new Vector3(0.44f, 0.32f, 0.4f), Hair, 8, 4);
            h.Box(new Vector3(-0.14f, 0.47f, 0.37f), new Vector3(0.08f, 0.13f, 0.05f), Eye);
            h.Box(new Vector3(0.14f, 0.47f, 0.37f), new Vector3(0.08f, 0.13f, 0.05f), Eye);
            h.Blob(new Vector3(0, 0.36f, 0.39f), new Vector3(0.06f, 0.04f, 0.04f), Color.FromHex("#F29A7A"), 4, 2);
            h.Cylinder(new Vector3(0, 0.72f, 0), 0.62f, 0.06f, 10, Hat);
            h.Prism(new Vector3(0, 0.74f, 0), 0.38f, 0.26f, 10, Hat, 0.3f, top: Hat);
            h.Cylinder(new Vector3(0, 0.76f, 0), 0.385f, 0.07f, 10, HatBand);
            head.AddComponent(new MeshRenderer { Mesh = h.Build("Head"), Material = GroundTemplates.SharedWhite });
            var helmet = Extra(head.Transform, "AstronautHelmet", HelmetMesh.Value);
            var crown = Extra(head.Transform, "VipCrown", CrownMesh.Value);

            var legs = new Transform[2];
            var arms = new Transform[2];
            var trousers = new MeshRenderer[2];
            var sleeves = new MeshRenderer[2];
            for (var i = 0; i < 2; i++)
            {
                var side = i == 0 ? -1f : 1f;
                var leg = new GameObject(i == 0 ? "LeftLeg" : "RightLeg", model.Transform);
                leg.Transform.LocalPosition = new Vector3(side * 0.16f, feet + 0.62f, 0);
                trousers[i] = (MeshRenderer)leg.AddComponent(new MeshRenderer { Mesh = LegMesh.Value, Material = trousersMaterial });
                Part(leg.Transform, "Shoe", ShoeMesh.Value);
                legs[i] = leg.Transform;

                var arm = new GameObject(i == 0 ? "LeftArm" : "RightArm", bodyObject.Transform);
                arm.Transform.LocalPosition = new Vector3(side * 0.42f, 0.62f, 0);
                sleeves[i] = (MeshRenderer)arm.AddComponent(new MeshRenderer { Mesh = SleeveMesh.Value, Material = sleeveMaterial });
                Part(arm.Transform, "Hand", HandMesh.Value);
                arms[i] = arm.Transform;
            }

            var outfit = bodyObject.AddComponent<OutfitRenderer>();
            outfit.SetSlots([shirt], sleeves, trousers);
            var skin = presenterHolder.AddComponent<SkinPresenter>();
            skin.skinnedMeshRenderer = outfit;
            skin.classicMesh = ClassicTorso;
            skin.classicMaterials = [shirtMaterial, sleeveMaterial, trousersMaterial];
            skin.astronautHelmet = helmet;
            skin.vipPcrown = crown;
            return new Parts(model.Transform, bodyObject.Transform, legs[0], legs[1], arms[0], arms[1], skin);
        }

        /// <summary>
        /// The figure on its own for the carousel and the reveal: a root with the animator ("Forward" 1 walks in
        /// place) and the skin presenter, its first child the container, whose first child (the model) holds the
        /// renderers.
        /// </summary>
        public static GameObject BuildStandalone()
        {
            var root = new GameObject("Human_A_Casual_C 1");
            root.SetActive(false);
            var container = new GameObject("Container", root.Transform);
            container.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            var parts = Build(container.Transform, -0.9f, root);
            var animator = root.AddComponent<Animator>();
            animator.Controller = FigureController.Value;
            var walk = root.AddComponent<FigureWalkInPlace>();
            walk.animator = animator;
            walk.parts = parts;
            return root;
        }

        private static readonly Lazy<AnimatorController> FigureController = new(() =>
        {
            var c = new AnimatorController("Figure");
            c.AddParameter("Forward", AnimatorParameterType.Float);
            c.DefaultState = c.AddState("Idle", 1f, loop: true);
            return c;
        });

        private static GameObject Extra(Transform head, string name, Mesh mesh)
        {
            var extra = Part(head, name, mesh);
            extra.SetActive(false);
            return extra;
        }

        private static GameObject Part(Transform parent, string name, Mesh mesh)
        {
            var part = new GameObject(name, parent);
            part.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            return part;
        }

        private static readonly Lazy<Mesh> LegMesh = new(() =>
        {
            var l = new LowPolyBuilder();
            l.Box(new Vector3(0, -0.28f, 0), new Vector3(0.24f, 0.56f, 0.26f), Color.White);
            return l.Build("Leg");
        });

        private static readonly Lazy<Mesh> ShoeMesh = new(() =>
        {
            var l = new LowPolyBuilder();
            l.Box(new Vector3(0, -0.56f, 0.06f), new Vector3(0.27f, 0.14f, 0.38f), Shoe);
            return l.Build("Shoe");
        });

        private static readonly Lazy<Mesh> SleeveMesh = new(() =>
        {
            var a = new LowPolyBuilder();
            a.Box(new Vector3(0, -0.24f, 0), new Vector3(0.17f, 0.46f, 0.19f), Color.White);
            return a.Build("Sleeve");
        });

        private static readonly Lazy<Mesh> HandMesh = new(() =>
        {
            var a = new LowPolyBuilder();
            a.Blob(new Vector3(0, -0.5f, 0), new Vector3(0.11f), SkinTone, 5, 3);
            return a.Build("Hand");
        });

        /// <summary>A round glass helmet over the head with a silver collar and a gold visor.</summary>
        private static readonly Lazy<Mesh> HelmetMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(new Vector3(0, -0.02f, 0), 0.4f, 0.14f, 10, Color.FromHex("#B0BEC5"));
            b.Blob(new Vector3(0, 0.56f, 0), new Vector3(0.74f, 0.72f, 0.72f), Color.FromHex("#ECEFF1"), 12, 7);
            b.Blob(new Vector3(0, 0.5f, 0.42f), new Vector3(0.46f, 0.32f, 0.32f), Color.FromHex("#F2B138"), 10, 5);
            b.Box(new Vector3(0.7f, 0.56f, 0), new Vector3(0.1f, 0.24f, 0.24f), Color.FromHex("#E53935"));
            return b.Build("AstronautHelmet");
        });

        /// <summary>A gold crown with five points and red gems, on top of the hat.</summary>
        private static readonly Lazy<Mesh> CrownMesh = new(() =>
        {
            var gold = Color.FromHex("#FFC928");
            var b = new LowPolyBuilder();
            b.Cylinder(new Vector3(0, 0.98f, 0), 0.27f, 0.12f, 10, gold);
            for (var k = 0; k < 5; k++)
            {
                var a = MathF.Tau * k / 5;
                var at = new Vector3(MathF.Sin(a) * 0.22f, 1.1f, MathF.Cos(a) * 0.22f);
                b.Cone(at, 0.08f, 0.2f, 4, gold);
                b.Blob(at + new Vector3(0, -0.05f, 0) + Vector3.Normalize(new Vector3(at.X, 0, at.Z)) * 0.05f, new Vector3(0.04f), Color.FromHex("#E53935"), 4, 2);
            }
            return b.Build("VipCrown");
        });
    }
}
