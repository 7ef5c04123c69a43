using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The four cosplay mascots, built in code and registered as "Prefabs/Player/CosplayCharacter", "...1", "...2" and
    /// "...3": a park keeper in a dinosaur costume (a rex, a triceratops, a stegosaurus, a long-neck), each with a body
    /// renderer whose material is the costume's normal or golden "rewarded" look, a second renderer for the parts that
    /// keep their colour (eyes, belly, horns), the pay circle "Range" (radius 1.5 at scale 1, so the manager's scale of
    /// 2r/3 gives a circle of about the pay radius), the motor, the joystick and a fly-in source.
    /// <code>
    /// CosplayCharacter…       Animator ("Forward", "Turn"), CosplayCharacterController, CosplayTouchController, MascotPoseAnimator
    ///   Model                 Body (the costume, BodyMeshRender), Details, LeftLeg, RightLeg, LeftArm, RightArm, Tail
    ///   Range                 the pay circle on the ground
    ///   ExpAnimator/CollectionAnimation   where the show's coins fly from
    /// </code>
    /// </summary>
    public static class CosplayMascotTemplates
    {
        public const string Part1Path = "Prefabs/Player/CosplayCharacter";
        public const string Part3Path = "Prefabs/Player/CosplayCharacter1";
        public const string Part2NormalPath = "Prefabs/Player/CosplayCharacter2";
        public const string Part2SeniorPath = "Prefabs/Player/CosplayCharacter3";
        public const string RangeName = "Range";

        /// <summary>The mascot's own scale (the manager divides the circle's scale by it).</summary>
        public const float MascotScale = 1.5f;

        /// <summary>The pay circle's radius at scale 1.</summary>
        public const float RangeRadius = 1.5f;

        /// <summary>Feet below the mascot's own origin: the manager puts it 0.22 above the carrier, which walks on the ground.</summary>
        private const float Feet = -NormalCharacterController.ModelHeight / MascotScale;

        private enum Costume { Rex, Triceratops, Stegosaurus, LongNeck }

        private static readonly Color Keeper = Color.FromHex("#FFD3A8");
        private static readonly Color Eye = Color.FromHex("#1E1A18");
        private static readonly Color Gold = Color.FromHex("#FFC93C");
        private static readonly Color Cream = Color.FromHex("#FFF3D6");

        /// <summary>The mascots' state machine: one standing state, steered by "Forward" and "Turn".</summary>
        public static AnimatorController Controller { get; } = BuildController();

        /// <summary>The template of a park part's show (Part1 and any other value, Part2, Part3), normal or senior.</summary>
        public static string PathFor(GroundPartType part, bool senior) => part switch
        {
            GroundPartType.Part2 => senior ? Part2SeniorPath : Part2NormalPath,
            GroundPartType.Part3 => Part3Path,
            _ => Part1Path,
        };

        public static void Register(World world)
        {
            world.Templates.Register(Part1Path, () => Build("CosplayCharacter", Costume.Rex, Color.FromHex("#5DBB63")));
            world.Templates.Register(Part3Path, () => Build("CosplayCharacter1", Costume.Triceratops, Color.FromHex("#4FA3E0")));
            world.Templates.Register(Part2NormalPath, () => Build("CosplayCharacter2", Costume.Stegosaurus, Color.FromHex("#F48FB1")));
            world.Templates.Register(Part2SeniorPath, () => Build("CosplayCharacter3", Costume.LongNeck, Color.FromHex("#9575CD")));
        }

        private static GameObject Build(string name, Costume costume, Color colour)
        {
            var root = new GameObject(name);
            root.SetActive(false);
            // A little larger than the avatar: the show's star reads at phone size among the visitors.
            root.Transform.LocalScale = new Vector3(MascotScale);
            var model = new GameObject("Model", root.Transform);

            var bodyObject = new GameObject("Body", model.Transform);
            bodyObject.Transform.LocalPosition = new Vector3(0, Feet + 0.55f, 0);
            var normal = new Material(colour) { Name = name + "Normal" };
            var rewarded = new Material(Color.Lerp(colour, Gold, 0.3f)) { Name = name + "Rewarded", Emission = new Color(0.22f, 0.16f, 0.03f) };
            var body = bodyObject.AddComponent(new MeshRenderer { Mesh = BodyMesh(name, costume), Material = normal }) as MeshRenderer;
            var details = new GameObject("Details", bodyObject.Transform);
            details.AddComponent(new MeshRenderer { Mesh = DetailMesh(name, costume), Material = GroundTemplates.SharedWhite });

            var legs = new Transform[2];
            var arms = new Transform[2];
            for (var i = 0; i < 2; i++)
            {
                var side = i == 0 ? -1f : 1f;
                var leg = new GameObject(i == 0 ? "LeftLeg" : "RightLeg", model.Transform);
                leg.Transform.LocalPosition = new Vector3(side * 0.24f, Feet + 0.5f, 0);
                var l = new LowPolyBuilder();
                l.Box(new Vector3(0, -0.24f, 0), new Vector3(0.3f, 0.5f, 0.32f), colour);
                l.Box(new Vector3(0, -0.47f, 0.08f), new Vector3(0.34f, 0.1f, 0.46f), Color.Lerp(colour, Eye, 0.3f));
                leg.AddComponent(new MeshRenderer { Mesh = l.Build(name + "Leg"), Material = GroundTemplates.SharedWhite });
                legs[i] = leg.Transform;

                var arm = new GameObject(i == 0 ? "LeftArm" : "RightArm", bodyObject.Transform);
                arm.Transform.LocalPosition = new Vector3(side * 0.48f, 0.55f, 0.1f);
                var a = new LowPolyBuilder();
                a.Box(new Vector3(0, -0.16f, 0.04f), new Vector3(0.16f, 0.34f, 0.18f), colour);
                a.Blob(new Vector3(0, -0.34f, 0.08f), new Vector3(0.1f), Cream, 4, 2);
                arm.AddComponent(new MeshRenderer { Mesh = a.Build(name + "Arm"), Material = GroundTemplates.SharedWhite });
                arms[i] = arm.Transform;
            }

            var tail = new GameObject("Tail", bodyObject.Transform);
            tail.Transform.LocalPosition = new Vector3(0, 0.05f, -0.42f);
            var t = new LowPolyBuilder();
            t.Hexahedron(new Vector3(-0.2f, -0.1f, 0), new Vector3(0.2f, -0.1f, 0), new Vector3(0.2f, 0.25f, 0), new Vector3(-0.2f, 0.25f, 0),
                new Vector3(-0.04f, -0.12f, -0.7f), new Vector3(0.04f, -0.12f, -0.7f), new Vector3(0.04f, -0.04f, -0.7f), new Vector3(-0.04f, -0.04f, -0.7f), Color.White);
            tail.AddComponent(new MeshRenderer { Mesh = t.Build(name + "Tail"), Material = normal });

            // The pay circle: a soft disc with a brighter rim, flat on the ground, drawn see-through.
            var range = new GameObject(RangeName, root.Transform);
            range.Transform.LocalPosition = new Vector3(0, Feet + 0.03f, 0);
            var r = new LowPolyBuilder();
            r.Disc(Vector3.Zero, RangeRadius, 40, Color.White);
            range.AddComponent(new MeshRenderer { Mesh = r.Build("CosplayRange"), Material = new Material(new Color(1f, 0.86f, 0.3f, 0.26f)) { Name = "CosplayRange", Unlit = true } });
            var rim = new GameObject("Rim", range.Transform);
            rim.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
            var ring = new LowPolyBuilder();
            for (var k = 0; k < 40; k++)
            {
                var a0 = MathF.Tau * k / 40;
                var a1 = MathF.Tau * (k + 1) / 40;
                var o0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var o1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                ring.Quad(o0 * RangeRadius, o1 * RangeRadius, o1 * (RangeRadius * 0.94f), o0 * (RangeRadius * 0.94f), Vector3.UnitY, Color.White);
            }
            rim.AddComponent(new MeshRenderer { Mesh = ring.Build("CosplayRangeRim"), Material = new Material(new Color(1f, 0.7f, 0.1f, 0.75f)) { Name = "CosplayRangeRim", Unlit = true } });

            var expAnimator = new GameObject("ExpAnimator", root.Transform);
            expAnimator.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
            new GameObject("CollectionAnimation", expAnimator.Transform).AddComponent<CollectionAnimationPresenter>();

            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller;
            var motor = root.AddComponent<CosplayCharacterController>();
            motor.animator = animator;
            motor.BodyMeshRender = body;
            motor.NormalBodyMaterial = normal;
            motor.RewardedBodyMaterial = rewarded;
            var touch = root.AddComponent<CosplayTouchController>();
            touch.character = motor;
            var pose = root.AddComponent<MascotPoseAnimator>();
            pose.motor = motor;
            pose.model = model.Transform;
            pose.leftLeg = legs[0];
            pose.rightLeg = legs[1];
            pose.leftArm = arms[0];
            pose.rightArm = arms[1];
            pose.tail = tail.Transform;
            return root;
        }

        private static AnimatorController BuildController()
        {
            var c = new AnimatorController("CosplayMascot");
            c.AddParameter("Forward", AnimatorParameterType.Float);
            c.AddParameter("Turn", AnimatorParameterType.Float);
            c.DefaultState = c.AddState("Grounded", 0.8f, loop: true);
            return c;
        }

        /// <summary>The costume's body and head in white, tinted by the body material.</summary>
        private static Mesh BodyMesh(string name, Costume costume)
        {
            var b = new LowPolyBuilder();
            b.Blob(new Vector3(0, 0.3f, 0), new Vector3(0.52f, 0.6f, 0.5f), Color.White, 10, 6);
            switch (costume)
            {
                case Costume.LongNeck:
                    b.Prism(new Vector3(0, 0.7f, 0.12f), 0.2f, 0.75f, 8, Color.White, 0.16f);
                    b.Blob(new Vector3(0, 1.55f, 0.25f), new Vector3(0.3f, 0.26f, 0.38f), Color.White, 8, 5);
                    break;
                case Costume.Triceratops:
                    b.Blob(new Vector3(0, 1.05f, 0.12f), new Vector3(0.42f, 0.36f, 0.46f), Color.White, 8, 5);
                    b.Prism(new Vector3(0, 1.05f, -0.22f), 0.58f, 0.08f, 10, Color.White, turnDegrees: 0f);
                    break;
                default:
                    b.Blob(new Vector3(0, 1.08f, 0.14f), new Vector3(0.44f, 0.38f, 0.5f), Color.White, 8, 5);
                    break;
            }
            return b.Build(name + "Body");
        }

        /// <summary>What keeps its colour whatever the show: the keeper's face in the mouth, eyes, belly, teeth, horns or plates.</summary>
        private static Mesh DetailMesh(string name, Costume costume)
        {
            var b = new LowPolyBuilder();
            b.Blob(new Vector3(0, 0.22f, 0.3f), new Vector3(0.34f, 0.42f, 0.24f), Cream, 8, 4);
            var headY = costume == Costume.LongNeck ? 1.58f : 1.1f;
            var headZ = costume == Costume.LongNeck ? 0.55f : 0.52f;
            b.Blob(new Vector3(0, headY - 0.12f, headZ), new Vector3(0.2f, 0.17f, 0.08f), Keeper, 6, 3);
            foreach (var side in new[] { -1f, 1f })
            {
                b.Blob(new Vector3(side * 0.2f, headY + 0.12f, headZ - 0.06f), new Vector3(0.09f), Color.White, 5, 3);
                b.Box(new Vector3(side * 0.2f, headY + 0.12f, headZ + 0.02f), new Vector3(0.06f, 0.08f, 0.04f), Eye);
            }
            switch (costume)
            {
                case Costume.Rex:
                    for (var i = -2; i <= 2; i++) b.Cone(new Vector3(i * 0.08f, headY - 0.02f, headZ + 0.02f), 0.035f, -0.08f, 4, Color.White);
                    break;
                case Costume.Triceratops:
                    foreach (var side in new[] { -1f, 1f }) b.Cone(new Vector3(side * 0.16f, headY + 0.28f, headZ - 0.12f), 0.06f, 0.3f, 5, Cream);
                    b.Cone(new Vector3(0, headY + 0.05f, headZ + 0.1f), 0.05f, 0.18f, 5, Cream);
                    break;
                case Costume.Stegosaurus:
                    for (var i = 0; i < 4; i++) b.Cone(new Vector3(0, 0.55f + i * 0.1f, -0.45f + i * 0.05f), 0.14f, 0.3f, 4, Color.FromHex("#FFB74D"));
                    break;
                case Costume.LongNeck:
                    b.Prism(new Vector3(0, headY + 0.22f, 0.2f), 0.2f, 0.14f, 6, Gold, 0.26f);
                    break;
            }
            return b.Build(name + "Details");
        }
    }
}
