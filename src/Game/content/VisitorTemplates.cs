using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI.WorldSpace;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The visitors' objects, built in code: the visitor carrier "Prefabs/NPC/NPCPlayer" (tag "NPC": agent, presenter,
    /// head-up bar, expressions, phone, money spray, task trigger and bubble, pay-sound source), one model per visitor
    /// type under its type id, the seven ships "Prefabs/Vehicle/ship1".."ship7" and the tourist "Liner".
    /// </summary>
    /// <remarks>
    /// Three hundred visitors must draw inside the frame budget on software rendering, where each drawn object costs
    /// about 5 us and each triangle about 160 ns: a visitor is one merged, vertex-coloured mesh of under 100 triangles
    /// (shared by every visitor of its type, so it is drawn instanced), and everything else on it stays hidden until it
    /// plays. It moves as one piece (a bob, a hop, a sway), never as a skeleton.
    /// </remarks>
    public static class VisitorTemplates
    {
        public const string NPCTag = "NPC";
        public const string ModelsLabel = "NPCModel";

        private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);
        private static readonly Color Shirt = Color.FromHex("#4FC3F7");
        private static readonly Color Trousers = Color.FromHex("#5C6BC0");
        private static readonly Color Eye = Color.FromHex("#263238");
        private static readonly Color SuitColor = Color.FromHex("#37474F");
        private static readonly Color GoldColor = Color.FromHex("#FFC107");

        /// <summary>The animator of every visitor model: only the integer "state" the presenter sets.</summary>
        public static AnimatorController Controller { get; } = BuildController();

        public static void Register(World world)
        {
            world.Templates.Register(NPCManager.NPCTemplatePath, BuildVisitor);
            foreach (var (name, color, ears) in GameIcons.Visitors)
            {
                if (name == "unknown") continue;
                var id = name;
                var fur = color;
                var earShape = ears;
                world.Templates.Register(id, () => BuildModel(id, fur, earShape));
            }
            for (var i = 1; i <= NPCManager.ShipKinds; i++)
            {
                var kind = i;
                world.Templates.Register(NPCManager.ShipTemplatePrefix + kind.ToString(System.Globalization.CultureInfo.InvariantCulture), () => BuildShip(kind));
            }
            world.Templates.Register(NPCManager.LinerKey, BuildLiner);
        }

        /// <summary>Whether a type id names a senior tourist's look (the tycoons: suit, gold and a top hat).</summary>
        public static bool IsSeniorLook(string typeID) => typeID.Contains("_Tycoon_", StringComparison.Ordinal);

        // ---- the visitor carrier ----

        private static GameObject BuildVisitor()
        {
            var root = new GameObject("NPCPlayer") { Tag = NPCTag };
            root.SetActive(false);
            var agent = root.AddComponent<NavAgent>();
            agent.Speed = 3.5f;
            agent.AngularSpeed = 360f;
            agent.Acceleration = 12f;
            agent.AgentTypeName = NavAgentType.HumanoidName;
            // Hundreds of visitors: their routes are planned within the surface's budget of each frame.
            agent.QueuePaths = true;

            var ui = new GameObject("NPCUI", root.Transform);
            ui.Transform.LocalPosition = new Vector3(0, 3.1f, 0);
            var uiPresenter = ui.AddComponent<NPCUIPresenter>();
            var bar = new GameObject("ProgressBar", ui.Transform);
            bar.AddComponent<Billboard>();
            var back = new GameObject("Back", bar.Transform);
            back.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
            back.Transform.LocalScale = new Vector3(1.3f, 0.26f, 0.01f);
            back.AddComponent(Flat(Color.FromHex("#263238")));
            var fillHolder = new GameObject("Fill", bar.Transform);
            var slider = fillHolder.AddComponent<WorldPanelSlider>();
            slider.Width = 1.2f;
            slider.Height = 0.16f;
            var fill = new GameObject("FillQuad", fillHolder.Transform);
            fill.Transform.LocalScale = new Vector3(1f, 1f, 0.01f);
            fill.AddComponent(Flat(Color.FromHex("#7CDA5A")));
            bar.SetLayerRecursively(Layers.Billboard);
            uiPresenter.progressBarGO = bar;
            uiPresenter.progressBar = slider;
            uiPresenter.fillDuration = 1.5f;
            uiPresenter.angry = Expression(ui, "Angry", Color.FromHex("#F4511E"));
            uiPresenter.wtf = Expression(ui, "Wtf", Color.FromHex("#FFEE58"));
            uiPresenter.happy = Expression(ui, "Happy", Color.FromHex("#F06292"));

            var money = new GameObject("DropMoney", root.Transform);
            money.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            var spray = Spray(money, "Coins", new Color(1f, 0.82f, 0.2f));
            var gold = Spray(money, "GoldCoins", new Color(1f, 0.62f, 0.05f));
            var drop = money.AddComponent<NPCDropMoneyPresenter>();
            drop.particleSystem = spray;
            drop.goldParticleSystem = gold;

            var phone = new GameObject("Phone", root.Transform);
            phone.Transform.LocalPosition = new Vector3(0.25f, 1.35f, 0.35f);
            phone.Transform.LocalScale = Vector3.One;
            var phoneRenderer = new MeshRenderer(MeshKind.Box, Color.FromHex("#212121"));
            phone.AddComponent(phoneRenderer);
            phone.Transform.LocalScale = new Vector3(0.16f, 0.26f, 0.04f);
            var flash = new GameObject("Flash", phone.Transform);
            flash.Transform.LocalPosition = new Vector3(0, 0.3f, 0.6f);
            flash.AddComponent(Flat(Color.White, MeshKind.Sphere));
            var phonePresenter = phone.AddComponent<NPCPhonePresenter>();
            phonePresenter.light = flash;
            phonePresenter.meshRenderer = phoneRenderer;
            phonePresenter.materials =
            [
                new Material(Color.FromHex("#212121")), new Material(Color.FromHex("#ECEFF1")),
                new Material(Color.FromHex("#EC407A")), new Material(Color.FromHex("#26C6DA")),
            ];
            phone.SetActive(false);

            var trigger = new GameObject("TaskTrigger", root.Transform);
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 1.5f;
            trigger.AddComponent<NPCColliderPresenter>();
            TaskGlow(trigger);
            trigger.SetActive(false);
            var bubble = new GameObject("TaskBubble", root.Transform);
            bubble.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
            var bubbleBack = bubble.AddComponent<SpriteRenderer>();
            bubbleBack.TextureId = TextureLibrary.Ring;
            bubbleBack.Size = new Vector2(1.8f, 1.8f);
            bubbleBack.Color = Color.FromHex("#FFFFFF");
            var bubbleIcon = new GameObject("BubbleImage", bubble.Transform);
            var bubbleSprite = bubbleIcon.AddComponent<SpriteRenderer>();
            bubbleSprite.Size = new Vector2(1.2f, 1.2f);
            bubble.SetActive(false);
            // The waiting visitor's sign: a bright marker floating over its head.
            var particle = new GameObject("TaskParticle", root.Transform);
            particle.Transform.LocalPosition = new Vector3(0, 3.7f, 0);
            var mark = particle.AddComponent<SpriteRenderer>();
            mark.TextureId = TextureLibrary.Ring;
            mark.Size = new Vector2(1.1f, 1.1f);
            mark.Color = Color.FromHex("#FFB300");
            particle.SetActive(false);

            var audio = new GameObject("AnimationAudio", root.Transform);
            var source = audio.AddComponent<AudioSource>();
            source.PlayOnAwake = false;

            var presenter = root.AddComponent<NPCPresenter>();
            presenter.npcPhonePresenter = phonePresenter;
            presenter.taskTrigger = trigger;
            presenter.taskBubble = bubble;
            presenter.bubbleImage = bubbleSprite;
            presenter.taskParticle = particle;
            var follower = root.AddComponent<NPCFollowPresenter>();
            follower.Enabled = false;
            presenter.npcFollowPresenter = follower;
            presenter.AnimationAudioSource = source;
            presenter.PayAudioClip = GameSounds.Clip("SingleCoin");
            root.SetActive(true);
            return root;
        }

        /// <summary>The glowing ring on the ground under a visitor offering a task.</summary>
        private static void TaskGlow(GameObject trigger)
        {
            var ring = new GameObject("Glow", trigger.Transform);
            ring.Transform.LocalPosition = new Vector3(0, 0.07f, 0);
            ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var sprite = ring.AddComponent<SpriteRenderer>();
            sprite.TextureId = TextureLibrary.Ring;
            sprite.Facing = SpriteFacing.Transform;
            sprite.Size = new Vector2(3f, 3f);
            sprite.Color = new Color(1f, 0.75f, 0.2f, 0.9f);
        }

        private static MeshRenderer Flat(Color color, MeshKind kind = MeshKind.Box)
        {
            var renderer = new MeshRenderer(kind, color);
            renderer.Material.Unlit = true;
            return renderer;
        }

        private static GameObject Expression(GameObject parent, string name, Color color) =>
            Burst(parent, name, color, lifetime: 1.2f, speed: 1.2f, spread: 30f, size: (0.45f, 0.2f), gravity: Vector3.Zero, fade: true, max: 8).GameObject;

        private static ParticleEmitter Spray(GameObject parent, string name, Color color) =>
            Burst(parent, name, color, lifetime: 1.0f, speed: 3.2f, spread: 35f, size: (0.3f, 0.22f), gravity: new Vector3(0, -7f, 0), fade: false, max: 12);

        /// <summary>A hidden emitter that only bursts: the expressions float up and fade, the coins fly and fall.</summary>
        private static ParticleEmitter Burst(GameObject parent, string name, Color color, float lifetime, float speed, float spread,
            (float Start, float End) size, Vector3 gravity, bool fade, int max)
        {
            var obj = new GameObject(name, parent.Transform);
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Emitting = false;
            emitter.Rate = 0;
            emitter.Lifetime = lifetime;
            emitter.Speed = speed;
            emitter.SpreadAngle = spread;
            emitter.Gravity = gravity;
            emitter.StartSize = size.Start;
            emitter.EndSize = size.End;
            emitter.StartColor = color;
            emitter.EndColor = fade ? color.WithAlpha(0f) : color;
            if (!fade) emitter.TextureId = TextureLibrary.Circle;
            emitter.MaxParticles = max;
            obj.SetActive(false);
            return emitter;
        }

        // ---- one model per visitor type ----

        /// <summary>One type's figure: its merged mesh, the shared animator and the whole-figure motion.</summary>
        public static GameObject BuildModel(string typeID, Color fur, string ears)
        {
            var root = new GameObject(typeID);
            root.SetActive(false);
            var body = new GameObject("Body", root.Transform);
            var mesh = ModelMesh(typeID, fur, ears);
            body.AddComponent(new MeshRenderer
            {
                Mesh = mesh,
                Material = GroundTemplates.SharedWhite,
                // In the upper part of the view a figure is a few dozen pixels tall: its three blocks (and a senior's
                // hat) without face or ears read the same at a third of the triangles.
                FarDistance = FigureFarDistance,
                FarMesh = Meshes.GetOrAdd("far/" + typeID, _ => new Lazy<Mesh>(() => BuildModelMesh(typeID, fur, ears, far: true))).Value,
            });
            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller;
            var motion = root.AddComponent<NPCBodyMotion>();
            motion.body = body.Transform;
            motion.animator = animator;
            root.SetActive(true);
            return root;
        }

        /// <summary>
        /// Camera distance from which a figure draws its plain far mesh: the park camera stands 50 from the avatar, so
        /// the visitors around it and nearer the camera keep their faces, those up the screen do not.
        /// </summary>
        public const float FigureFarDistance = 60f;

        /// <summary>The figure's mesh, built once per type and shared.</summary>
        public static Mesh ModelMesh(string typeID, Color fur, string ears) =>
            Meshes.GetOrAdd("model/" + typeID, _ => new Lazy<Mesh>(() => BuildModelMesh(typeID, fur, ears))).Value;

        private static Mesh BuildModelMesh(string typeID, Color fur, string ears, bool far = false)
        {
            var senior = IsSeniorLook(typeID);
            // About the avatar's size, so a visitor reads clearly beside it at phone size; seniors stand a head taller.
            var s = senior ? 1.55f : 1.3f;
            var b = new LowPolyBuilder();
            var shirt = senior ? SuitColor : Shirt;
            // Legs as one block, the body, the head: boxes without bottoms (never seen from below).
            b.Box(new Vector3(0, 0.32f * s, 0), new Vector3(0.46f, 0.64f, 0.3f) * s, senior ? SuitColor : Trousers);
            b.Box(new Vector3(0, 0.92f * s, 0), new Vector3(0.62f, 0.62f, 0.4f) * s, shirt);
            b.Box(new Vector3(0, 1.52f * s, 0), new Vector3(0.62f, 0.56f, 0.54f) * s, fur);
            if (far)
            {
                if (senior) b.Prism(new Vector3(0, 1.8f * s, 0), 0.22f * s, 0.39f * s, 5, SuitColor, top: GoldColor);
                return b.Build("Visitor far " + typeID);
            }
            // Eyes and a snout drawn flat on the face (+Z is where the visitor looks): two triangles each.
            var face = 0.271f * s;
            FaceQuad(b, new Vector3(-0.14f * s, 1.58f * s, face), 0.08f * s, 0.1f * s, Eye);
            FaceQuad(b, new Vector3(0.14f * s, 1.58f * s, face), 0.08f * s, 0.1f * s, Eye);
            FaceQuad(b, new Vector3(0, 1.43f * s, face), 0.22f * s, 0.12f * s, Color.Lerp(fur, Color.White, 0.45f));
            switch (ears)
            {
                case "pointed":
                    b.Cone(new Vector3(-0.2f * s, 1.8f * s, 0), 0.11f * s, 0.22f * s, 3, fur, 30f);
                    b.Cone(new Vector3(0.2f * s, 1.8f * s, 0), 0.11f * s, 0.22f * s, 3, fur, 30f);
                    break;
                case "long":
                    b.Box(new Vector3(-0.17f * s, 1.98f * s, 0), new Vector3(0.1f, 0.4f, 0.08f) * s, fur);
                    b.Box(new Vector3(0.17f * s, 1.98f * s, 0), new Vector3(0.1f, 0.4f, 0.08f) * s, fur);
                    break;
                case "round":
                    b.Box(new Vector3(-0.25f * s, 1.84f * s, 0), new Vector3(0.16f, 0.14f, 0.08f) * s, fur);
                    b.Box(new Vector3(0.25f * s, 1.84f * s, 0), new Vector3(0.16f, 0.14f, 0.08f) * s, fur);
                    break;
            }
            if (senior)
            {
                // The senior tourist's gold tie and top hat with its gold band: told apart at a glance.
                FaceQuad(b, new Vector3(0, 1.0f * s, 0.201f * s), 0.16f * s, 0.4f * s, GoldColor);
                var top = ears == "long" ? 2.2f : 1.8f;
                b.Disc(new Vector3(0, top * s, 0), 0.38f * s, 6, SuitColor);
                b.Prism(new Vector3(0, top * s, 0), 0.22f * s, 0.09f * s, 5, GoldColor, top: GoldColor);
                b.Prism(new Vector3(0, (top + 0.09f) * s, 0), 0.22f * s, 0.3f * s, 5, SuitColor);
            }
            return b.Build("Visitor " + typeID);
        }

        /// <summary>A flat rectangle facing +Z, centred at <paramref name="center"/>.</summary>
        private static void FaceQuad(LowPolyBuilder b, Vector3 center, float width, float height, Color color)
        {
            var w = width / 2f;
            var h = height / 2f;
            b.Quad(center + new Vector3(-w, -h, 0), center + new Vector3(w, -h, 0), center + new Vector3(w, h, 0), center + new Vector3(-w, h, 0), Vector3.UnitZ, color);
        }

        private static AnimatorController BuildController()
        {
            var c = new AnimatorController("Visitor");
            c.AddParameter(NPCPresenter.StateParameter, AnimatorParameterType.Int, (int)NPCPresenter.AnimationState.Walk);
            c.DefaultState = c.AddState("Any", 1f, loop: true);
            return c;
        }

        // ---- ships and the liner ----

        private static readonly (Color Hull, Color Deck, Color Cabin)[] ShipColors =
        [
            (Color.FromHex("#E53935"), Color.FromHex("#FFF3E0"), Color.FromHex("#FFFFFF")),
            (Color.FromHex("#1E88E5"), Color.FromHex("#FFF8E1"), Color.FromHex("#FFEB3B")),
            (Color.FromHex("#43A047"), Color.FromHex("#F1F8E9"), Color.FromHex("#FFFFFF")),
            (Color.FromHex("#FB8C00"), Color.FromHex("#FFF3E0"), Color.FromHex("#4FC3F7")),
            (Color.FromHex("#8E24AA"), Color.FromHex("#F3E5F5"), Color.FromHex("#FFFFFF")),
            (Color.FromHex("#00897B"), Color.FromHex("#E0F2F1"), Color.FromHex("#FFCA28")),
            (Color.FromHex("#6D4C41"), Color.FromHex("#EFEBE9"), Color.FromHex("#FF7043")),
        ];

        /// <summary>
        /// A small boat. The ship code turns its root by (-90, yaw, 0) as the boats were first modelled lying on their
        /// side, so the hull sits in a child turned back by +90 about X: the boat floats upright, its bow along +X.
        /// </summary>
        /// <summary>How far the hull lies seaward of the ship's point.</summary>
        public const float HullSeaward = 6f;

        private static GameObject BuildShip(int kind)
        {
            var root = new GameObject("ship" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var upright = new GameObject("Upright", root.Transform);
            upright.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            // Docked 4 units off the pier's landing point, the boat would sit under the pier: it lies a little further
            // out to sea, alongside the pier's end.
            var hull = new GameObject("Hull", upright.Transform);
            hull.Transform.LocalPosition = new Vector3(0, 0, -HullSeaward);
            hull.AddComponent(new MeshRenderer { Mesh = ShipMesh(kind), Material = GroundTemplates.SharedWhite });
            return root;
        }

        private static Mesh ShipMesh(int kind) =>
            Meshes.GetOrAdd("ship/" + kind, _ => new Lazy<Mesh>(() =>
            {
                var (hullColor, deck, cabin) = ShipColors[(kind - 1) % ShipColors.Length];
                var length = 5f + (kind % 3) * 0.8f;
                var width = 2.2f + (kind % 2) * 0.3f;
                var b = new LowPolyBuilder();
                var h = length / 2f;
                var w = width / 2f;
                // Hull: a box with a pointed bow along +X.
                b.Hexahedron(new Vector3(-h, -0.5f, -w * 0.8f), new Vector3(h - 0.8f, -0.5f, -w * 0.8f), new Vector3(h - 0.8f, -0.5f, w * 0.8f), new Vector3(-h, -0.5f, w * 0.8f),
                    new Vector3(-h, 0.6f, -w), new Vector3(h - 0.6f, 0.6f, -w), new Vector3(h - 0.6f, 0.6f, w), new Vector3(-h, 0.6f, w), hullColor, false, deck);
                b.Hexahedron(new Vector3(h - 0.8f, -0.5f, -w * 0.8f), new Vector3(h + 0.4f, -0.3f, -0.05f), new Vector3(h + 0.4f, -0.3f, 0.05f), new Vector3(h - 0.8f, -0.5f, w * 0.8f),
                    new Vector3(h - 0.6f, 0.6f, -w), new Vector3(h + 0.9f, 0.7f, -0.05f), new Vector3(h + 0.9f, 0.7f, 0.05f), new Vector3(h - 0.6f, 0.6f, w), hullColor, false, deck);
                b.Box(new Vector3(-h * 0.35f, 1.2f, 0), new Vector3(length * 0.35f, 1.2f, width * 0.7f), cabin);
                b.Box(new Vector3(-h * 0.35f, 1.95f, 0), new Vector3(length * 0.38f, 0.12f, width * 0.78f), hullColor);
                if (kind % 2 == 1) b.Prism(new Vector3(-h * 0.5f, 2f, 0), 0.18f, 0.9f, 5, Color.FromHex("#37474F"));
                return b.Build("Ship " + kind);
            })).Value;

        /// <summary>The tourist liner: a long white ship with a red hull band and two funnels, its bow along +X.</summary>
        private static GameObject BuildLiner()
        {
            var root = new GameObject("Liner");
            root.AddComponent(new MeshRenderer
            {
                Mesh = Meshes.GetOrAdd("liner", _ => new Lazy<Mesh>(() =>
                {
                    var b = new LowPolyBuilder();
                    b.Hexahedron(new Vector3(-20, -2, -5), new Vector3(14, -2, -5), new Vector3(14, -2, 5), new Vector3(-20, -2, 5),
                        new Vector3(-20, 3, -6), new Vector3(16, 3, -6), new Vector3(16, 3, 6), new Vector3(-20, 3, 6), Color.FromHex("#263238"), false, Color.FromHex("#ECEFF1"));
                    b.Hexahedron(new Vector3(14, -2, -5), new Vector3(21, 0.5f, -0.3f), new Vector3(21, 0.5f, 0.3f), new Vector3(14, -2, 5),
                        new Vector3(16, 3, -6), new Vector3(24, 3.5f, -0.3f), new Vector3(24, 3.5f, 0.3f), new Vector3(16, 3, 6), Color.FromHex("#263238"), false, Color.FromHex("#ECEFF1"));
                    b.Box(new Vector3(-2, 1.6f, 0), new Vector3(36, 0.6f, 12.2f), Color.FromHex("#E53935"));
                    b.Box(new Vector3(-3, 5, 0), new Vector3(26, 4, 9), Color.White);
                    b.Box(new Vector3(-4, 8, 0), new Vector3(18, 2.4f, 7.5f), Color.White);
                    b.Prism(new Vector3(-8, 9, 0), 1.4f, 4f, 8, Color.FromHex("#E53935"), top: Color.FromHex("#212121"));
                    b.Prism(new Vector3(0, 9, 0), 1.4f, 4f, 8, Color.FromHex("#E53935"), top: Color.FromHex("#212121"));
                    return b.Build("Liner");
                })).Value,
                Material = GroundTemplates.SharedWhite,
            });
            return root;
        }
    }
}
