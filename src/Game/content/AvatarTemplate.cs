/*
 * Assembles the avatar's object tree, meshes, particle emitters and animation graph in code. Build
 * is the entry point: it creates the carrier inactive, has BuildModel, BuildBalanceCar, Tool and
 * Emitter make the parts, hands the resulting references to the motor, presenter, skin and pose
 * components, and activates the carrier last. BuildController runs once during static
 * initialisation, and its graph is shared by every avatar built. CoinPiece stands apart from that
 * path and makes single coins around one lazily built mesh. Most parts carry their colours in the
 * mesh and share one material; the shirt and the shadow have materials of their own.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using VIRuvu;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The player's avatar, built in code: a carrier object ("PlayerRoot", which moves over the walkable surface with a
    /// <see cref="NavAgent"/>) holding the avatar ("Player", tag "Player": rigid body, capsule, motor, joystick, presenter,
    /// the three plot triggers, the animator) and its model: a park ranger in a safari hat, with the balance car, the
    /// shovel and the feed bag hidden until used, the spend-coin stream and the sparkles of a fly-in.
    /// </summary>
    public static class AvatarTemplate
    {
        public const string CarrierName = "PlayerRoot";
        public const string AvatarName = "Player";
        public const string PlayerTag = "Player";

        /// <summary>
        /// These colours are passed to the mesh builder shape by shape, which lets a single mesh
        /// such as the head hold skin, hair, eyes and hat under one shared material.
        /// </summary>
        private static readonly Color Skin = Color.FromHex("#FFD3A8");
        private static readonly Color Hair = Color.FromHex("#6B3E1F");
        private static readonly Color Pants = Color.FromHex("#3D5A98");
        private static readonly Color Shoe = Color.FromHex("#5A3A22");
        private static readonly Color Hat = Color.FromHex("#7FA84A");
        private static readonly Color HatBand = Color.FromHex("#5C7A33");
        private static readonly Color Eye = Color.FromHex("#2B1B12");

        /// <summary>The avatar's state machine: standing and walking on the ground, in the air, riding, and the actions.</summary>
        public static AnimatorController Controller { get; } = BuildController();

        /// <summary>Builds the carrier with the avatar at <paramref name="position"/>; returns the carrier.</summary>
        public static GameObject Build(Vector3 position)
        {
            var carrier = new GameObject(CarrierName);
            // The tree stays inactive until the end of the method, so no component goes live while
            // the references assigned further down are still unset. Keep new wiring between this
            // line and the activation.
            carrier.SetActive(false);
            carrier.Transform.Position = position;
            var agent = carrier.AddComponent<NavAgent>();
            // The agent moves the carrier but is told not to turn it along its path, so facing has
            // to be set elsewhere.
            agent.UpdateRotation = false;
            agent.AgentTypeName = NavAgentType.HumanoidName;

            var avatar = new GameObject(AvatarName, carrier.Transform) { Tag = PlayerTag };
            var body = avatar.AddComponent<Rigidbody>();
            // Kinematic and without gravity: the avatar is carried by its parent's agent, and
            // physics forces must not pull it away from the carrier.
            body.IsKinematic = true;
            body.UseGravity = false;
            var capsule = avatar.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            // The centre is half the height, so the capsule's lower end is at 0.9 - 1.8 / 2 = 0,
            // the avatar's own origin. Change height and centre together or the capsule sinks or
            // floats.
            capsule.Center = new Vector3(0, 0.9f, 0);

            // The model sits in a container the motor raises onto the balance car and turns while digging.
            var container = new GameObject("CharacterContainer", avatar.Transform);
            // This lift is cancelled inside BuildModel, which places the feet at minus the same
            // constant, so at rest the soles are level with the avatar's origin while the
            // container's pivot is higher up.
            container.Transform.LocalPosition = new Vector3(0, NormalCharacterController.ModelHeight, 0);
            var model = BuildModel(container, out var shirt, out var pose);

            var shadow = new GameObject("Shadow", avatar.Transform);
            // Raised by 0.03 so that the disc does not share a plane with the ground under it. It
            // hangs from the avatar, not the container, and so stays down when the container is
            // raised.
            shadow.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            var shadowMesh = new LowPolyBuilder();
            shadowMesh.Disc(Vector3.Zero, 0.62f, 10, new Color(0f, 0f, 0f, 1f));
            shadow.AddComponent(new MeshRenderer { Mesh = shadowMesh.Build("Shadow"), Material = new Material(new Color(0.1f, 0.2f, 0.1f, 0.28f)) { Name = "Shadow" } });

            // The car is a child of the avatar while the two tools are children of the container:
            // raising or turning the container moves the tools with the model but leaves the car
            // where it is.
            var car = BuildBalanceCar(avatar);
            var shovel = Tool(container, "Shovel", ShovelMesh(), new Vector3(0.45f, 0.55f, 0.35f));
            var fodder = Tool(container, "Fodder", FodderMesh(), new Vector3(0f, 0.75f, 0.45f));

            var sparkles = Emitter(avatar, "CollectSparkles", new Vector3(0, 2.2f, 0), new Color(1f, 0.85f, 0.25f), 3.2f);
            var dust = Emitter(avatar, "ShovelDust", new Vector3(0.4f, 0.1f, 0.6f), new Color(0.8f, 0.65f, 0.45f), 2f);
            var feed = Emitter(avatar, "FeedCrumbs", new Vector3(0, 0.8f, 0.5f), new Color(0.95f, 0.8f, 0.4f), 1.2f);
            // On the carrier, not the avatar: it puffs as the avatar is hidden for a cosplay show and shown again after it.
            var change = Emitter(carrier, "ChangePuff", new Vector3(0, 1f, 0), Color.White, 2.5f);

            var costObject = new GameObject("CostAnimator", avatar.Transform);
            costObject.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
            var cost = costObject.AddComponent<CostAnimatorPresenter>();
            new GameObject("ExpAnimator", avatar.Transform).Transform.LocalPosition = new Vector3(0, 2.2f, 0);
            // The lookup depends on the child created just above under exactly this name; renaming
            // one without the other makes Find come back empty and this line fail.
            var collection = new GameObject("CollectionAnimation", avatar.Transform.Find("ExpAnimator")!).AddComponent<CollectionAnimationPresenter>();

            var animator = avatar.AddComponent<Animator>();
            animator.Controller = Controller;

            // The motor is the hub of the wiring: it receives the tools, car, emitters, container,
            // body, animator and capsule made above, so those must exist first. The touch
            // controller and the pose animator then get the motor.
            var motor = avatar.AddComponent<NormalCharacterController>();
            motor.shovel = shovel;
            motor.fodder = fodder;
            motor.balanceCar = car;
            motor.shoveParticle = dust;
            motor.feedParticle = feed;
            motor.cosplayParticle = change;
            motor.characterContainer = container.Transform;
            motor.actorRigidbody = body;
            motor.animator = animator;
            motor.capsule = capsule;

            var touch = avatar.AddComponent<TouchController>();
            touch.character = motor;

            var presenter = avatar.AddComponent<PlayerPresenter>();
            presenter.costAnimatorPresenter = cost;
            presenter.collectParticle = sparkles;
            presenter.collectionAnimationPresenter = collection;

            var skin = avatar.AddComponent<SkinPresenter>();
            skin.shirt = shirt;

            avatar.AddComponent<UnLockGroundPresenter>();
            avatar.AddComponent<UnlockGroundLv2Presenter>();
            avatar.AddComponent<PreviewGroundLv2Presenter>();
            avatar.AddComponent<KVRN.VIRuvu.Quillbay.UnlockConstructionPresenter>();
            avatar.AddComponent<KVRN.VIRuvu.Quillbay.ConsFunctionDisplayPresenter>();

            // BuildModel creates the pose animator before there is a motor, so its last two
            // references are filled in here, still ahead of activation.
            pose.motor = motor;
            pose.model = model;

            carrier.SetActive(true);
            return carrier;
        }

        /// <summary>
        /// Builds the graph around Grounded, the hub that the other states return to. State and
        /// parameter names are plain strings, so code that sets a parameter must spell it as it is
        /// here.
        /// </summary>
        private static AnimatorController BuildController()
        {
            var c = new AnimatorController("Avatar");
            foreach (var name in new[] { "Forward", "Turn", "Jump", "JumpLeg" }) c.AddParameter(name, AnimatorParameterType.Float);
            // OnGround starts at 1 and the other two at 0. With 0 the default state Grounded would
            // meet its condition for leaving to Airborne before anything had reported the ground.
            foreach (var name in new[] { "OnGround", "OnAcross", "IsRiding" }) c.AddParameter(name, AnimatorParameterType.Bool, name == "OnGround" ? 1 : 0);
            foreach (var name in new[] { "BackToNormal", "TouchDino", "FeedDino", "DigRelics" }) c.AddParameter(name, AnimatorParameterType.Trigger);

            var grounded = c.AddState("Grounded", 0.8f, loop: true);
            var airborne = c.AddState("Airborne", 0.5f, loop: true);
            var riding = c.AddState("Riding", 0.8f, loop: true);
            var touchDino = c.AddState("TouchDino", 1.2f);
            var feedDino = c.AddState("FeedDino", 1.22f);
            var digRelics = c.AddState("DigRelics", 3.3f);
            // No transition built here leads into these three states; they have only the way back
            // to Grounded added at the end, so entering them takes a direct request by name.
            c.AddState("ShowOffRelics", 1.5f);
            c.AddState("Happy", 1.2f);
            c.AddState("Sad", 1.2f);
            c.DefaultState = grounded;

            // Airborne and Riding are linked only through Grounded. If OnGround turns false during
            // a ride, the state remains Riding until IsRiding is cleared, then passes through
            // Grounded to Airborne.
            grounded.AddTransition(airborne).AddCondition(AnimatorConditionMode.IfNot, 0, "OnGround");
            airborne.AddTransition(grounded).AddCondition(AnimatorConditionMode.If, 0, "OnGround");
            grounded.AddTransition(riding).AddCondition(AnimatorConditionMode.If, 0, "IsRiding");
            riding.AddTransition(grounded).AddCondition(AnimatorConditionMode.IfNot, 0, "IsRiding");
            // Any-state transitions let an action begin from whatever state is current, riding
            // included, and let BackToNormal cut an action short instead of waiting for its end.
            c.AddAnyStateTransition(touchDino).AddCondition(AnimatorConditionMode.If, 0, "TouchDino");
            c.AddAnyStateTransition(feedDino).AddCondition(AnimatorConditionMode.If, 0, "FeedDino");
            c.AddAnyStateTransition(digRelics).AddCondition(AnimatorConditionMode.If, 0, "DigRelics");
            c.AddAnyStateTransition(grounded).AddCondition(AnimatorConditionMode.If, 0, "BackToNormal");
            // An action left alone plays through once and falls back to Grounded; if IsRiding is
            // still set, Grounded then passes on to Riding.
            foreach (var action in new[] { touchDino, feedDino, digRelics })
                action.AddTransition(grounded).WithExitTime(1f);
            // The names must match states added above. A mismatch would throw inside the static
            // initialiser and make the whole class unusable, not just this controller.
            foreach (var name in new[] { "ShowOffRelics", "Happy", "Sad" })
                c.FindState(name)!.AddTransition(grounded).WithExitTime(1f);
            return c;
        }

        /// <summary>The ranger: legs and arms swing from hips and shoulders; the shirt has its own material (the skin colour).</summary>
        private static Transform BuildModel(GameObject container, out MeshRenderer shirt, out AvatarPoseAnimator pose)
        {
            var model = new GameObject("Model", container.Transform);
            model.Transform.LocalPosition = Vector3.Zero;
            // Height of the soles in the container's space. The hips and the base of the torso are
            // both at feet + 0.62, which comes to 0.62 above the avatar's origin once the
            // container's lift is added.
            const float feet = -NormalCharacterController.ModelHeight;

            var bodyObject = new GameObject("Body", model.Transform);
            bodyObject.Transform.LocalPosition = new Vector3(0, feet + 0.62f, 0);
            var torso = new LowPolyBuilder();
            // Eight sides are 45 degrees apart, so a turn of 22.5 is half a step and puts flat
            // faces where the corners would otherwise be. The mesh is white so that the material
            // alone decides the shirt's colour.
            torso.Prism(Vector3.Zero, 0.36f, 0.72f, 8, Color.White, 0.31f, turnDegrees: 22.5f);
            // The shirt gets a material of its own because recolouring a shared one would tint
            // every part that uses it. The cast with its throw guarantees that the out parameter
            // is never null.
            shirt = bodyObject.AddComponent(new MeshRenderer { Mesh = torso.Build("Torso"), Material = new Material(SkinPresenter.ShirtColor(CharacterManager.SkinType.Classic)) { Name = "Shirt" } }) as MeshRenderer
                ?? throw new InvalidOperationException("The shirt renderer could not be added.");

            var head = new GameObject("Head", bodyObject.Transform);
            // 0.72 is the torso's height, so the neck starts where the torso ends. As a child of
            // the body, the head follows its movement.
            head.Transform.LocalPosition = new Vector3(0, 0.72f, 0);
            var h = new LowPolyBuilder();
            h.Prism(Vector3.Zero, 0.13f, 0.12f, 6, Skin);
            h.Blob(new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.4f, 0.4f), Skin, 8, 5);
            // The hair is slightly wider than the face but set back: its front reaches -0.06 + 0.4
            // = 0.34 against the face's 0.4, which leaves the face uncovered.
            h.Blob(new Vector3(0, 0.56f, -0.06f), new Vector3(0.44f, 0.32f, 0.4f), Hair, 8, 4);
            h.Box(new Vector3(-0.14f, 0.47f, 0.37f), new Vector3(0.08f, 0.13f, 0.05f), Eye);
            h.Box(new Vector3(0.14f, 0.47f, 0.37f), new Vector3(0.08f, 0.13f, 0.05f), Eye);
            h.Blob(new Vector3(0, 0.36f, 0.39f), new Vector3(0.06f, 0.04f, 0.04f), Color.FromHex("#F29A7A"), 4, 2);
            h.Cylinder(new Vector3(0, 0.72f, 0), 0.62f, 0.06f, 10, Hat);
            h.Prism(new Vector3(0, 0.74f, 0), 0.38f, 0.26f, 10, Hat, 0.3f, top: Hat);
            // The band's radius is 0.385 against the crown's 0.38, just enough to show outside it
            // instead of being buried.
            h.Cylinder(new Vector3(0, 0.76f, 0), 0.385f, 0.07f, 10, HatBand);
            head.AddComponent(new MeshRenderer { Mesh = h.Build("Head"), Material = GroundTemplates.SharedWhite });

            var legs = new Transform[2];
            var arms = new Transform[2];
            for (var i = 0; i < 2; i++)
            {
                // Index 0 is the left side at negative x and index 1 the right; the pose
                // assignments after the loop rely on that order.
                var side = i == 0 ? -1f : 1f;
                var leg = new GameObject(i == 0 ? "LeftLeg" : "RightLeg", model.Transform);
                leg.Transform.LocalPosition = new Vector3(side * 0.16f, feet + 0.62f, 0);
                var l = new LowPolyBuilder();
                // The box is centred 0.28 below the pivot and is 0.56 tall, so its top is at the
                // hip and turning the leg object swings it from there. The arm is built downwards
                // from the shoulder in the same way.
                l.Box(new Vector3(0, -0.28f, 0), new Vector3(0.24f, 0.56f, 0.26f), Pants);
                l.Box(new Vector3(0, -0.56f, 0.06f), new Vector3(0.27f, 0.14f, 0.38f), Shoe);
                leg.AddComponent(new MeshRenderer { Mesh = l.Build("Leg"), Material = GroundTemplates.SharedWhite });
                legs[i] = leg.Transform;

                // Arms hang from the body and legs from the model, so moving or leaning the body
                // takes the arms along and leaves the legs in place.
                var arm = new GameObject(i == 0 ? "LeftArm" : "RightArm", bodyObject.Transform);
                arm.Transform.LocalPosition = new Vector3(side * 0.42f, 0.62f, 0);
                var a = new LowPolyBuilder();
                a.Box(new Vector3(0, -0.24f, 0), new Vector3(0.17f, 0.46f, 0.19f), SkinPresenter.ShirtColor(CharacterManager.SkinType.Classic));
                a.Blob(new Vector3(0, -0.5f, 0), new Vector3(0.11f), Skin, 5, 3);
                arm.AddComponent(new MeshRenderer { Mesh = a.Build("Arm"), Material = GroundTemplates.SharedWhite });
                arms[i] = arm.Transform;
            }

            pose = container.AddComponent<AvatarPoseAnimator>();
            pose.body = bodyObject.Transform;
            pose.leftLeg = legs[0];
            pose.rightLeg = legs[1];
            pose.leftArm = arms[0];
            pose.rightArm = arms[1];
            return model.Transform;
        }

        private static GameObject BuildBalanceCar(GameObject avatar)
        {
            var car = new GameObject("BalanceCar", avatar.Transform);
            var b = new LowPolyBuilder();
            b.Box(new Vector3(0, 0.48f, 0), new Vector3(0.9f, 0.12f, 0.55f), Color.FromHex("#3C4A5C"), top: Color.FromHex("#58C4F0"));
            foreach (var x in new[] { -0.52f, 0.52f })
            {
                // Each wheel is a ring of eight segments around a hub at height 0.3, equal to its
                // radius, so the lowest point, at 270 degrees, is at y = 0. For k = 0 the segment
                // runs from 0 to 45 degrees; for k = 7 it ends at a full turn and closes the ring.
                for (var k = 0; k < 8; k++)
                {
                    var a0 = MathF.Tau * k / 8;
                    var a1 = MathF.Tau * (k + 1) / 8;
                    var c = new Vector3(x, 0.3f, 0);
                    var p0 = c + new Vector3(0, MathF.Sin(a0) * 0.3f, MathF.Cos(a0) * 0.3f);
                    var p1 = c + new Vector3(0, MathF.Sin(a1) * 0.3f, MathF.Cos(a1) * 0.3f);
                    var dx = new Vector3(0.09f, 0, 0);
                    // The tread's facing direction runs from the hub to the middle of the segment,
                    // which is outwards. The two triangles after it cap the wheel's sides, facing
                    // along plus and minus x.
                    b.Quad(p0 - dx, p1 - dx, p1 + dx, p0 + dx, (p0 + p1) / 2f - c, Color.FromHex("#2A2A2E"));
                    b.OrientedTriangle(c + dx, p0 + dx, p1 + dx, Vector3.UnitX, Color.FromHex("#9AA3AE"));
                    b.OrientedTriangle(c - dx, p0 - dx, p1 - dx, -Vector3.UnitX, Color.FromHex("#9AA3AE"));
                }
            }
            b.Box(new Vector3(0, 0.95f, 0.22f), new Vector3(0.08f, 0.9f, 0.08f), Color.FromHex("#3C4A5C"));
            b.Box(new Vector3(0, 1.4f, 0.22f), new Vector3(0.6f, 0.08f, 0.08f), Color.FromHex("#F2545B"));
            car.AddComponent(new MeshRenderer { Mesh = b.Build("BalanceCar"), Material = GroundTemplates.SharedWhite });
            car.SetActive(false);
            return car;
        }

        /// <summary>
        /// The tool comes back inactive, and the caller must keep the reference, since the motor
        /// needs it to show the tool.
        /// </summary>
        private static GameObject Tool(GameObject container, string name, Mesh mesh, Vector3 at)
        {
            var tool = new GameObject(name, container.Transform);
            tool.Transform.LocalPosition = at;
            tool.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            tool.SetActive(false);
            return tool;
        }

        private static Mesh ShovelMesh()
        {
            var b = new LowPolyBuilder();
            // The handle spans -0.25 to 0.65 and the blade -0.51 to -0.19, so they overlap by 0.06
            // and no gap shows between them.
            b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.07f, 0.9f, 0.07f), P.Wood);
            b.Box(new Vector3(0, -0.35f, 0), new Vector3(0.3f, 0.32f, 0.05f), Color.FromHex("#AEB6BF"));
            return b.Build("Shovel");
        }

        private static Mesh FodderMesh()
        {
            var b = new LowPolyBuilder();
            b.Blob(Vector3.Zero, new Vector3(0.28f, 0.22f, 0.22f), Color.FromHex("#E9C46A"), 6, 3);
            b.Blob(new Vector3(0.1f, 0.16f, 0), new Vector3(0.12f), Color.FromHex("#F4A261"), 4, 2);
            return b.Build("Fodder");
        }

        private static ParticleEmitter Emitter(GameObject avatar, string name, Vector3 at, Color color, float speed)
        {
            var holder = new GameObject(name, avatar.Transform);
            holder.Transform.LocalPosition = at;
            var emitter = holder.AddComponent<ParticleEmitter>();
            // With a rate of 0 nothing streams out by itself; particles appear only when code
            // holding the emitter asks for them.
            emitter.Rate = 0;
            emitter.Lifetime = 0.7f;
            emitter.Speed = speed;
            emitter.SpreadAngle = 50f;
            // Over the 0.7 second lifetime this changes vertical speed by 2.8, so the faster
            // emitters keep more of their spread before the particles shrink and fade out.
            emitter.Gravity = new Vector3(0, -4f, 0);
            emitter.StartSize = 0.28f;
            emitter.EndSize = 0.05f;
            emitter.StartColor = color;
            emitter.EndColor = color.WithAlpha(0f);
            // A seed taken from the name's length is the same in every run. Names of equal length
            // share it: ShovelDust and FeedCrumbs both give 10.
            emitter.Seed = name.Length;
            return emitter;
        }

        /// <summary>One coin of the spend stream: a gold disc with a rim.</summary>
        public static GameObject CoinPiece()
        {
            // The coin is created without a parent, so the caller has to place it and dispose of
            // it. Its mesh is shared with the other coins and must not be altered through one of
            // them.
            var coin = new GameObject("Coin");
            var disc = new GameObject("Disc", coin.Transform);
            disc.AddComponent(new MeshRenderer { Mesh = CoinMesh.Value, Material = GroundTemplates.SharedWhite });
            return coin;
        }

        /// <summary>
        /// Built when the first coin is made and reused afterwards, so a stream of many coins costs
        /// one mesh.
        /// </summary>
        private static readonly Lazy<Mesh> CoinMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            // Starting at -0.07 with a height of 0.14 centres the disc on its origin, so a turning
            // coin spins about its middle.
            b.Cylinder(new Vector3(0, -0.07f, 0), 0.45f, 0.14f, 10, P.CoinRim, P.Coin);
            return b.Build("Coin");
        });
    }
}
