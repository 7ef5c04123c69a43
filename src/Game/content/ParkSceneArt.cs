using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The park scene's world: the sun, the ambient light and the sky, the sea, the shore walk by the wharf, the main camera
    /// (tag "MainCamera") following the avatar, the avatar itself, the escort-destination marker, the joystick ring, the
    /// roots of plots, buildings and visitors, the walkable surface and the bootstrap (<see cref="ParkScenePresenter"/>)
    /// that fills the roots from the save. Built after the hub, so every component here can reach the managers.
    /// </summary>
    public static class ParkSceneArt
    {
        public const string PresenterObjectName = "ParkScene";
        public const string GroundsName = "Grounds";
        public const string ConstructionsName = "Constructions";
        public const string NpcsName = "NPCs";

        /// <summary>Where a new avatar stands: on the first plot, facing the first price board.</summary>
        public static readonly Vector3 SpawnPosition = new(0f, ParkHeights.Surface, -2f);

        /// <summary>The height of the sea.</summary>
        public const float WaterLevel = ParkHeights.WaterLevel;

        private const float S = ParkHeights.Surface;
        private const float W = ParkHeights.WaterLevel;

        /// <summary>The shore walk and the pier south of the first plots, always walkable.</summary>
        public static readonly NavArea[] ShoreAreas =
        [
            new("Shore", -26.67f, -13.2f, 26.67f, -8.89f, ParkHeights.Surface),
            new("Pier", -2.2f, -24f, 2.2f, -13f, ParkHeights.Surface),
        ];

        /// <summary>Registers the park's templates (the plots and buildings of the shipped tables).</summary>
        public static void Register(World world)
        {
            GroundTemplates.Register(world);
            ConstructionTemplates.Register(world);
            VisitorTemplates.Register(world);
        }

        /// <summary>Builds the park scene's world objects; call while the park scene is being built, after the hub.</summary>
        public static ParkScenePresenter Build()
        {
            var lighting = RenderSettings.For(World.RequireCurrent());
            lighting.AmbientColor = new Color(0.60f, 0.64f, 0.72f);
            lighting.AmbientGroundColor = new Color(0.40f, 0.38f, 0.34f);

            var sun = new GameObject("Sun");
            sun.Transform.EulerAngles = new Vector3(52f, -32f, 0f);
            var light = sun.AddComponent<Light>();
            light.Intensity = 0.85f;
            light.Color = new Color(1f, 0.96f, 0.88f);

            var water = new GameObject("WaterPlane");
            water.Transform.Position = new Vector3(0, WaterLevel, 20f);
            water.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            water.AddComponent(new MeshRenderer(MeshKind.Plane, P.Water));
            water.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            var waves = new GameObject("Waves");
            waves.AddComponent(new MeshRenderer { Mesh = WavesMesh(), Material = new Material(new Color(1f, 1f, 1f, 0.55f)) { Name = "Waves", Unlit = true } });

            var shore = new GameObject("Shore");
            shore.AddComponent(new MeshRenderer { Mesh = ShoreMesh(), Material = GroundTemplates.SharedWhite });

            var original = new GameObject("OriginalGround");
            var grounds = new GameObject(GroundsName);
            var constructions = new GameObject(ConstructionsName);
            var npcs = new GameObject(NpcsName);
            // The nests and their dinosaurs.
            new GameObject("DinoParent") { Tag = NestPresenter.DinoParentTag }.AddComponent<ParkNestsPresenter>();

            var player = AvatarTemplate.Build(SpawnPosition);

            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 42f;
            camera.NearClipPlane = 1f;
            camera.FarClipPlane = 400f;
            camera.BackgroundColor = P.Sky;
            var follow = cameraObject.AddComponent<PlayerCameraFollow>();
            follow.target = player.Transform;
            follow.waterPlane = water.Transform;
            follow.Snap();

            BuildDestination();
            BuildJoystick(player);
            GuideSceneObjects.Build(player);

            var holder = new GameObject(PresenterObjectName);
            holder.SetActive(false);
            var walkable = holder.AddComponent<ParkWalkableSurface>();
            walkable.constructions = constructions;
            walkable.grounds = grounds;
            walkable.fixedAreas.AddRange(ShoreAreas);
            var presenter = holder.AddComponent<ParkScenePresenter>();
            presenter.grounds = grounds;
            presenter.waterPlane = water;
            presenter.originalGround = original.Transform;
            presenter.player = player;
            presenter.constructions = constructions;
            presenter.npcs = npcs;
            presenter.logicRoadNavMeshSurface = walkable.Surface;
            presenter.walkableSurface = walkable;
            presenter.pterosaur = PterosaurModel.Build();
            PterosaurShowcase.AttachFromEnvironment();
            holder.SetActive(true);
            return presenter;
        }

        private static void BuildDestination()
        {
            // Left active (out of sight below the sea) so the character manager finds it by its tag and hides it.
            var marker = new GameObject("Destination") { Tag = CharacterManager.DestinationTag };
            marker.Transform.Position = new Vector3(0, -100f, 0);
            var sprite = new GameObject("Fill", marker.Transform);
            sprite.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
            var fill = sprite.AddComponent<SpriteRenderer>();
            fill.TextureId = TextureLibrary.Ring;
            fill.Facing = SpriteFacing.Transform;
            sprite.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            fill.Size = new Vector2(3f, 3f);
            fill.Color = new Color(1f, 0.85f, 0.2f);
            var trigger = marker.AddComponent<Engine.Physics.SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
            marker.AddComponent<DestinationPresenter>().fill = fill;
        }

        private static void BuildJoystick(GameObject player)
        {
            var canvas = UiFactory.CreateCanvas("JoystickCanvas", sortOrder: 5);
            var ring = UiFactory.CreateImage(canvas, "Ring", new Color(1f, 1f, 1f, 0.55f));
            ring.TextureId = TextureLibrary.Ring;
            ring.RaycastTarget = false;
            ring.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(JoystickRingView.RingRadius * 2f + 60f), new Vector2(0.5f));
            var knob = UiFactory.CreateImage(canvas, "Knob", new Color(1f, 1f, 1f, 0.8f));
            knob.TextureId = TextureLibrary.Circle;
            knob.RaycastTarget = false;
            knob.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(120f), new Vector2(0.5f));
            ring.GameObject.SetActive(false);
            knob.GameObject.SetActive(false);
            var view = canvas.GameObject.AddComponent<JoystickRingView>();
            view.canvas = canvas;
            view.ring = ring.RectTransform;
            view.knob = knob.RectTransform;
            view.touch = player.GetComponentInChildren<TouchController>();
        }

        /// <summary>Short white wave crests scattered over the sea around the park.</summary>
        private static Mesh WavesMesh()
        {
            var b = new LowPolyBuilder();
            var random = new Random(23);
            for (var i = 0; i < 700; i++)
            {
                var x = (float)(random.NextDouble() * 360 - 180);
                var z = (float)(random.NextDouble() * 360 - 120);
                var length = 0.8f + (float)random.NextDouble() * 1.4f;
                b.Quad(new Vector3(x - length, WaterLevel + 0.04f, z - 0.09f), new Vector3(x + length, WaterLevel + 0.04f, z - 0.09f),
                    new Vector3(x + length, WaterLevel + 0.04f, z + 0.09f), new Vector3(x - length, WaterLevel + 0.04f, z + 0.09f), Vector3.UnitY, Color.White);
            }
            return b.Build("Waves");
        }

        /// <summary>The boardwalk along the shore south of the first plots, with its posts, and the pier to the wharf.</summary>
        private static Mesh ShoreMesh()
        {
            var b = new LowPolyBuilder();
            // The beach under the boardwalk.
            // The beach under the boardwalk, from below the water line up to the walk.
            b.BoxBetween(new Vector3(-28f, W - 1.5f, -15.5f), new Vector3(28f, S - 0.5f, -8.9f), P.Sand, top: P.Sand);
            b.Quad(new Vector3(-29.5f, W + 0.06f, -17f), new Vector3(29.5f, W + 0.06f, -17f), new Vector3(29.5f, W + 0.06f, -15.5f), new Vector3(-29.5f, W + 0.06f, -15.5f), Vector3.UnitY, P.Shallow);
            b.BoxBetween(new Vector3(-26.67f, S - 0.5f, -13.2f), new Vector3(26.67f, S, -8.89f), P.WoodDark, top: P.Plank);
            for (var x = -26f; x <= 26f; x += 1.8f)
                b.BoxBetween(new Vector3(x - 0.05f, S, -13.2f), new Vector3(x + 0.05f, S + 0.03f, -8.89f), P.Wood);
            for (var x = -26f; x <= 26.1f; x += 4.4f)
            {
                b.Box(new Vector3(x, S + 0.5f, -13.05f), new Vector3(0.25f, 1f, 0.25f), P.WoodDark);
            }
            b.Box(new Vector3(-14.6f, S + 0.95f, -13.05f), new Vector3(24.2f, 0.14f, 0.18f), P.Wood);
            b.Box(new Vector3(14.6f, S + 0.95f, -13.05f), new Vector3(24.2f, 0.14f, 0.18f), P.Wood);
            // The pier out to the wharf, on posts standing in the sea.
            b.BoxBetween(new Vector3(-2.2f, S - 0.4f, -24f), new Vector3(2.2f, S + 0.02f, -13.2f), P.WoodDark, top: P.Plank);
            for (var z = -23.5f; z <= -14f; z += 3.2f)
                foreach (var x in new[] { -2f, 2f })
                    b.Prism(new Vector3(x, W - 1.5f, z), 0.28f, S - W + 2.3f, 6, P.WoodDark);
            // Buoys out at sea.
            foreach (var (x, z) in new[] { (-9f, -26f), (10f, -28f), (-20f, -22f) })
            {
                b.Cylinder(new Vector3(x, W - 0.1f, z), 0.5f, 0.9f, 8, Color.FromHex("#F2545B"), Color.White);
                b.Cone(new Vector3(x, W + 0.8f, z), 0.35f, 0.6f, 8, Color.White);
            }
            return b.Build("Shore");
        }
    }
}
