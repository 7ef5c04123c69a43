/*
 * Builds the object trees for the delivery drone and the two mini-games in code. Register hands
 * the world one build method per template path, and each call of a builder makes a new root with
 * its presenter, then puts the parts straight into that presenter's fields. The meshes are lazy
 * and shared: the first build that needs one makes it, and later builds reuse it. Each root is
 * left inactive, so nothing shows until it is switched on, as DronePresenter.Play does for the
 * drone. The two games share helpers for their canvas, title and progress bar.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The mini-games' templates, built in code: a game camera (off until the game swings the view to it), the
    /// finger's sparkle and a screen canvas with the title, the bar, the tutorial hand and the close button.
    /// </summary>
    public static class MiniGameTemplates
    {
        /// <summary>
        /// Passes the builders as delegates, so registering builds no object and no mesh. The paths
        /// are the presenters' own constants, which keeps the key used here and the one used for
        /// lookup the same.
        /// </summary>
        public static void Register(World world)
        {
            world.Templates.Register(StrokeDinoGamePresenter.TemplatePath, BuildStrokeGame);
            world.Templates.Register(SmashEggGamePresenter.TemplatePath, BuildSmashEggGame);
            world.Templates.Register(DronePresenter.TemplatePath, BuildDrone);
        }

        /// <summary>
        /// The drone's body, arms, rotors and hook as one mesh, so they move as a single piece. The
        /// colours are baked into the mesh, which is why it can be drawn with the shared white
        /// material.
        /// </summary>
        private static readonly Lazy<Mesh> DroneBody = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Box(new Vector3(0, 0, 0), new Vector3(1.6f, 0.5f, 1.6f), Color.FromHex("#3E8ED0"), top: Color.FromHex("#5FA8E8"));
            // One pass per rotor corner. The arm is centred halfway out, at 0.65 on each axis for
            // a rotor at 1.3, and the sign of x * z picks which diagonal it is turned onto: (1.3,
            // 1.3) and (-1.3, -1.3) share 45 degrees, the other two get -45.
            foreach (var (x, z) in new[] { (1.3f, 1.3f), (-1.3f, 1.3f), (1.3f, -1.3f), (-1.3f, -1.3f) })
            {
                b.Box(new Vector3(x * 0.5f, 0.1f, z * 0.5f), new Vector3(MathF.Abs(x) * 0.9f, 0.12f, 0.18f), Color.FromHex("#2B3A4A"), yawDegrees: x * z > 0 ? 45f : -45f);
                b.Prism(new Vector3(x, 0.25f, z), 0.7f, 0.05f, 8, Color.FromHex("#D8E2EC"));
            }
            // The hook hangs from -0.25 down to -0.85, where it meets the straps of the crate that
            // BuildDrone places below. Change its length and the crate's height together.
            b.Box(new Vector3(0, -0.55f, 0), new Vector3(0.12f, 0.6f, 0.12f), Color.FromHex("#2B3A4A"));
            return b.Build("DroneBody");
        });

        /// <summary>
        /// Centred on its own origin and 1.8 high, so its top face is at 0.9, where the two
        /// crossing straps lie half sunk into it.
        /// </summary>
        private static readonly Lazy<Mesh> Crate = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Box(Vector3.Zero, new Vector3(2.2f, 1.8f, 2.2f), Color.FromHex("#C8924F"), bottom: true, top: Color.FromHex("#DDA966"));
            b.Box(new Vector3(0, 0.9f, 0), new Vector3(2.3f, 0.2f, 0.4f), Color.FromHex("#8A5A2B"));
            b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.4f, 0.2f, 2.3f), Color.FromHex("#8A5A2B"));
            return b.Build("DroneCrate");
        });

        /// <summary>The drone: the body with its rotors (animator, rotor sound) carrying the crate (animator), and the burst.</summary>
        internal static GameObject BuildDrone()
        {
            var root = new GameObject("Drone");
            root.SetActive(false);
            var drone = root.AddComponent<DronePresenter>();
            // Body and crate are siblings under the root, not parent and child: the presenter
            // first moves the root to fly both, then moves the crate or the body alone. Hanging
            // the crate on the body would drag it along when the drone climbs away.
            var body = new GameObject("Body", root.Transform);
            body.AddComponent(new MeshRenderer { Mesh = DroneBody.Value, Material = GroundTemplates.SharedWhite });
            drone.droneAnimator = body.AddComponent<Animator>();
            var audio = body.AddComponent<AudioSource>();
            audio.Clip = GameSounds.Clip(DronePresenter.RotorSound);
            // Play starts the rotor itself, after setting the mute from the sound setting and the
            // volume to 0, so the clip must not start on its own when the object wakes.
            audio.PlayOnAwake = false;
            audio.Loop = true;
            drone.audioSource = audio;
            var crate = new GameObject("Crate", root.Transform);
            // The crate's top ends at -0.9, just under the body's hook. Play later lowers it to -3
            // while the root hovers 3 above the drop point, which puts the crate's centre on that
            // point.
            crate.Transform.LocalPosition = new Vector3(0, -1.8f, 0);
            crate.AddComponent(new MeshRenderer { Mesh = Crate.Value, Material = GroundTemplates.SharedWhite });
            drone.ContainerAnimator = crate.AddComponent<Animator>();
            var burst = new GameObject("Burst", root.Transform);
            // The same height the crate is lowered to, so the burst comes from where the crate
            // stands when it opens. The emitter stays off because the presenter asks for a single
            // burst, not a stream.
            burst.Transform.LocalPosition = new Vector3(0, -3f, 0);
            var emitter = burst.AddComponent<ParticleEmitter>();
            emitter.Emitting = false;
            emitter.StartSize = 0.5f;
            emitter.EndSize = 0.1f;
            emitter.Lifetime = 0.9f;
            emitter.Speed = 4f;
            emitter.StartColor = Color.FromHex("#FFE27A");
            drone.particle = emitter;
            return root;
        }

        /// <summary>
        /// One ring of the egg, used for all four shell pieces and the flash. The green patch sits
        /// on the -z side, which faces the game camera.
        /// </summary>
        private static readonly Lazy<Mesh> ShellPiece = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Blob(Vector3.Zero, new Vector3(0.55f, 0.4f, 0.55f), Color.FromHex("#F3E9D2"), 10, 4);
            b.Blob(new Vector3(0.15f, 0.1f, -0.42f), new Vector3(0.16f, 0.12f, 0.1f), Color.FromHex("#8DB36B"), 5, 2);
            return b.Build("EggShellPiece");
        });

        /// <summary>Where the egg game stands: far under the park, so its camera sees only the egg on its stage and the sky.</summary>
        public static readonly Vector3 EggStagePosition = new(0f, -600f, 0f);

        /// <summary>
        /// Grass over earth over a small mound. The grass layer starts at -0.35 and is 0.35 thick,
        /// so the ground's surface is at local height 0.
        /// </summary>
        private static readonly Lazy<Mesh> EggStage = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Prism(new Vector3(0, -0.35f, 0), 3.2f, 0.35f, 14, Color.FromHex("#8FD16A"));
            b.Prism(new Vector3(0, -0.7f, 0), 3.4f, 0.35f, 14, Color.FromHex("#C68B59"));
            b.Blob(new Vector3(0, 0.05f, 0), new Vector3(1.1f, 0.22f, 1.1f), Color.FromHex("#E2C48A"), 8, 2);
            return b.Build("EggStage");
        });

        /// <summary>The egg game: the egg (four stacked shell pieces on an animator) on its stage, its camera, its two effects and the tap surface.</summary>
        internal static GameObject BuildSmashEggGame()
        {
            var root = new GameObject("SmashEggGame");
            root.SetActive(false);
            root.Transform.Position = EggStagePosition;
            var game = root.AddComponent<SmashEggGamePresenter>();

            var stage = new GameObject("Stage", root.Transform);
            stage.AddComponent(new MeshRenderer { Mesh = EggStage.Value, Material = GroundTemplates.SharedWhite });

            // Close enough that the egg fills the middle of the portrait screen.
            var cameraObject = new GameObject("MiniGameCamera", root.Transform);
            cameraObject.Transform.LocalPosition = new Vector3(0, 2.4f, -6.5f);
            // Looking 10 degrees down from a height of 2.4, the line of sight passes over the
            // stage's centre at about 1.25, slightly above the egg's centre at 0.95.
            cameraObject.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 42f;
            camera.NearClipPlane = 0.3f;
            // Shorter than the nearly 600 units up to the park, so the park stays beyond this
            // camera's reach. Keep it so if the stage or the clip distance changes.
            camera.FarClipPlane = 400f;
            camera.BackgroundColor = ParkPalette.Sky;
            cameraObject.SetActive(false);
            game.miniGameCamera = camera;

            var egg = new GameObject("Egg", root.Transform);
            egg.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
            // The animator sits on the parent, so a movement of the egg carries all its pieces and
            // the flash with it.
            egg.AddComponent<Animator>();
            var pieces = new GameObject[4];
            for (var i = 0; i < 4; i++)
            {
                // Built from the bottom up: EggPart1 is the lowest piece at -0.45 and EggPart4 the
                // highest at 0.45.
                var piece = new GameObject("EggPart" + (i + 1), egg.Transform);
                // Widest just below the middle and narrower towards the top, so the four rings read as one egg.
                piece.Transform.LocalPosition = new Vector3(0, 0.3f * i - 0.45f, 0);
                // The widest point is at 1.1, near the second piece: the widths come out at about
                // 0.82, 0.98, 0.86 and 0.70 from bottom to top.
                var taper = 1f - MathF.Abs(i - 1.1f) * 0.16f;
                piece.Transform.LocalScale = new Vector3(taper, 0.75f, taper);
                piece.AddComponent(new MeshRenderer { Mesh = ShellPiece.Value, Material = GroundTemplates.SharedWhite });
                pieces[i] = piece;
            }
            (game.eggPart1, game.eggPart2, game.eggPart3, game.eggPart4) = (pieces[0], pieces[1], pieces[2], pieces[3]);
            var flash = new GameObject("Flash", egg.Transform);
            // Scaled to nothing, the flash is active but unseen until its scale is raised.
            flash.Transform.LocalScale = Vector3.Zero;
            flash.AddComponent(new MeshRenderer { Mesh = ShellPiece.Value, Material = GroundTemplates.SharedWhite });
            game.eggFlash = flash;
            // Neither emitter is stored in a field here, so the object names are what tells the
            // two apart.
            Effect(root, "EggFlash", Color.FromHex("#FFF3B0"), 6f);
            Effect(root, "Knock", Color.FromHex("#F3E9D2"), 0f);

            var canvasRect = GameCanvas(root);
            // Nearly transparent and created before the other controls, so it lies beneath them:
            // the close button keeps its own taps and the rest of the screen belongs to this
            // button.
            var surface = UiFactory.CreateImage(canvasRect, "BgButton", new Color(0f, 0f, 0f, 0.01f));
            surface.RectTransform.Stretch();
            game.bgButton = surface.GameObject.AddComponent<Button>();
            game.title = GameTitle(canvasRect, "smash_egg_title");
            game.progressFg = Bar(canvasRect);
            var tip = UiFactory.CreateRect(canvasRect, "Tip");
            tip.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(300, 300));
            game.tip = tip.GameObject;
            var ring = UiFactory.CreateImage(tip, "CycleTip", new Color(1f, 1f, 1f, 0.45f), 80f);
            ring.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
            // The tutorial ring and hand lie over the tap surface, so they must let touches
            // through or they would block the very taps they ask for.
            ring.RaycastTarget = false;
            game.cycleTip = ring.RectTransform;
            var hand = UiFactory.CreateImage(tip, "FingerTip", Color.FromHex("#FFD7B0"), 50f);
            hand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 60), new Vector2(100, 100));
            hand.RaycastTarget = false;
            game.fingerTip = hand.RectTransform;
            var close = UiKit.CloseButton(canvasRect);
            close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40, 170), new Vector2(120, 120), new Vector2(1f, 0f));
            game.closeButton = close;
            return root;
        }

        /// <summary>
        /// Adds a switched-off emitter 1.4 above the root's origin, near the top of the egg. It
        /// hangs on the root, so it stays put when the egg moves.
        /// </summary>
        private static void Effect(GameObject root, string name, Color color, float rate)
        {
            var obj = new GameObject(name, root.Transform);
            obj.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Emitting = false;
            emitter.Rate = rate;
            emitter.StartSize = 0.3f;
            emitter.EndSize = 0.05f;
            emitter.Lifetime = 0.6f;
            emitter.Speed = 2.5f;
            emitter.StartColor = color;
        }

        /// <summary>A mini-game's full-screen canvas above the dialogs.</summary>
        private static RectTransform GameCanvas(GameObject root)
        {
            var canvasRect = UiFactory.CreateRect(root.AddComponent<RectTransform>().Stretch(), "Canvas");
            canvasRect.Stretch();
            canvasRect.GameObject.AddComponent<Canvas>().SortOrder = UiKit.DialogSortOrder;
            return canvasRect;
        }

        /// <summary>A mini-game's title across the top, in the player's language.</summary>
        private static Text GameTitle(RectTransform canvasRect, string key)
        {
            var title = UiKit.Title(canvasRect, "Title", "");
            title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(960, 120));
            // The text is created empty; the localisation component supplies it from the key.
            title.GameObject.AddComponent<LocalizedText>().key = key;
            return title;
        }

        /// <summary>
        /// Returns the fill, not the track, because progress is shown by scaling the fill's x from
        /// 0 to 1. It is anchored and pivoted at its left edge, so it grows rightwards: at 0.5 it
        /// is 376 of its 752 wide. The track is 8 larger each way, leaving a rim of 4.
        /// </summary>
        private static RectTransform Bar(RectTransform canvasRect)
        {
            var track = UiFactory.CreateImage(canvasRect, "ProgressBg", UiPalette.PanelShadow, 28f);
            track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(760, 56));
            track.RaycastTarget = false;
            var fill = UiFactory.CreateImage(track, "ProgressFg", UiFactory.FillColor, 24f);
            fill.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(752, 48), new Vector2(0f, 0.5f));
            fill.RaycastTarget = false;
            fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
            return fill.RectTransform;
        }

        /// <summary>
        /// Same pattern as the egg game, but with no stage or subject of its own, and no
        /// full-screen button.
        /// </summary>
        internal static GameObject BuildStrokeGame()
        {
            var root = new GameObject("StrokeDinoGame");
            root.SetActive(false);
            var game = root.AddComponent<StrokeDinoGamePresenter>();

            var cameraObject = new GameObject("MiniGameCamera", root.Transform);
            // No position or angle is set, so the camera has to be aimed before it is switched on;
            // until then it sits at the root.
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 42f;
            camera.NearClipPlane = 1f;
            camera.FarClipPlane = 400f;
            camera.BackgroundColor = ParkPalette.Sky;
            cameraObject.SetActive(false);
            game.miniGameCamera = camera;

            var finger = new GameObject("Finger", root.Transform);
            // A child of the finger object, so moving the finger moves the sparkle. At 24 a
            // second, each living 0.5 s, about 12 particles are alive at once.
            var sparkle = new GameObject("FingerParticle", finger.Transform).AddComponent<ParticleEmitter>();
            sparkle.Emitting = false;
            sparkle.Rate = 24f;
            sparkle.StartSize = 0.25f;
            sparkle.EndSize = 0.05f;
            sparkle.Lifetime = 0.5f;
            sparkle.Speed = 1.5f;
            sparkle.StartColor = Color.FromHex("#FFE27A");
            game.fingerParticle = sparkle;

            var canvasRect = GameCanvas(root);

            game.title = GameTitle(canvasRect, "stroke_game_title");

            game.progressFg = Bar(canvasRect);

            var tip = UiFactory.CreateRect(canvasRect, "Tip");
            tip.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 600));
            game.tip = tip.GameObject;
            var arrow = UiFactory.CreateImage(tip, "ArrowTip", new Color(1f, 1f, 1f, 0.55f), 60f);
            arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 120));
            arrow.RaycastTarget = false;
            game.arrowTip = arrow.RectTransform;
            // Created after the arrow so that it is drawn over it, and placed 118 left of the
            // arrow's middle.
            var hand = UiFactory.CreateImage(tip, "FingerTip", Color.FromHex("#FFD7B0"), 50f);
            hand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-118, 0), new Vector2(100, 100));
            hand.OutlineWidth = 6f;
            hand.OutlineColor = UiPalette.PanelEdge;
            hand.RaycastTarget = false;
            game.fingerTip = hand.RectTransform;

            var close = UiKit.CloseButton(canvasRect);
            close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40, 170), new Vector2(120, 120), new Vector2(1f, 0f));
            game.closeButton = close;
            return root;
        }
    }
}
