/*
 * Turns rows of the building table into scene objects, put together in code from cached art.
 * Register stores a factory per row, and running it calls Build, which makes the building, its
 * pad, preview area and price board, then the functional triggers and billboard if the row has a
 * known function type, and last the presenter for that type. The order matters: later steps find
 * earlier objects by name through Transform.Find, so the billboard and interaction trigger must
 * exist before the presenters are attached. Looks, meshes and most materials are shared between
 * buildings, while objects and components are made anew on each Build.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI.WorldSpace;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using KVRN.Global.Localization;
using KVRN.VIRuvu.Quillbay;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The building templates, one per row of the building table, registered as "Prefabs/ConstructionsNew/&lt;id&gt;" for
    /// the first park part and "Prefabs/ConstructionsTmp/&lt;id&gt;" for the others, with the names and tags the
    /// building presenters and the avatar's triggers look up:
    /// <code>
    /// Constructions_…                 ConstructionItemPresenter (and the shop's BusinessConsPresenter)
    ///   BuildingContainer            the building; its colliders are on only once it is built
    ///     Pieces                     the pieces the unlock clip moves, one after another
    ///     Footprint…                 solid blocks (also what the walkable surface leaves out)
    ///     VIPObjs, NotVIPObjs        the VIP statue's two looks
    ///   ConstructionTriggerContainer
    ///     UnlockTrigger              the pay pad ("UnlockBuildingTrigger")
    ///     PreviewTrigger             the area that shows the building translucent ("PreviewBuildingTrigger")
    ///     ConstructionPriceBoard     ConstructionPriceBoardPresenter
    ///   ConsFuncTriggerContainer     functional buildings only
    ///     InfoTrigger                "ConsInfoTrigger": shows the billboard
    ///     InteractionTrigger         "ConsInteractionTrigger": collects or opens the building's dialog
    ///     InteractionMarker          the pad's marker (layer 11), ConstructionInteractionTriggerColorPresenter
    ///   Billboard                    the billboard holder, with the panel and the coin bubble (layer 8)
    /// </code>
    /// The pad, the interaction pad and the billboard stand on the camera's side of the building (-Z), where the
    /// avatar reaches them; a wharf's stand on the shore behind it (+Z).
    /// </summary>
    public static class ConstructionTemplates
    {
        /// <summary>
        /// These names are a contract: Build creates children under them and finds some again by
        /// the same text, such as BillboardName when it wires the shop and the helipad. A child
        /// renamed in one place only makes the lookup return null, and the null-conditional calls
        /// then skip the wiring without an error.
        /// </summary>
        public const string PiecesName = "Pieces";
        public const string FootprintName = "Footprint";
        public const string UnlockTriggerName = "UnlockTrigger";
        public const string PreviewTriggerName = "PreviewTrigger";
        public const string InfoTriggerName = "InfoTrigger";
        public const string InteractionMarkerName = "InteractionMarker";
        public const string BillboardName = "Billboard";
        public const string PanelName = "Panel";
        public const string BubbleName = "Bubble";
        public const string HelicopterPieceName = ConstructionItemPresenter.HelicopterName;

        /// <summary>The render layer of the pads' markers, which keep their look in a preview.</summary>
        public const int MarkerLayer = ConstructionItemPresenter.MarkerLayer;

        /// <summary>
        /// Side of the square pay pad. It sizes both the pad's mesh and its trigger box and also
        /// sets how far out the price board stands, so changing it moves all three together.
        /// </summary>
        public const float PadSize = 3.4f;
        public const float PreviewSize = 8f;
        public const float InteractionSize = 3f;

        /// <summary>Height of a billboard's panel above the top of its building.</summary>
        public const float BillboardLift = 1.6f;

        /// <summary>
        /// Art by building id, so building the same id again reuses its pieces and solids. If two
        /// threads ask for a new id at once, GetOrAdd may run the art code twice, but a single
        /// result is kept and returned to both.
        /// </summary>
        private static readonly ConcurrentDictionary<string, ConstructionArt.Look> Looks = new(StringComparer.Ordinal);

        /// <summary>The translucent material of a building in its preview, shared by all.</summary>
        public static readonly Material AlphaMaterial = new(new Color(0.85f, 0.95f, 1f, 0.42f)) { Name = "ConstructionAlphaMaterial" };

        /// <summary>Registers a template for every building of the shipped table (read now), and the preview material.</summary>
        public static void Register(World world)
        {
            // Set before the table is read, so the preview material is available even when there
            // are no rows and the method returns early.
            ConstructionItemPresenter.AlphaMaterialSource = static () => AlphaMaterial;
            var rows = ConstructionManagerHelper.ObtainConstructionMetaModels();
            if (rows == null) return;
            // Nothing is built here, as the lambda only keeps its row. Each loop pass has its own
            // row variable, so a factory builds its own building whenever it is called, not the
            // last one of the loop.
            foreach (var (id, row) in rows) world.Templates.Register(PathOf(row), () => Build(row));
        }

        /// <summary>The template path the park scene loads the building from.</summary>
        public static string PathOf(ConstructionItemModel model) =>
            (model.MetaData.Part == GroundPartType.Part1 ? ParkScenePresenter.ConstructionTemplatePrefix : ParkScenePresenter.OtherPartConstructionTemplatePrefix)
            + model.ConstructionID;

        /// <summary>Builds the object of one building.</summary>
        public static GameObject Build(ConstructionItemModel model)
        {
            // The id serves as art key, object name and selector for the special buildings below.
            // A row without a functional model gets kind Unknown, the same value as a row that
            // states Unknown, and both end up without functional triggers and billboard.
            var id = model.ConstructionID;
            var functional = model.MetaData.FunctionalModel;
            var kind = functional?.Type ?? FunctionType.Unknown;
            var level = ConstructionArt.LevelOf(id);
            var look = Looks.GetOrAdd(id, _ => ConstructionArt.For(id, kind, level));
            // Decides where the pads go. For an ordinary building they stand 2.6 in front of the
            // footprint's edge: a depth of 6 gives front = -(3 + 2.6) = -5.6. A wharf uses a fixed
            // 6.6 on the other side, whatever its footprint, and is the one kind whose pads are
            // raised.
            var isWharf = kind == FunctionType.Wharf;
            // A wharf stands at the water; its pads are on the shore walk above and behind it.
            var front = isWharf ? 6.6f : -(look.Footprint.Y / 2f + 2.6f);
            var padY = isWharf ? ParkHeights.Surface - ParkHeights.WaterLevel : 0f;

            var root = new GameObject(id);
            // The root stays inactive until the end of Build, so no component becomes active in a
            // half-made hierarchy or before its references are set. Anything new that is added to
            // the template belongs before the final SetActive(true).
            root.SetActive(false);

            // ---- the building ----
            var container = Child(root, ConstructionItemPresenter.Keys.CONSTRUCTION_CONTAINER);
            var pieces = Child(container, PiecesName);
            // Pieces are separate children, so each can be moved on its own, and they keep the
            // order of look.Pieces. Their colours come with the mesh: the white material is shared
            // with pads, boards and icons, so tinting it for one piece would tint all of those
            // too.
            foreach (var piece in look.Pieces)
            {
                var obj = Child(pieces, piece.Name);
                obj.Transform.LocalPosition = piece.At;
                obj.Layer = piece.Layer;
                obj.AddComponent(new MeshRenderer { Mesh = piece.Mesh, Material = GroundTemplates.SharedWhite });
            }
            // The first block is named "Footprint" and the next ones "Footprint1", "Footprint2"
            // and so on, with the invariant culture keeping the digits the same on each machine.
            // The blocks have no offset of their own, so centre and size are in the container's
            // space. An empty list leaves the building without solid blocks.
            for (var i = 0; i < look.Solids.Count; i++)
            {
                var (center, size) = look.Solids[i];
                var block = Child(container, i == 0 ? FootprintName : FootprintName + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var box = block.AddComponent<BoxCollider>();
                box.Center = center;
                box.Size = size;
            }
            // The crest on the roof is a sign: it keeps its colour in a preview, so the player sees what the building is.
            var crest = Child(container, "Crest");
            crest.Layer = ConstructionItemPresenter.SignLayer;
            crest.Transform.LocalPosition = new Vector3(0, look.Height + 0.3f, 0);
            crest.AddComponent(new MeshRenderer { Mesh = CrestMesh.Value, Material = GroundTemplates.SharedWhite });
            // Chosen by id and not by function type, and placed at the same roof height as the
            // look, so the crown or cap follows a change of the building's height.
            if (VipStatueIds.Contains(id)) BuildVipLooks(container, look.Height);

            // ---- the pad, the preview area and the board ----
            var triggers = Child(root, ConstructionItemPresenter.Keys.TRIGGER_CONTAINER);
            var pad = Child(triggers, UnlockTriggerName);
            pad.Tag = UnlockConstructionPresenter.UnlockTag;
            pad.Transform.LocalPosition = new Vector3(0, padY, front);
            pad.AddComponent(new MeshRenderer { Mesh = PadMesh.Value, Material = GroundTemplates.SharedWhite });
            var padBox = pad.AddComponent<BoxCollider>();
            padBox.IsTrigger = true;
            // The box is lengthened toward the camera only. Adding the reach R to the depth and
            // moving the centre back by R / 2 keeps the far edge at z = 1.7 and puts the near edge
            // at -1.7 - R. Change size and centre together, or the far edge moves as well.
            padBox.Size = new Vector3(PadSize, 3f, PadSize + GroundTemplates.PadReachTowardCamera);
            padBox.Center = new Vector3(0, 1.5f, -GroundTemplates.PadReachTowardCamera / 2f);
            var preview = Child(triggers, PreviewTriggerName);
            preview.Tag = UnlockConstructionPresenter.PreviewTag;
            // Centred on the pad and wider than it: the preview reaches 4 to each side where the
            // pad reaches 1.7, so an avatar coming from the side enters the preview 2.3 before the
            // pad.
            preview.Transform.LocalPosition = pad.Transform.LocalPosition;
            var previewBox = preview.AddComponent<BoxCollider>();
            previewBox.IsTrigger = true;
            previewBox.Size = new Vector3(PreviewSize, 3f, PreviewSize);
            previewBox.Center = new Vector3(0, 1.5f, 0);
            // The board stands beside the pad: 3.4 / 2 + 2.2 = 3.9 to the right of the pad's
            // centre and 0.6 further in +Z. That leaves 2.2 between the pad's edge and the middle
            // of the board.
            BuildBoard(triggers, pad.Transform.LocalPosition + new Vector3(PadSize / 2f + 2.2f, 0, 0.6f));

            // ---- the functional triggers and the billboard ----
            if (functional != null && kind != FunctionType.Unknown)
            {
                var functions = Child(root, ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER);
                var info = Child(functions, InfoTriggerName);
                info.Tag = ConsFunctionDisplayPresenter.InfoTag;
                var infoBox = info.AddComponent<BoxCollider>();
                infoBox.IsTrigger = true;
                // Centre and size come from the controller's plot constants, not from this
                // building's footprint, so the info area starts out the same for each functional
                // building.
                infoBox.Center = BillBoardColliderController.PlotCenter;
                infoBox.Size = BillBoardColliderController.PlotSize;
                info.AddComponent<BillBoardColliderController>();
                var interaction = Child(functions, ConstructionItemPresenter.Keys.INTERACTION_TRIGGER);
                interaction.Tag = ConsFunctionDisplayPresenter.InteractionTag;
                // On most buildings this lies at the same place as the pay pad. A wharf shifts it
                // by 3.2: the pad covers x from -1.7 to 1.7 and this box 1.7 to 4.7, so the two
                // lie side by side.
                interaction.Transform.LocalPosition = new Vector3(isWharf ? 3.2f : 0, padY, front);
                var interactionBox = interaction.AddComponent<BoxCollider>();
                interactionBox.IsTrigger = true;
                interactionBox.Size = new Vector3(InteractionSize, 3f, InteractionSize);
                interactionBox.Center = new Vector3(0, 1.5f, 0);
                var marker = Child(functions, InteractionMarkerName);
                marker.Layer = MarkerLayer;
                // The marker is a sibling of the trigger, not its child, so the position is copied
                // once and a trigger moved later leaves its marker behind. The lift of 0.06 keeps
                // the marker out of the plane of the trigger's base.
                marker.Transform.LocalPosition = interaction.Transform.LocalPosition + new Vector3(0, 0.06f, 0);
                // The marker gets a material of its own because its renderer is handed to the
                // colour presenter. With the shared white material, a colour set for one marker
                // would show on everything else that uses it.
                var markerRenderer = marker.AddComponent(new MeshRenderer { Mesh = MarkerMesh.Value, Material = new Material(Color.White) { Name = "InteractionMarker" } }) as MeshRenderer;
                var tint = marker.AddComponent<ConstructionInteractionTriggerColorPresenter>();
                tint.spriteRenderer = markerRenderer;
                // Must come before the presenters are attached below, since the shop and the
                // helipad look the billboard up by name and keep the result.
                BuildBillboard(root, kind, look.Height);
            }

            var presenter = root.AddComponent<ConstructionItemPresenter>();
            presenter.tmpConstructionContainer = container;
            // The first match wins, so a building gets at most one presenter from this chain. The
            // store is matched by id at the very end, which means its row must have a kind that no
            // earlier branch takes. A Working building that is not a cosplay building passes on to
            // that test.
            if (kind == FunctionType.GoldEarning)
            {
                var shop = root.AddComponent<BusinessConsPresenter>();
                // BuildBillboard picks the revenue presenter for this same kind, so the lookup
                // finds the matching type. If the two choices drift apart, the shop's billboard
                // reference becomes null.
                shop.billboardPresenter = root.Transform.Find(BillboardName)?.GameObject.GetComponent<RevenueConstructionBillboardPresenter>();
            }
            else if (kind == FunctionType.Wharf) WharfPresenter.Attach(root);
            else if (kind == FunctionType.TicketGate) GatePresenter.Attach(root);
            else if (kind == FunctionType.EntertainmentFacilities) RidePresenterFactory.Attach(root, pieces.Transform, id);
            else if (kind == FunctionType.ResearchCenter) ResearchCenterPresenter.Attach(root);
            else if (kind == FunctionType.LandingField) BuildHelipad(root, container);
            else if (kind == FunctionType.ManagementCenter) ManagementCenterPresenter.Attach(root);
            else if (kind == FunctionType.Bank) BankPresenter.Attach(root, model.MetaData.Part);
            else if (kind == FunctionType.Mail)
                root.Transform.Find(ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + ConstructionItemPresenter.Keys.INTERACTION_TRIGGER)?.GameObject.AddComponent<MailInteractionTriggerPresenter>();
            else if (kind == FunctionType.DailyTask) TaskBoardPresenter.Attach(root, look.Height);
            else if (kind == FunctionType.Working && CosplayBuildingPresenter.IsCosplayBuilding(id)) CosplayBuildingPresenter.Attach(root, model.MetaData.Part);
            else if (id == StoreTriggerPresenter.StoreBuildingId) StoreTriggerPresenter.Attach(root);
            // Kept outside the chain, so the statue gets this trigger in addition to whatever its
            // kind attached. It needs the interaction trigger: a statue row without a function
            // type would have none, and nothing would be added.
            if (VipStatueIds.Contains(id))
                root.Transform.Find(ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + ConstructionItemPresenter.Keys.INTERACTION_TRIGGER)?.GameObject.AddComponent<SubscribeTriggerPresenter>();
            root.SetActive(true);
            return root;
        }

        /// <summary>
        /// The helipad's own parts: the helicopter (outside the unlock clip's pieces: it flies), the billboard's countdown
        /// line in place of the till's rows (the pad earns nothing), and the presenter that drives both.
        /// </summary>
        private static void BuildHelipad(GameObject root, GameObject container)
        {
            // Relies on BuildBillboard having made an ApronBillboardPresenter for this kind. If it
            // is not found, the countdown is skipped, but the helicopter is still built and the
            // presenter attached with a null billboard.
            var billboard = root.Transform.Find(BillboardName)?.GameObject.GetComponent<ApronBillboardPresenter>();
            if (billboard?.billBord is { } board)
            {
                // Hidden, not removed: the rows still exist and the panel's references to them
                // stay valid, while the space under the title is free for the countdown line.
                billboard.revenueGroup?.SetActive(false);
                var panel = board.GameObject;
                var countDown = Child(panel, "CountDown");
                countDown.Layer = Layers.Billboard;
                countDown.Transform.LocalPosition = new Vector3(0, -0.22f, -0.1f);
                billboard.countDown = countDown;
                billboard.countDownText = Text(countDown, "CountDownText", Vector3.Zero, 0.55f, P.BoardText);
            }
            // Its parent is the building container, so it is shown and hidden together with the
            // building although it is not one of the pieces.
            var helicopter = HelicopterRig.Build(container);
            LandingFieldPresenter.Attach(root, billboard, helicopter.Helicopter, helicopter.Animator, helicopter.Audio);
        }

        /// <summary>The VIP statue: a gold dinosaur for VIPs, a stone one for the others.</summary>
        private static readonly HashSet<string> VipStatueIds = new(StringComparer.Ordinal) { "Constructions_5_zs5_0e" };

        private static void BuildVipLooks(GameObject container, float height)
        {
            // Both looks are created active at the same spot on the roof, and this method makes no
            // choice between them. They are told apart by their key names.
            var vip = Child(container, ConstructionItemPresenter.Keys.VIP_OBJS);
            vip.AddComponent(new MeshRenderer { Mesh = VipCrown.Value, Material = GroundTemplates.SharedWhite });
            vip.Transform.LocalPosition = new Vector3(0, height, 0);
            var plain = Child(container, ConstructionItemPresenter.Keys.NOT_VIP_OBJS);
            plain.AddComponent(new MeshRenderer { Mesh = PlainCap.Value, Material = GroundTemplates.SharedWhite });
            plain.Transform.LocalPosition = new Vector3(0, height, 0);
        }

        private static void BuildBoard(GameObject triggers, Vector3 at)
        {
            var board = Child(triggers, ConstructionItemPresenter.Keys.CONSTRUCTION_PRICE_BOARD_OBJ);
            board.Transform.LocalPosition = at;
            board.AddComponent(new MeshRenderer { Mesh = BoardMesh.Value, Material = GroundTemplates.SharedWhite });
            var presenter = board.AddComponent<ConstructionPriceBoardPresenter>();
            var coin = Child(board, "Coin");
            // Placed left of the board's middle and 0.2 toward the camera, at the height of the
            // price text, so coin and price read as one line and the coin is not buried in the
            // board.
            coin.Transform.LocalPosition = new Vector3(-0.95f, GroundArt.BoardTextHeight, -0.2f);
            coin.AddComponent(new MeshRenderer { Mesh = CoinIcon.Value, Material = GroundTemplates.SharedWhite });
            presenter.coinSprite = coin;
            presenter.priceText = GroundTemplates.PriceLabel(board);
        }

        // ---- the billboard ----

        public const float PanelWidth = 5.2f;
        /// <summary>
        /// Used for the background, for originalHeight and for widthAndHeight, so the panel's
        /// pieces agree on their starting size. Set the height here and not in one of those places.
        /// </summary>
        public const float PanelHeight = 1.5f;
        public const float RowHeight = 0.62f;
        public const float RowSpacing = 0.14f;

        /// <summary>
        /// Makes the holder, picks its presenter by kind, fills in the references they share and
        /// then adds what a single kind needs. The holder floats 1.6 above the building's top, so
        /// child offsets that begin with -BillboardLift are measured from the roof.
        /// </summary>
        private static void BuildBillboard(GameObject root, FunctionType kind, float height)
        {
            var holderObject = Child(root, BillboardName);
            holderObject.Transform.LocalPosition = new Vector3(0, height + BillboardLift, 0);
            // The types chosen here share the base fields set below, and the type tests after that
            // add the special parts. The cosplay guard reads root.Name, which Build set to the
            // building's id, so it must stay the same test as the one that attaches
            // CosplayBuildingPresenter.
            ConstructionBillboardPresenter holder = kind switch
            {
                FunctionType.TicketGate => holderObject.AddComponent<GateBillboardPresenter>(),
                FunctionType.GoldEarning => holderObject.AddComponent<RevenueConstructionBillboardPresenter>(),
                FunctionType.Wharf => holderObject.AddComponent<WharfBillboardPresenter>(),
                FunctionType.ResearchCenter => holderObject.AddComponent<ResearchCenterBillboardPresenter>(),
                FunctionType.LandingField => holderObject.AddComponent<ApronBillboardPresenter>(),
                FunctionType.ManagementCenter => holderObject.AddComponent<ManagementBillboardPresenter>(),
                FunctionType.Bank => holderObject.AddComponent<BankBillboardPresenter>(),
                FunctionType.Working when CosplayBuildingPresenter.IsCosplayBuilding(root.Name) => holderObject.AddComponent<CosplayBillboardPresenter>(),
                _ => holderObject.AddComponent<ConstructionBillboardPresenter>(),
            };

            var board = RevenuePanel(holderObject);
            var rows = board.layoutGroup!.GameObject;
            holder.billBord = board;
            holder.revenueGroup = rows;

            var bubble = Child(holderObject, BubbleName);
            bubble.Layer = Layers.Billboard;
            // Relative to the holder this is -1.6 + 0.8 = -0.8, so the bubble hangs 0.8 above the
            // roof, below the panel, and 0.5 toward the camera.
            bubble.Transform.LocalPosition = new Vector3(0, -BillboardLift + 0.8f, -0.5f);
            bubble.AddComponent<Billboard>();
            var bubbleIcon = Child(bubble, "Coin");
            bubbleIcon.Layer = Layers.Billboard;
            bubbleIcon.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
            bubbleIcon.AddComponent(new MeshRenderer { Mesh = CoinIcon.Value, Material = GroundTemplates.SharedWhite });
            holder.bubbles = bubble;
            // Shops and the bank keep the bubble active and also use it as their coinParticle. On
            // other billboards it is switched off, yet holder.bubbles still points to it, so code
            // that uses the field finds an object.
            if (holder is RevenueConstructionBillboardPresenter revenue)
            {
                revenue.coinParticle = bubble;
                var fare = Child(holderObject, "Fare");
                fare.Layer = Layers.Billboard;
                // Only 0.2 above the roof and 2.6 toward the camera, which keeps the fare apart
                // from both the panel and the bubble. It has its own Billboard because it is not a
                // child of either.
                fare.Transform.LocalPosition = new Vector3(0, -BillboardLift + 0.2f, -2.6f);
                fare.AddComponent<Billboard>();
                revenue.fare = fare;
                revenue.fareText = Text(fare, "FareText", Vector3.Zero, 0.55f, P.BoardText);
            }
            else if (holder is BankBillboardPresenter bank)
            {
                bank.coinParticle = bubble;
                bank.gainAvailable = PanelLine(board, "GainAvailable", "billboard_collect_ready", P.Coin);
            }
            else
            {
                bubble.SetActive(false);
                if (holder is CosplayBillboardPresenter show)
                    show.cosplayAvailable = PanelLine(board, "CosplayAvailable", "billboard_cosplay_available", Color.FromHex("#8E24AA"));
                if (holder is ManagementBillboardPresenter centre)
                {
                    var line = PanelLine(board, "Upgradeable", "billboard_upgrade_available", Color.FromHex("#2E9E45"));
                    // The marker is a child of the line, at x = 2.6 - 0.5 = 2.1 near the panel's
                    // right edge. It is activated itself and the line then hidden, so switching
                    // the line on shows text and marker together.
                    FacilityUpgradeMarker.Build(line, new Vector3(PanelWidth / 2f - 0.5f, 0, 0)).SetActive(true);
                    line.SetActive(false);
                    centre.upgradeable = line;
                }
            }
            // Runs last, when the panel, rows and bubble are already assigned to the holder passed
            // in.
            if (holder is ResearchCenterBillboardPresenter research) ResearchCenterArt.Build(research);
        }

        /// <summary>A line of text across the panel under its title, for billboards that show no bars.</summary>
        private static GameObject PanelLine(RevenueBillBord board, string name, string key, Color color)
        {
            var text = Text(board.GameObject, name, new Vector3(0, -0.2f, -0.1f), 0.46f, color);
            // The text is not written here: the component carries the localization key, so the
            // wording comes from the language tables and a new line needs an entry there.
            text.GameObject.AddComponent<LocalizedText>().key = key;
            return text.GameObject;
        }

        /// <summary>The floating revenue panel (title, coin and diamond bars, level) with its fly-in, under <paramref name="holderObject"/>; shared by buildings and nests.</summary>
        public static RevenueBillBord RevenuePanel(GameObject holderObject)
        {
            // Title, background and rows sit under one panel object with one Billboard, so they
            // turn to the camera as a unit. The caller gets the RevenueBillBord with its
            // references filled and sets the holder's own fields itself.
            var panel = Child(holderObject, PanelName);
            panel.Layer = Layers.Billboard;
            panel.AddComponent<Billboard>();
            var bg = Child(panel, "Background");
            bg.Layer = Layers.Billboard;
            var bgRect = bg.AddComponent<WorldPanelRect>();
            // The quad is created 1 by 1; the real width and height go to the WorldPanelRect on
            // its parent. Resize the panel through that rect and not through the quad's scale.
            Quad(bg, "Quad", new Color(1f, 0.98f, 0.92f, 0.94f), 0.05f);
            bgRect.Width = PanelWidth;
            bgRect.Height = PanelHeight;
            var title = Text(panel, "Title", new Vector3(0, 0.42f, -0.1f), 0.5f, P.BoardText);

            var rows = Child(panel, "Rows");
            rows.Layer = Layers.Billboard;
            rows.Transform.LocalPosition = new Vector3(0, 0.1f, -0.1f);
            var layout = rows.AddComponent<WorldPanelVerticalLayout>();
            layout.RowHeight = RowHeight;
            layout.Spacing = RowSpacing;
            var (coinRow, coinSlider, coinText) = Row(rows, "CoinCapacity", P.Coin);
            var (diamondRow, diamondSlider, diamondText) = Row(rows, "DiamondCapacity", Color.FromHex("#4FC3F7"));
            var level = Text(panel, "Level", new Vector3(-PanelWidth / 2f + 0.6f, 0.42f, -0.1f), 0.38f, P.Level);
            // Starts hidden but stays linked through levelText, so a panel for something without a
            // level needs no special handling.
            level.GameObject.SetActive(false);

            // Added after the children exist, so the fields can be filled straight from the local
            // variables. BuildBillboard relies on layoutGroup being set here when it takes the
            // rows object from it.
            var board = panel.AddComponent<RevenueBillBord>();
            board.canvasGroup = panel.AddComponent<WorldPanelGroup>();
            board.title = title;
            board.bgImage = bgRect;
            board.originalHeight = PanelHeight;
            board.layoutGroup = layout;
            board.coinCapacity = coinRow;
            board.coinCapacitySlider = coinSlider;
            board.coinCapacityText = coinText;
            board.diamondCapacity = diamondRow;
            board.diamondCapacitySlider = diamondSlider;
            board.diamondCapacityText = diamondText;
            board.levelText = level;
            board.widthAndHeight = new Vector2(PanelWidth, PanelHeight);
            // Beside the panel, not in it: the panel hides when the avatar walks off, and a flight under way must still land.
            board.collectionAnimationPresenter = new GameObject("CollectionAnimation", holderObject.Transform).AddComponent<CollectionAnimationPresenter>();
            return board;
        }

        private static (GameObject Row, WorldPanelSlider Slider, TextMesh Amount) Row(GameObject rows, string name, Color fill)
        {
            // Icon and amount are placed from the panel's half width of 2.6, at x = -2.05 and
            // 1.75. The bar between them has a fixed width of 2.6 around x = -0.1, from -1.4 to
            // 1.2, so a narrower PanelWidth would push the icon and amount into it.
            var row = Child(rows, name);
            row.Layer = Layers.Billboard;
            var rect = row.AddComponent<WorldPanelRect>();
            rect.Width = PanelWidth - 0.4f;
            rect.Height = RowHeight;
            var icon = Child(row, "Icon");
            icon.Layer = Layers.Billboard;
            icon.Transform.LocalPosition = new Vector3(-PanelWidth / 2f + 0.55f, 0, -0.05f);
            // Both rows use the coin mesh and are told apart by the material's colour. The
            // material is made per row, since a shared one would give coins and diamonds the same
            // tint.
            icon.AddComponent(new MeshRenderer { Mesh = CoinIcon.Value, Material = new Material(fill) { Name = name + "Icon" } });
            var bar = Child(row, "Slider");
            bar.Layer = Layers.Billboard;
            bar.Transform.LocalPosition = new Vector3(-0.1f, 0, -0.04f);
            var slider = bar.AddComponent<WorldPanelSlider>();
            Quad(bar, "Fill", fill, 0.03f);
            var track = Child(bar, "Track");
            track.Layer = Layers.Billboard;
            track.Transform.LocalScale = new Vector3(2.6f, 0.34f, 0.02f);
            // Moved 0.02 away from the camera, so the fill is drawn in front of the track and the
            // two do not share a plane.
            track.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
            track.AddComponent(new MeshRenderer(MeshKind.Box, new Color(0.35f, 0.25f, 0.15f, 0.35f)));
            // Equal to the track's width, so a full bar ends where the track ends; change both
            // together. The height of 0.3 against 0.34 leaves a rim of 0.02 above and below the
            // fill.
            slider.Width = 2.6f;
            slider.Height = 0.3f;
            slider.Value = 0f;
            var amount = Text(row, "Amount", new Vector3(PanelWidth / 2f - 0.85f, 0, -0.06f), 0.42f, P.BoardText);
            return (row, slider, amount);
        }

        private static void Quad(GameObject parent, string name, Color color, float depth)
        {
            var quad = Child(parent, name);
            quad.Layer = Layers.Billboard;
            quad.Transform.LocalScale = new Vector3(1f, 1f, depth);
            quad.AddComponent(new MeshRenderer(MeshKind.Box, color) { });
            // The colour constructor gives no hold on the material it makes, so the renderer is
            // read back to switch lighting off. Otherwise the panel's colours would change with
            // the scene's light.
            var renderer = quad.GetComponent<MeshRenderer>()!;
            renderer.Material.Unlit = true;
        }

        private static TextMesh Text(GameObject parent, string name, Vector3 at, float size, Color color)
        {
            var obj = Child(parent, name);
            obj.Layer = Layers.Billboard;
            obj.Transform.LocalPosition = at;
            var text = obj.AddComponent<TextMesh>();
            text.FontSize = size;
            text.Color = color;
            text.OutlineWidth = 0.04f;
            text.OutlineColor = Color.White;
            // The texts hang under an object with a Billboard, which already turns them. If they
            // also turned by themselves, they would tilt out of the panel's plane.
            text.FaceCamera = false;
            return text;
        }

        // ---- shared meshes ----

        private static readonly Lazy<Mesh> PadMesh = new(() => GroundArt.Pad(PadSize, P.Building));
        /// <summary>
        /// A Lazy builds its mesh at first use and only once, even if several threads ask together.
        /// Buildings share the result, so a mesh must not be altered in place for one of them.
        /// </summary>
        private static readonly Lazy<Mesh> BoardMesh = new(GroundArt.Board);
        private static readonly Lazy<Mesh> CoinIcon = new(GroundArt.CoinIcon);

        /// <summary>
        /// A square frame as wide as the interaction trigger, so the player sees the area that
        /// reacts. With h = 1.5 and t = 0.24 the front and back strips run the full 3, and the side
        /// strips only from -1.26 to 1.26, so the corners do not overlap. It is all white so that
        /// the marker's own material decides the colour.
        /// </summary>
        private static readonly Lazy<Mesh> MarkerMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            const float h = InteractionSize / 2f;
            const float t = 0.24f;
            b.BoxBetween(new Vector3(-h, 0, -h), new Vector3(h, 0.05f, -h + t), Color.White);
            b.BoxBetween(new Vector3(-h, 0, h - t), new Vector3(h, 0.05f, h), Color.White);
            b.BoxBetween(new Vector3(-h, 0, -h + t), new Vector3(-h + t, 0.05f, h - t), Color.White);
            b.BoxBetween(new Vector3(h - t, 0, -h + t), new Vector3(h, 0.05f, h - t), Color.White);
            b.Disc(new Vector3(0, 0.04f, 0), 0.6f, 8, Color.White);
            return b.Build("InteractionMarker");
        });

        /// <summary>
        /// A thin pole with a flag. The flag's centre at 0.35 is half its width of 0.7, so it
        /// starts at the pole's axis and flies to +X only.
        /// </summary>
        private static readonly Lazy<Mesh> CrestMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(Vector3.Zero, 0.05f, 0.5f, 4, ConstructionArt.Metal);
            b.Box(new Vector3(0.35f, 0.5f, 0), new Vector3(0.7f, 0.4f, 0.04f), ConstructionArt.Awning);
            return b.Build("Crest");
        });

        private static readonly Lazy<Mesh> VipCrown = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(Vector3.Zero, 1f, 0.4f, 8, ConstructionArt.Gold);
            for (var i = 0; i < 5; i++)
            {
                // Spaces five spikes 72 degrees apart on a circle of radius 0.8, standing on the
                // 0.4 high base: i = 0 gives (0.8, 0.4, 0) and i = 1 about (0.25, 0.4, 0.76).
                var a = MathF.PI * 2 * i / 5;
                b.Cone(new Vector3(MathF.Cos(a) * 0.8f, 0.4f, MathF.Sin(a) * 0.8f), 0.25f, 0.6f, 4, ConstructionArt.Gold);
            }
            return b.Build("VipCrown");
        });

        private static readonly Lazy<Mesh> PlainCap = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Blob(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.4f, 0.8f), P.Stone, 6, 3);
            return b.Build("PlainCap");
        });

        /// <summary>
        /// Sets name and parent only. The layer is not passed on, which is why code that builds
        /// billboard parts sets Layer on each child; a part added without it would not be on the
        /// panel's layer.
        /// </summary>
        private static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);
    }
}
