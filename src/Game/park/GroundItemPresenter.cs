/*
 * Keeps the scene object of one plot in line with its model. RefreshStatus reads the model again
 * and redoes walls, price boards, surfaces, preview and special control; it runs at Start, on
 * upgrade and level-up news that concerns the plot, and around both animations. An animation
 * stores its completion handler, refreshes, builds a clip from the present layout and plays it.
 * The clip's event returns through OnAnimationEvent to UnlockedFinished, which refreshes again,
 * runs the handler and clears the animating flag. The preview borrows the level-2 surface, so
 * RecordLevel2 must save its materials and colliders before they are changed.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The scene component of a plot object (named by its plot id). It keeps what the player sees in step with the plot's
    /// state: the side walls and the collision walls towards the neighbours, the price boards and unlock triggers on the
    /// edges, the level-1 and level-2 surfaces, the upgrade spot, the see-through preview of the level-2 surface, the
    /// special control, and the unlock and upgrade animations.
    /// </summary>
    /// <remarks>
    /// Layout, found by name: "Surface" holds "Level1" (with the upgrade spot "UnlockToLv2": its "PriceBoard" and the
    /// trigger tagged "GroundToLv2Trigger"), "Level2" and "Relic"; "PriceBoards" holds one child per side ("Up", "Down",
    /// "Left", "Right") with its "PriceBoard" and the "Trigger" tagged "UnlockGroundTrigger". Missing children are skipped.
    /// A plot object without children finishes an animation at once (there is nothing to move), so its completion
    /// handler always runs.
    /// </remarks>
    public class GroundItemPresenter : Component, IAnimationEventReceiver
    {
        public const string SurfaceName = "Surface";
        public const string Level1Name = "Level1";
        public const string Level2Name = "Level2";
        public const string RelicName = "Relic";
        public const string UnlockToLv2Name = "UnlockToLv2";
        public const string PriceBoardsName = "PriceBoards";
        public const string PriceBoardName = "PriceBoard";
        public const string TriggerName = "Trigger";
        public const string UnlockGroundTriggerTag = "UnlockGroundTrigger";
        public const string GroundToLv2TriggerTag = "GroundToLv2Trigger";
        public const string PreviewGroundLv2TriggerTag = "PreviewGroundLv2Trigger";
        public const string UnlockClipName = "GroundUnlock";
        public const string UpgradeClipName = "UpgradeL2";
        /// <summary>
        /// Both clips carry this name in their end event and OnAnimationEvent compares against it;
        /// if the two differed, the animation would never finish and the completion handler would
        /// not run.
        /// </summary>
        public const string UnlockedFinishedEvent = "UnlockedFinished";

        /// <summary>How far below its place each part starts when a plot rises into view.</summary>
        public const float RiseDistance = 5f;

        /// <summary>The plots by the wharf, open towards the shore on their "Down" side.</summary>
        private static readonly HashSet<string> ShorePlots = new(StringComparer.Ordinal) { "Ground_0_0", "Ground_0_1", "Ground_0_-1" };

        /// <summary>Children of "Level2" whose materials stay as they are during the preview.</summary>
        private static readonly HashSet<string> PreviewKeptNames = new(StringComparer.Ordinal) { "NestTrigger", "DinoNavPoints", "BarrierCollider" };

        /// <summary>The see-through material of the preview (shared, read by every plot).</summary>
        private static readonly Material AlphaMaterial = new(new Color(1f, 1f, 1f, 0.42f)) { Name = "ConstructionAlphaMaterial" };

        /// <summary>
        /// How a base wall is decided on one side at one level. The choice counts from level 1 on;
        /// RefreshWalls treats a locked plot as Normal whatever is set here.
        /// </summary>
        public enum GroundWallActiveType
        {
            /// <summary>Follow the neighbour rule.</summary>
            Normal = 0,
            /// <summary>Always hidden.</summary>
            Inactive = 1,
            /// <summary>Always shown.</summary>
            Active = 2,
        }

        /// <summary>
        /// Which kind of thing specialControlID names: a construction, or a plot that must have
        /// reached level 1 or level 2. It selects both the check in RefreshSpecialControl and the
        /// news that Start listens to.
        /// </summary>
        public enum SpecialControlType
        {
            Construction = 0,
            GroundLv1 = 1,
            GroundLv2 = 2,
        }

        /// <summary>
        /// Per-side settings for the base walls, one set for each unlocked level; WallType picks
        /// among them. The collision walls do not consult them.
        /// </summary>
        public GroundWallActiveType upWallLv1Type, downWallLv1Type, leftWallLv1Type, rightWallLv1Type;
        public GroundWallActiveType upWallLv2Type, downWallLv2Type, leftWallLv2Type, rightWallLv2Type;
        /// <summary>
        /// The visible side walls. A missing one is skipped, so a plot may have walls on some sides
        /// and none on others.
        /// </summary>
        public GameObject? upBaseWall, downBaseWall, leftBaseWall, rightBaseWall;
        /// <summary>
        /// The collision walls towards the neighbours. RefreshWalls hides them but does not show
        /// them again, so they must start out active where passage is to be blocked.
        /// </summary>
        public GameObject? upColliderWall, downColliderWall, leftColliderWall, rightColliderWall;
        /// <summary>
        /// The objects switched to specialControlObjActive once the thing named by specialControlID
        /// has reached its state. An empty list or an empty id turns the special control off.
        /// </summary>
        public List<GameObject> specialControlStatusGameObjects = [];
        public SpecialControlType specialControlType;
        public string? specialControlID;
        public bool specialControlObjActive;

        /// <summary>
        /// The true running state. isAnimatingForOutside follows it, at once when it is raised
        /// through the property and at the next Update when it falls.
        /// </summary>
        private bool _isAnimating;
        private bool isAnimatingForOutside;
        private string? gameObjectName;
        private bool isPreviewing;
        /// <summary>
        /// The material each level-2 mesh renderer had before the preview, filled by RecordLevel2
        /// and read back by RestoreMaterials.
        /// </summary>
        private readonly Dictionary<Renderer, Material> materialsDict = [];
        /// <summary>
        /// The level-2 colliders that were enabled at recording time. Ending the preview enables
        /// just these, so a collider that was off before stays off.
        /// </summary>
        private readonly List<Collider> enabledColliderNameList = [];
        /// <summary>
        /// Guards the one-time recording. A second pass during a preview would save the see-through
        /// material as if it were the real one.
        /// </summary>
        private bool recorded;
        private Action animationCompletionHandler = static () => { };
        /// <summary>
        /// Tells whether the caller supplied a handler, as the handler field itself holds an empty
        /// action instead of null. It also decides whether a coral throw is tried at the end.
        /// </summary>
        private bool hasCompletionHandler;

        /// <summary>True from the start of an animation until its "UnlockedFinished" event.</summary>
        public bool isAnimating
        {
            get => _isAnimating;
            set
            {
                // Setting true raises the outside flag in the same call, so no frame passes in
                // which a running animation looks idle. Setting false leaves that flag for Update
                // to lower.
                _isAnimating = value;
                if (value) isAnimatingForOutside = true;
            }
        }

        /// <summary>The plot id: the object's name (cached on first use).</summary>
        public string GroundID => gameObjectName ??= GameObject.Name;

        /// <summary>True while an animation runs and for one frame after it (the upgrade spot takes no coins meanwhile).</summary>
        public virtual bool IsAnimating => isAnimatingForOutside;

        /// <summary>Whether the see-through level-2 surface is showing.</summary>
        public bool IsPreviewing => isPreviewing;

        /// <summary>The collision walls that are shown now (the park's walkable surface leaves them out).</summary>
        public IEnumerable<GameObject> ActiveColliderWalls
        {
            get
            {
                // Walls are tested as the caller enumerates, so the result reflects the moment of
                // the walk. ActiveInHierarchy also leaves out a wall whose own flag is on but
                // whose parent is hidden.
                foreach (var wall in (GameObject?[])[upColliderWall, downColliderWall, leftColliderWall, rightColliderWall])
                    if (wall != null && wall.ActiveInHierarchy) yield return wall;
            }
        }

        /// <summary>The upgrade spot while the plot is unlocked, else none.</summary>
        public GameObject? UnlockToLv2Obj
        {
            get
            {
                // Tests the plot's saved state, not whether the spot is on offer;
                // RefreshLevel2Status decides whether the returned object is active.
                var model = ItemModel(GroundID);
                return model != null && model.IsUnlocked() ? Find(SurfaceName + "/" + Level1Name + "/" + UnlockToLv2Name) : null;
            }
        }

        public GroundItemModel? ItemModel(string gid) => GameCenter.Instance.groundManager.ItemModel(gid);

        protected override void Start()
        {
            // A plot already animating was refreshed by the animation method, and a further
            // refresh here could show the upgrade spot too early. It is just hidden;
            // UnlockedFinished refreshes later.
            if (isAnimating) TryDealUnlockLv2TriggerActiveStatus(false);
            else RefreshStatus(false);
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(this, NotificationCenter.Name.GroundUpgraded, (NotificationCenter.NotificatonHandlerN)ReceivedGroundUpgraded);
            center.AddObserver(this, NotificationCenter.Name.LevelUp, (NotificationCenter.NotificationHandler0)ReceivedLevelUp);
            if (!string.IsNullOrEmpty(specialControlID) && specialControlStatusGameObjects.Count > 0)
            {
                // Maps the kind of control to the news that can fulfil it, so that
                // RefreshSpecialControl runs again when the awaited construction or plot changes.
                var name = specialControlType switch
                {
                    SpecialControlType.Construction => NotificationCenter.Name.ConstructionUnlockFinished,
                    SpecialControlType.GroundLv1 => NotificationCenter.Name.GroundUnlocked,
                    _ => NotificationCenter.Name.GroundUpgraded,
                };
                // The plot's own GroundUpgraded observer already refreshes; a second one for the same pair is ignored.
                if (name != NotificationCenter.Name.GroundUpgraded)
                    center.AddObserver(this, name, (NotificationCenter.NotificationHandler0)(() => RefreshStatus(false)));
            }
            // Saves the level-2 materials and colliders ahead of any later preview. It does
            // nothing when a preview has already recorded them.
            RecordLevel2();
        }

        /// <summary>
        /// Lowers the outside flag at the first Update after UnlockedFinished, which gives the
        /// upgrade spot its extra frame without taking coins.
        /// </summary>
        protected override void Update() => isAnimatingForOutside = _isAnimating;

        protected override void OnDestroy()
        {
            var center = NotificationCenter.DefaultCenter;
            center.RemoveObserver(this, NotificationCenter.Name.GroundUpgraded);
            center.RemoveObserver(this, NotificationCenter.Name.LevelUp);
        }

        // ---- refresh ----

        /// <summary>Walls, price boards, level-2 status, preview (keeping its flag) and the special control, in that order.</summary>
        public virtual void RefreshStatus(bool animated)
        {
            _ = animated;
            var model = ItemModel(GroundID);
            // Without a model there is nothing to compare against, so the object keeps its present
            // look.
            if (model == null) return;
            RefreshWalls(model);
            RefreshPriceBoards(model);
            RefreshLevel2Status(model);
            // Must follow RefreshLevel2Status, which hides "Level2" on a level-1 plot; passing the
            // current flag brings a running preview back after that.
            ChangePreviewStatus(isPreviewing);
            // Comes last so that the state it sets wins when one of its objects was also switched
            // by an earlier step.
            RefreshSpecialControl();
        }

        /// <summary>The price boards on the plot's edges alone.</summary>
        public virtual void RefreshPriceBoardStatus()
        {
            var model = ItemModel(GroundID);
            if (model != null) RefreshPriceBoards(model);
        }

        /// <summary>True while a relic dig spot on the plot waits to be dug.</summary>
        public virtual bool HasNeedDigRelic()
        {
            var relic = Find(SurfaceName + "/" + RelicName);
            if (relic == null) return false;
            // An active child is a spot still to be dug; one such child is enough.
            foreach (var child in relic.Transform.Children)
                if (child.GameObject.ActiveSelf) return true;
            return false;
        }

        /// <summary>Shows or hides the upgrade spot when the plot has one.</summary>
        public void TryDealUnlockLv2TriggerActiveStatus(bool active) =>
            Find(SurfaceName + "/" + Level1Name + "/" + UnlockToLv2Name)?.SetActive(active);

        private void RefreshWalls(GroundItemModel model)
        {
            var manager = GameCenter.Instance.groundManager;
            var sides = GroundItemModel.Sides;
            // The index stands for the side: 0 Up, 1 Down, 2 Left, 3 Right, in the order of
            // GroundItemModel.Sides. ColliderWall, BaseWall and WallType rely on the same order.
            for (var i = 0; i < sides.Count; i++)
            {
                var wall = ColliderWall(i);
                if (wall == null) continue;
                var neighbour = manager.ItemModel(model.GroundID, sides[i]);
                if (neighbour == null)
                {
                    // With no plot next door the wall stays and keeps the player from walking off
                    // the park, except on the shore side of the plots by the wharf.
                    if (sides[i] == GroundItemModel.SideDown && ShorePlots.Contains(GroundID)) wall.SetActive(false);
                    continue;
                }
                if (neighbour.IsLocked()) continue;
                // Two "ground" plots at different heights keep the wall between them. If either is
                // a bridge or slope the height is ignored and the wall opens, since such a plot
                // may join two heights.
                if (model.IsTypeGround() && neighbour.IsTypeGround() && model.Altitude != neighbour.Altitude) continue;
                wall.SetActive(false);
            }
            var level = model.CurrentLevel;
            for (var i = 0; i < sides.Count; i++)
            {
                var wall = BaseWall(i);
                if (wall == null) continue;
                // The plot's own level picks the setting. For example, a level-2 plot with
                // downWallLv2Type set to Active shows its lower wall even when the plot below is
                // unlocked at the same height.
                var type = level switch
                {
                    GroundLevel.Level2 => WallType(i, level2: true),
                    GroundLevel.Level1 => WallType(i, level2: false),
                    _ => GroundWallActiveType.Normal,
                };
                switch (type)
                {
                    case GroundWallActiveType.Inactive:
                        wall.SetActive(false);
                        break;
                    case GroundWallActiveType.Active:
                        wall.SetActive(true);
                        break;
                    default:
                        var neighbour = manager.ItemModel(model.GroundID, sides[i]);
                        // Stricter than the collision rule: both plots must be "ground" and at
                        // equal height. Next to an unlocked bridge the collision wall goes while
                        // the base wall is left as it is.
                        if (neighbour != null && neighbour.IsUnlocked() && model.IsTypeGround() && neighbour.IsTypeGround() && model.Altitude == neighbour.Altitude)
                            wall.SetActive(false);
                        break;
                }
            }
        }

        private void RefreshPriceBoards(GroundItemModel model)
        {
            var manager = GameCenter.Instance.groundManager;
            var boards = Find(PriceBoardsName);
            if (boards == null) return;
            var sides = GroundItemModel.Sides;
            // Fills each side's board with the neighbour that can be bought there, null included,
            // and hides the trigger where there is no neighbour or it is already unlocked.
            foreach (var side in sides)
            {
                var sideObject = boards.Transform.Find(side)?.GameObject;
                if (sideObject == null) continue;
                var neighbour = manager.ItemModel(model.GroundID, side);
                sideObject.Transform.Find(PriceBoardName)?.GameObject.GetComponent<PriceBoardPresenter>()?.RefreshModelForUnlockLv1(neighbour);
                if (neighbour == null || neighbour.IsUnlocked()) sideObject.Transform.Find(TriggerName)?.GameObject.SetActive(false);
            }
            foreach (var side in sides)
            {
                var sideObject = boards.Transform.Find(side)?.GameObject;
                // A side without its trigger flag is hidden whole, board and trigger together.
                // When TriggerDirection is null this hides all four sides.
                if (sideObject != null && !(model.TriggerDirection?.FlagFor(side) ?? false)) sideObject.SetActive(false);
            }
        }

        private void RefreshLevel2Status(GroundItemModel model)
        {
            // A locked plot's surfaces are left untouched; the level-1 and level-2 choice below
            // has meaning from the unlock on.
            if (!model.IsUnlocked()) return;
            var level1 = Find(SurfaceName + "/" + Level1Name);
            var level2 = Find(SurfaceName + "/" + Level2Name);
            if (model.CurrentLevel == GroundLevel.Level2)
            {
                level1?.SetActive(false);
                level2?.SetActive(true);
                UpgradeBoard()?.RefreshModelForUnlockLv2(model);
                return;
            }
            level1?.SetActive(true);
            level2?.SetActive(false);
            var spot = Find(SurfaceName + "/" + Level1Name + "/" + UnlockToLv2Name);
            if (spot == null) return;
            // The upgrade is offered when the table allows level 2 and the required plot, if any,
            // is finished. Otherwise the spot is hidden and its board is not refreshed.
            var offered = model.MaxLevel == GroundLevel.Level2 && IsUpgradePrerequisiteMet(model);
            spot.SetActive(offered);
            if (offered) UpgradeBoard()?.RefreshModelForUnlockLv2(model);
        }

        private static bool IsUpgradePrerequisiteMet(GroundItemModel model)
        {
            if (string.IsNullOrEmpty(model.UpgradeL2PreID)) return true;
            var pre = GameCenter.Instance.groundManager.ItemModel(model.UpgradeL2PreID);
            // The required plot must stand at its own highest level: one with MaxLevel Level1
            // counts at Level1, one with MaxLevel Level2 does not until Level2. An unknown id or a
            // plot without saved state counts as not met.
            return pre?.CurrentRestrictionModel != null && pre.CurrentRestrictionModel.level == pre.MaxLevel;
        }

        private PriceBoardPresenter? UpgradeBoard() =>
            Find(SurfaceName + "/" + Level1Name + "/" + UnlockToLv2Name + "/" + PriceBoardName)?.GetComponent<PriceBoardPresenter>();

        private void RefreshSpecialControl()
        {
            if (string.IsNullOrEmpty(specialControlID) || specialControlStatusGameObjects.Count == 0) return;
            var hub = GameCenter.Instance;
            // GroundLv1 also accepts Level2, because a plot upgraded since then has still passed
            // level 1. GroundLv2 needs exactly Level2.
            var applies = specialControlType switch
            {
                SpecialControlType.GroundLv2 => hub.groundManager.GroundLevelForGID(specialControlID) == GroundLevel.Level2,
                SpecialControlType.GroundLv1 => hub.groundManager.GroundLevelForGID(specialControlID) is GroundLevel.Level1 or GroundLevel.Level2,
                _ => hub.ConstructionManager.GetSingleConstructionIDStatus(specialControlID) is ConstructionManager.ConstructionStatus.UnlockedAndReplaced
                    or ConstructionManager.ConstructionStatus.UnlockedAndDisplaying,
            };
            // Nothing is switched back when the condition does not hold; the objects keep the
            // state they already have.
            if (!applies) return;
            foreach (var obj in specialControlStatusGameObjects) obj?.SetActive(specialControlObjActive);
        }

        // ---- preview ----

        /// <summary>
        /// Shows (true) or hides (false) the see-through level-2 surface without its colliders. Once the plot stands at its
        /// highest level the preview ends for good and the real surface shows.
        /// </summary>
        public void ChangePreviewStatus(bool isPreview)
        {
            var model = ItemModel(GroundID);
            var level2 = Find(SurfaceName + "/" + Level2Name);
            // Compared with the plot's own MaxLevel, so this branch overrides the argument: even a
            // call with true ends the preview here.
            if (model?.CurrentRestrictionModel != null && model.CurrentRestrictionModel.level == model.MaxLevel)
            {
                isPreviewing = false;
                RestoreMaterials();
                // The preview switched these off. Without this step the finished surface would
                // show but have no collision.
                foreach (var collider in enabledColliderNameList) collider.Enabled = true;
                if (level2 != null)
                {
                    level2.Transform.LocalPosition = Vector3.Zero;
                    level2.SetActive(true);
                }
                return;
            }
            isPreviewing = isPreview;
            // The flag is stored even without a "Level2" child, so IsPreviewing reports the
            // request although nothing can be shown.
            if (level2 == null) return;
            if (isPreview)
            {
                // Has to run before the two loops below; afterwards the original materials and the
                // enabled colliders could no longer be read.
                RecordLevel2();
                foreach (var renderer in materialsDict.Keys) renderer.Material = AlphaMaterial;
                foreach (var collider in level2.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
                // The preview lies 0.01 below the surface's normal place; both ways of ending it
                // set the position back to zero.
                level2.Transform.LocalPosition = new Vector3(0, -0.01f, 0);
                level2.SetActive(true);
            }
            else
            {
                RestoreMaterials();
                foreach (var collider in enabledColliderNameList) collider.Enabled = true;
                level2.Transform.LocalPosition = Vector3.Zero;
                level2.SetActive(false);
            }
        }

        private void RecordLevel2()
        {
            if (recorded) return;
            var model = ItemModel(GroundID);
            // Plots that cannot reach level 2 have nothing to preview, and those already there
            // take the finishing branch of ChangePreviewStatus, so neither needs a record.
            if (model == null || model.MaxLevel != GroundLevel.Level2 || model.CurrentLevel == GroundLevel.Level2) return;
            var level2 = Find(SurfaceName + "/" + Level2Name);
            if (level2 == null) return;
            // Set after the checks, so a call made before the model or the surface exists does not
            // use up the single recording.
            recorded = true;
            foreach (var child in level2.Transform.Children)
            {
                foreach (var collider in child.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                    if (collider.Enabled) enabledColliderNameList.Add(collider);
                // Skips materials alone. The colliders of these children are recorded above, as
                // the preview disables colliders throughout "Level2".
                if (PreviewKeptNames.Contains(child.Name)) continue;
                foreach (var renderer in child.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    materialsDict.TryAdd(renderer, renderer.Material);
            }
        }

        private void RestoreMaterials()
        {
            // A renderer destroyed since the recording is passed over, because the dictionary
            // still holds it as a key.
            foreach (var (renderer, material) in materialsDict)
                if (!renderer.IsDestroyed) renderer.Material = material;
        }

        // ---- animations ----

        /// <summary>
        /// The unlock animation of a plot shown during play: every part rises into place, the boards and relic spots pop
        /// up, with a vibration and the sound "AdvancedUnlock"; <paramref name="completion"/> runs at its end (0.5 s).
        /// </summary>
        public virtual void DealUnlockedGroundAnimation(Action? completion)
        {
            isAnimating = true;
            StoreHandler(completion);
            TryDealUnlockLv2TriggerActiveStatus(false);
            RefreshStatus(false);
            // RefreshStatus may just have shown the spot for a level-1 plot with an upgrade on
            // offer. Hiding it again keeps it away during the rise; the refresh in
            // UnlockedFinished brings it back.
            TryDealUnlockLv2TriggerActiveStatus(false);
            if (Transform.ChildCount == 0)
            {
                // Ends the animation within this call, so the completion handler has run before
                // the method returns.
                UnlockedFinished();
                return;
            }
            var clip = new AnimationClip(UnlockClipName);
            foreach (var child in Transform.Children)
            {
                // The present height becomes the end value, so the parts must be at rest here. A
                // part at height 0 starts at -5 and reaches 0 after 0.3 seconds.
                var y = child.LocalPosition.Y;
                clip.SetCurve(child.Name, ClipProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, y - RiseDistance, 0.3f, y));
            }
            var relic = Find(SurfaceName + "/" + RelicName);
            if (relic != null)
                foreach (var child in relic.Transform.Children)
                    if (child.GameObject.ActiveSelf) PopCurves(clip, SurfaceName + "/" + RelicName + "/" + child.Name, child.LocalScale);
            RefreshPriceBoardStatus();
            // The boards were refreshed just before, so sides without a purchase flag are inactive
            // by now and get no curves.
            var boards = Find(PriceBoardsName);
            if (boards != null)
                foreach (var side in boards.Transform.Children)
                    if (side.GameObject.ActiveSelf) PopCurves(clip, PriceBoardsName + "/" + side.Name, side.LocalScale);
            // The curves end at 0.3 seconds; firing at 0.5 means the final refresh and the handler
            // find the parts in place.
            clip.AddEvent(0.5f, UnlockedFinishedEvent);
            PlayClip(clip);
            VibrateHelper.Vibrate();
            SEPlayer.Instance.PlayOneShot("AdvancedUnlock", null, 1f);
        }

        /// <summary>
        /// The upgrade animation: the level-2 parts rise over the old surface, with a vibration and the sound "RareUnlock";
        /// <paramref name="completion"/> runs at its end.
        /// </summary>
        public virtual void DealUpgradeL2Animation(Action? completion)
        {
            StoreHandler(completion);
            // The saved level should already be Level2 when this is called, as this refresh is
            // what makes the rising parts visible.
            RefreshStatus(false);
            // The refresh hides "Level1" for a level-2 plot. It is shown again so the old ground
            // stays underfoot while the new parts rise, and the refresh at the end hides it.
            Find(SurfaceName + "/" + Level1Name)?.SetActive(true);
            if (Transform.ChildCount == 0)
            {
                UnlockedFinished();
                return;
            }
            isAnimating = true;
            var clip = new AnimationClip(UpgradeClipName);
            var level2 = Find(SurfaceName + "/" + Level2Name);
            var parts = level2?.Transform.ChildCount ?? 0;
            if (level2 != null)
            {
                foreach (var child in level2.Transform.Children)
                {
                    var y = child.LocalPosition.Y;
                    clip.SetCurve(SurfaceName + "/" + Level2Name + "/" + child.Name, ClipProperty.LocalPositionY,
                        AnimationCurve.EaseInOut(0f, y - RiseDistance, 0.3f, y));
                }
            }
            // With parts the event waits 0.6 seconds, twice the 0.3 second rise. With nothing to
            // raise it fires after 0.2.
            clip.AddEvent(parts == 0 ? 0.2f : 0.6f, UnlockedFinishedEvent);
            PlayClip(clip);
            VibrateHelper.Vibrate();
            SEPlayer.Instance.PlayOneShot("RareUnlock", null, 1f);
        }

        /// <summary>The end of either animation (the clip's event).</summary>
        public void UnlockedFinished()
        {
            Log.Debug("GroundItemPresenter " + GroundID + ": UnlockedFinished");
            RefreshStatus(false);
            var player = GetComponent<ClipPlayer>();
            if (player != null) GameObject.Destroy(player);
            if (hasCompletionHandler)
            {
                // The handler is taken out and the fields are cleared before it runs, so coming
                // back into this method from within it cannot run it a second time.
                var handler = animationCompletionHandler;
                hasCompletionHandler = false;
                animationCompletionHandler = static () => { };
                // An exception from the handler is logged and goes no further; otherwise the
                // animating flag below would stay set and the upgrade spot would keep refusing
                // coins.
                try { handler(); }
                catch (Exception e) { Log.Exception(e, "GroundItemPresenter " + GroundID + " animation completion"); }
                ParkServices.Pickups.TryThrowCoral(Transform.Position);
            }
            // Cleared after the handler, so code called from it still sees the plot as animating.
            _isAnimating = false;
            // Below the configured player level no advertisement is requested. At or above it the
            // attempt comes one second after the animation.
            if (ABManager.InterstitialADV2Enable() && GameCenter.Instance.levelManager.Level >= ABManager.InterstitialADV2EnableLevel())
                DelayToInvoke.DelayToInvokeBySecond(() => ParkServices.Ads.TryShowPassiveAdAfterGroundAnimation(), 1f);
        }

        public void OnAnimationEvent(string name, string arg)
        {
            _ = arg;
            if (name == UnlockedFinishedEvent) UnlockedFinished();
        }

        /// <summary>
        /// A null completion is stored as an empty action with the flag off. A new call replaces a
        /// handler that has not run yet.
        /// </summary>
        private void StoreHandler(Action? completion)
        {
            hasCompletionHandler = completion != null;
            animationCompletionHandler = completion ?? (static () => { });
        }

        private void PlayClip(AnimationClip clip)
        {
            // Drops any earlier player first, so an unfinished clip does not go on beside the new
            // one.
            var old = GetComponent<ClipPlayer>();
            if (old != null) GameObject.Destroy(old);
            var player = AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            player.AddClip(clip, clip.Name);
            player.Play(clip.Name);
        }

        private static void PopCurves(AnimationClip clip, string path, Vector3 scale)
        {
            // The width reaches 88 percent halfway and full size at 0.3 seconds, while height and
            // depth are full at 0.15. A width of 2 passes through 0, 1.76 and 2.
            clip.SetCurve(path, ClipProperty.LocalScaleX, Keys(0f, 0.88f * scale.X, scale.X));
            clip.SetCurve(path, ClipProperty.LocalScaleY, Keys(0f, scale.Y, scale.Y));
            clip.SetCurve(path, ClipProperty.LocalScaleZ, Keys(0f, scale.Z, scale.Z));

            static AnimationCurve Keys(float start, float middle, float end)
            {
                var curve = new AnimationCurve(new Keyframe(0f, start), new Keyframe(0.15f, middle), new Keyframe(0.3f, end));
                for (var i = 0; i < curve.Length; i++) curve.SmoothTangents(i);
                return curve;
            }
        }

        // ---- news ----

        private void ReceivedGroundUpgraded(object[] args)
        {
            // The news must carry the plot id as its first argument; anything else is ignored.
            if (args.Length == 0 || args[0] is not string id) return;
            var model = ItemModel(GroundID);
            if (model == null) return;
            var relation = model.RelationModel;
            // Concerns this plot when the upgraded one is itself or one of the four neighbours in
            // its relation record. A plot without a record reacts to its own id here.
            var near = id == GroundID || (relation != null && (id == relation.upTargetID || id == relation.downTargetID || id == relation.leftTargetID || id == relation.rightTargetID));
            // A special control waiting for a plot's upgrade listens to every upgrade, near or not.
            near |= specialControlType == SpecialControlType.GroundLv2 && id == specialControlID && specialControlStatusGameObjects.Count > 0;
            if (near) RefreshStatus(false);
        }

        private void ReceivedLevelUp()
        {
            var model = ItemModel(GroundID);
            if (model == null) return;
            var level = GameCenter.Instance.levelManager.Level;
            // True for plots whose unlock level is the one just reached or the next. On reaching
            // level 5, those with UnlockLevel 5 or 6 qualify.
            bool Due(GroundItemModel? m) => m != null && (m.UnlockLevel == level || m.UnlockLevel == level + 1);
            var manager = GameCenter.Instance.groundManager;
            var due = Due(model);
            // Neighbours count as well, because this plot's edges carry their price boards. A
            // missing neighbour adds nothing.
            foreach (var side in GroundItemModel.Sides) due |= Due(manager.ItemModel(model.GroundID, side));
            if (due) RefreshStatus(false);
        }

        // ---- helpers ----

        private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

        /// <summary>
        /// Index to wall in the order of GroundItemModel.Sides; changing that order would attach
        /// walls to the wrong neighbours.
        /// </summary>
        private GameObject? ColliderWall(int side) => side switch
        {
            0 => upColliderWall,
            1 => downColliderWall,
            2 => leftColliderWall,
            _ => rightColliderWall,
        };

        private GameObject? BaseWall(int side) => side switch
        {
            0 => upBaseWall,
            1 => downBaseWall,
            2 => leftBaseWall,
            _ => rightBaseWall,
        };

        /// <summary>
        /// Here the discards stand for side 3, Right, since the callers pass indexes from 0 to 3.
        /// </summary>
        private GroundWallActiveType WallType(int side, bool level2) => (side, level2) switch
        {
            (0, false) => upWallLv1Type,
            (1, false) => downWallLv1Type,
            (2, false) => leftWallLv1Type,
            (_, false) => rightWallLv1Type,
            (0, true) => upWallLv2Type,
            (1, true) => downWallLv2Type,
            (2, true) => leftWallLv2Type,
            _ => rightWallLv2Type,
        };
    }
}
