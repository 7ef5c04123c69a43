/*
 * Registers one object builder per row of the nest table, plus one for the dinosaur container,
 * with the world's templates, and holds the code of those builders. Register has to run before a
 * nest or container can be asked for by key; after that BuildNest and BuildContainer each assemble
 * a tree of objects from scratch and return it switched off. Both hand the parts that change at
 * run time to presenter fields, so the presenters need not search for them by name. PlotCentre
 * places the nest's root and its navigation groups alike, which keeps the two in line. The straw
 * and coin meshes are shared by all nests.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The nests' scene objects and the dinosaur container, built in code. A nest stands on its first plot: a straw
    /// nest with eggs, the outer volume over the whole plot, the entrance volume at the plot's centre, the revenue
    /// billboard, the status bubbles, the coin effect, the settle hint and the fare, and four navigation points on every
    /// plot of the nest (shown once that plot reaches level 2).
    /// </summary>
    public static class NestTemplates
    {
        public const string TriggerName = "NestTrigger";
        /// <summary>
        /// Height above the plot's surface; the status bubbles are placed from it too, 1.5 lower,
        /// so changing it moves both.
        /// </summary>
        public const float BillboardHeight = 6.5f;
        /// <summary>
        /// Sizes both the entrance volume and the ring drawn on the ground, so what the player sees
        /// matches what triggers.
        /// </summary>
        public const float EntranceSize = 3.2f;

        /// <summary>Navigation points sit this far from the plot's centre, inside its walls.</summary>
        public const float PointSpread = 5f;

        /// <summary>
        /// Made when the first nest is built and then reused, so a change to the mesh through one
        /// nest would show in all of them.
        /// </summary>
        private static readonly Lazy<Mesh> StrawNest = new(BuildStrawNest);
        private static readonly Lazy<Mesh> CoinMesh = new(GroundArt.CoinIcon);

        /// <summary>
        /// Throws on a null world. The container and dinosaur models are registered before the
        /// table is read, so they are available even when the table gives no rows.
        /// </summary>
        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            world.Templates.RegisterKey(NestPresenter.DinoContainerKey, BuildContainer);
            DinoModels.Register(world);
            // One object per row of the nest table; a broken table is reported by the nests' own load.
            var rows = GameTable.Read<NestMetadataModel>(NestManager.TablePath, _ => { });
            if (rows == null) return;
            foreach (var (id, row) in rows)
            {
                // A row without its own id takes its table key. This must come before the
                // registration below, because the id goes into the template path, the root's name
                // and the navigation tag.
                if (string.IsNullOrEmpty(row.nestID)) row.nestID = id;
                // The lambda keeps the row object itself, so BuildNest reads the row's fields when
                // a nest is built, not as they stood at registration.
                var captured = row;
                world.Templates.Register(ParkNestsPresenter.PathFor(row.nestID), () => BuildNest(captured));
            }
        }

        /// <summary>Where a plot's centre stands on the walking surface.</summary>
        public static Vector3? PlotCentre(string groundID)
        {
            // The plot's model is preferred when the ground manager has one; the id is parsed only
            // as a fallback.
            var model = GameCenter.Instance.groundManager.ItemModel(groundID);
            if (model != null) return ParkScenePresenter.PlotPosition(Vector3.Zero, model);
            // The id must split into three parts, the last two being row and column; anything else
            // gives null and leaves the choice to the caller. An id such as "x_2_-1" means row 2,
            // column -1, as a leading sign is accepted.
            var parts = groundID.Split('_');
            if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var row)
                || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var column)) return null;
            // Columns run along X and rows along Z, so row 2, column 3 lands at X = 3 pitches, Z =
            // 2 pitches. The height is the base surface, since an id carries no altitude.
            return new Vector3(column * GameHelper.GroundPitch, ParkHeights.Surface, row * GameHelper.GroundPitch);
        }

        public static GameObject BuildNest(NestMetadataModel row)
        {
            var root = new GameObject(row.nestID);
            // Switched off before components are added, and nothing here switches it on again;
            // whoever takes the nest activates it.
            root.SetActive(false);
            // A first plot that cannot be resolved puts the nest at the world origin instead of
            // failing.
            var origin = PlotCentre(row.initGroundID) ?? Vector3.Zero;
            root.Transform.Position = origin;
            var presenter = root.AddComponent<NestPresenter>();
            presenter.nestID = row.nestID;

            var straw = new GameObject("Nest", root.Transform);
            // Set towards a corner to leave the entrance free: the nest's rim is 1.9 in radius, so
            // it comes no nearer than 2.5 on either axis, while the entrance ends at 1.6.
            straw.Transform.LocalPosition = new Vector3(4.4f, 0, 4.4f);
            straw.AddComponent(new MeshRenderer { Mesh = StrawNest.Value, Material = GroundTemplates.SharedWhite });

            // ---- the navigation points, one group per plot ----
            var points = new GameObject(NestPresenter.NavPointsName, root.Transform);
            foreach (var plot in row.GroundIDs)
            {
                var centre = PlotCentre(plot);
                // An unresolved plot gets no group at all, so code looking up a group by plot id
                // must allow for its absence.
                if (centre == null) continue;
                var group = new GameObject(plot, points.Transform);
                // World position, not local: the parent stands at the first plot, and the nest's
                // other plots lie elsewhere.
                group.Transform.Position = centre.Value;
                // The signs give the four corners of a square, (-5, -5) to (5, 5) with the present
                // spread, each about 7.1 from the centre.
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    // The tag is made from the nest's id, so points on all its plots share it; the
                    // plot is told only by the parent group's name.
                    var point = new GameObject("Point", group.Transform) { Tag = NestManager.NestNavTag(row.nestID) };
                    point.Transform.LocalPosition = new Vector3(x * PointSpread, 0, z * PointSpread);
                }
            }

            // ---- the volumes and the floating parts ----
            var trigger = new GameObject(TriggerName, root.Transform);
            var triggerPresenter = trigger.AddComponent<NestTriggerPresenter>();
            var big = new GameObject("BigTrigger", trigger.Transform);
            var bigBox = big.AddComponent<BoxCollider>();
            bigBox.IsTrigger = true;
            // Reaches one half-plot each way from the centre. The box is centred at half its
            // height, so it stands on the ground and spans 0 to 4.
            bigBox.Size = new Vector3(2 * GroundTemplates.Half, 4f, 2 * GroundTemplates.Half);
            bigBox.Center = new Vector3(0, 2f, 0);
            big.AddComponent<NestBigTriggerPresenter>();
            var small = new GameObject("SmallTrigger", trigger.Transform);
            var smallBox = small.AddComponent<BoxCollider>();
            smallBox.IsTrigger = true;
            smallBox.Size = new Vector3(EntranceSize, 3f, EntranceSize);
            smallBox.Center = new Vector3(0, 1.5f, 0);
            small.AddComponent<NestSmallTriggerPresenter>();
            var pad = new GameObject("EntrancePad", small.Transform);
            // Lifted slightly so the ring does not lie in the same plane as the ground and
            // flicker.
            pad.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
            pad.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            var padSprite = pad.AddComponent<SpriteRenderer>();
            padSprite.TextureId = TextureLibrary.Ring;
            // The sprite follows its transform, so the 90 degree turn about X above lays it flat
            // on the ground.
            padSprite.Facing = SpriteFacing.Transform;
            padSprite.Size = new Vector2(EntranceSize, EntranceSize);
            padSprite.Color = new Color(1f, 0.85f, 0.25f, 0.9f);

            var holder = new GameObject("Billboard", trigger.Transform);
            holder.Transform.LocalPosition = new Vector3(0, BillboardHeight, 0);
            var board = ConstructionTemplates.RevenuePanel(holder);
            triggerPresenter.billBoard = board;

            var bubbles = new GameObject("Bubbles", trigger.Transform);
            bubbles.Layer = Layers.Billboard;
            bubbles.Transform.LocalPosition = new Vector3(0, BillboardHeight - 1.5f, 0);
            // Sits on the common parent, so any turn it makes carries both bubbles and keeps them
            // side by side.
            bubbles.AddComponent<Billboard>();
            var coin = new GameObject("CoinParticle", bubbles.Transform) { Layer = Layers.Billboard };
            coin.Transform.LocalPosition = new Vector3(-0.9f, 0, 0);
            coin.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
            coin.AddComponent(new MeshRenderer { Mesh = CoinMesh.Value, Material = GroundTemplates.SharedWhite });
            coin.SetActive(false);
            triggerPresenter.coinParticle = coin;
            var dinoBubble = new GameObject("DinoBubble", bubbles.Transform) { Layer = Layers.Billboard };
            dinoBubble.Transform.LocalPosition = new Vector3(0.9f, 0, 0);
            var bubbleBack = dinoBubble.AddComponent<SpriteRenderer>();
            bubbleBack.TextureId = TextureLibrary.Circle;
            bubbleBack.Size = new Vector2(1.9f, 1.9f);
            bubbleBack.Color = Color.White;
            var icon = new GameObject("DinoIcon", dinoBubble.Transform) { Layer = Layers.Billboard };
            // Offset a little from the white disc to keep the two sprites out of one plane. No
            // texture is set here; the presenter receives the renderer as dinoIcon.
            icon.Transform.LocalPosition = new Vector3(0, 0, -0.05f);
            var iconSprite = icon.AddComponent<SpriteRenderer>();
            iconSprite.Size = new Vector2(1.5f, 1.5f);
            dinoBubble.SetActive(false);
            triggerPresenter.dinoBubble = dinoBubble;
            triggerPresenter.dinoIcon = iconSprite;
            triggerPresenter.bubbles = bubbles;

            var settleText = Label(trigger, "SettleDino", new Vector3(0, 2.6f, 0), 0.55f, ParkPalette.BoardText, 0.05f);
            // Looked up once, while the nest is being built.
            settleText.Text = KVRN.Global.Localization.I18N.Text("billboard_settle_dino");
            var settle = settleText.GameObject;
            settle.SetActive(false);
            triggerPresenter.SettleDino = settle;

            // Left active and without text, unlike the settle hint; the presenter gets the text
            // component itself to fill in.
            triggerPresenter.fareText = Label(trigger, "Fare", new Vector3(0, 1.6f, -2.2f), 0.55f, ParkPalette.BoardText, 0.05f);
            triggerPresenter.nestPresenter = presenter;
            return root;
        }

        /// <summary>
        /// The dinosaur container: its agent kept in the nest, the "Creature" sphere the avatar's look finds (only for
        /// walkers; the presenter switches it), the "+N" tip, the reaction effects and the hungry bubble.
        /// </summary>
        public static GameObject BuildContainer()
        {
            var root = new GameObject(NestPresenter.DinoContainerKey) { Tag = DinoPresenter.CreatureTag };
            root.SetActive(false);
            var agent = root.AddComponent<NavAgent>();
            agent.AgentTypeName = NavAgentType.HumanoidName;
            agent.Speed = 3.5f;
            agent.AngularSpeed = 240f;
            var touch = root.AddComponent<SphereCollider>();
            // A trigger, so it detects without blocking. With radius 1.4 around a centre at 1.2 it
            // spans heights -0.2 to 2.6, dipping just below the floor.
            touch.IsTrigger = true;
            touch.Radius = 1.4f;
            touch.Center = new Vector3(0, 1.2f, 0);
            var presenter = root.AddComponent<DinoPresenter>();
            presenter.agent = agent;

            var tipText = Label(root, "CountTip", new Vector3(0, 3.6f, 0), 0.8f, Color.FromHex("#E8553E"), 0.06f);
            var tip = tipText.GameObject;
            tip.SetActive(false);
            presenter.countTipGO = tip;
            presenter.countTipText = tipText;

            var happy = Effect(root, "Hearts", Color.FromHex("#FF6F91"));
            var upset = Effect(root, "Sweat", Color.FromHex("#64B5F6"));
            // Two emitters serve four reactions, so starting or recolouring one through satisfy
            // also affects highSpirits, and likewise for awkward and shocked.
            presenter.satisfy = presenter.highSpirits = happy;
            presenter.awkward = presenter.shocked = upset;

            // The hungry bubble: a big red mark over a sulking dinosaur.
            var mark = Label(root, "NeedFeedBubble", new Vector3(0, 3.6f, 0), 1.4f, Color.FromHex("#E8553E"), 0.12f);
            mark.Text = "!";
            var bubble = mark.GameObject;
            bubble.SetActive(false);
            presenter.needFeedBubble = bubble;
            return root;
        }

        /// <summary>A floating text on the billboard layer, outlined in white.</summary>
        private static TextMesh Label(GameObject parent, string name, Vector3 at, float size, Color color, float outline)
        {
            // Text is left for the caller to set. The component is returned, and callers reach its
            // GameObject when they need to hide the label.
            var obj = new GameObject(name, parent.Transform) { Layer = Layers.Billboard };
            obj.Transform.LocalPosition = at;
            var text = obj.AddComponent<TextMesh>();
            text.FontSize = size;
            text.Color = color;
            text.OutlineWidth = outline;
            text.OutlineColor = Color.White;
            return text;
        }

        /// <summary>
        /// Returned idle; something else must start it. At speed 2.5 for 0.8 seconds a particle
        /// travels about 2 units if nothing slows it.
        /// </summary>
        private static ParticleEmitter Effect(GameObject root, string name, Color color)
        {
            var obj = new GameObject(name, root.Transform);
            obj.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Emitting = false;
            emitter.StartSize = 0.35f;
            emitter.Lifetime = 0.8f;
            emitter.Speed = 2.5f;
            emitter.StartColor = color;
            return emitter;
        }

        private static Mesh BuildStrawNest()
        {
            // Colours are stored in the vertices, so the nest can be drawn with the shared white
            // material. The prism widens from 1.6 to 1.9 to form a bowl shape 0.5 high.
            var b = new LowPolyBuilder();
            b.Prism(Vector3.Zero, 1.6f, 0.5f, 8, Color.FromHex("#B08850"), topRadius: 1.9f, top: Color.FromHex("#8D6E3F"));
            // The eggs are sunk into the straw: this one spans heights 0.15 to 1.05, so a little
            // over half shows above the rim. Three stacks give a top cap, one middle band and a
            // bottom cap, 24 triangles per egg.
            b.Blob(new Vector3(0.4f, 0.6f, 0.1f), new Vector3(0.35f, 0.45f, 0.35f), Color.FromHex("#F5F0E1"), 6, 3);
            b.Blob(new Vector3(-0.45f, 0.55f, 0.3f), new Vector3(0.32f, 0.42f, 0.32f), Color.FromHex("#EADFC2"), 6, 3);
            b.Blob(new Vector3(0f, 0.55f, -0.5f), new Vector3(0.3f, 0.4f, 0.3f), Color.FromHex("#F5F0E1"), 6, 3);
            return b.Build("StrawNest");
        }
    }
}
