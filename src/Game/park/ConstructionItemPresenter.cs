using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using KVRM.VIRuvu.Model;
using KVRN.Utility;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.VIRuvu.Quillbay
{
    /// <summary>
    /// The scene component of a construction object (named by the construction id): shows the object as the
    /// construction's status asks (hidden, a pad and a price board, a translucent preview, built), swaps the VIP pieces,
    /// and plays the unlock animation, at whose end the construction manager finishes the unlock.
    /// </summary>
    /// <remarks>
    /// Materials are recorded by object name the first frame, before anything swaps them, so a preview always goes back
    /// to the building's own look. Objects on the billboard layer (8) and the marker layer (11) never turn translucent:
    /// a see-through sign or marker would read as a fault rather than a preview.
    /// </remarks>
    public class ConstructionItemPresenter : Component, IAnimationEventReceiver
    {
        public struct Keys
        {
            public const string CONSTRUCTION_CONTAINER = "BuildingContainer";
            public const string TRIGGER_CONTAINER = "ConstructionTriggerContainer";
            public const string CONS_FUNC_TRIGGER_CONTAINER = "ConsFuncTriggerContainer";
            public const string CONSTRUCTION_PRICE_BOARD_OBJ = "ConstructionPriceBoard";
            public const string INTERACTION_TRIGGER = "InteractionTrigger";
            public const string VIP_OBJS = "VIPObjs";
            public const string NOT_VIP_OBJS = "NotVIPObjs";
        }

        public const string UnlockClipName = "ConstructionUnlock";
        public const string AnimationFinishedEvent = "AnimationFinished";
        public const string AlphaMaterialPath = "Materials/ConstructionAlphaMaterial";
        public const string CommonUnlockSound = "CommonUnlock";
        public const string RareUnlockSound = "RareUnlock";

        /// <summary>The helipad: its helicopter keeps its own look in the preview.</summary>
        public const string HelipadID = "Constructions_5_tingjiping";
        public const string HelicopterName = "Helicopter";

        /// <summary>Render layers that keep their own materials in the preview.</summary>
        public const int SignLayer = Layers.Billboard;
        public const int MarkerLayer = 11;

        public readonly Dictionary<string, Material> materialsDict = new(StringComparer.Ordinal);
        public Material? alphaMaterial;
        public bool isTranslucent;
        private string? gameObjectName;

        public GameObject? tmpConstructionContainer;
        public GameObject? tmpFunctionTriggerContainer;
        public GameObject? tmpInteractionTrigger;
        public GameObject? tmpTriggerContainer;

        private readonly List<Renderer> renderers = [];
        private readonly List<Collider> colliders = [];

        /// <summary>Whether the unlock animation is running.</summary>
        public bool IsAnimating { get; private set; }

        /// <summary>Where the alpha material comes from; the content registers it with the world.</summary>
        public static Func<Material>? AlphaMaterialSource { get; set; }

        protected override void Awake()
        {
            tmpConstructionContainer ??= Transform.Find(Keys.CONSTRUCTION_CONTAINER)?.GameObject;
            tmpFunctionTriggerContainer = Transform.Find(Keys.CONS_FUNC_TRIGGER_CONTAINER)?.GameObject;
            tmpInteractionTrigger = tmpFunctionTriggerContainer?.Transform.Find(Keys.INTERACTION_TRIGGER)?.GameObject;
            tmpTriggerContainer = Transform.Find(Keys.TRIGGER_CONTAINER)?.GameObject;
            // A building's pieces never change after it is built, so its renderers and colliders are listed once.
            if (tmpConstructionContainer != null)
            {
                renderers.AddRange(tmpConstructionContainer.GetComponentsInChildren<Renderer>(true));
                colliders.AddRange(tmpConstructionContainer.GetComponentsInChildren<Collider>(true));
            }
        }

        protected override void Start()
        {
            foreach (var renderer in renderers)
                if (renderer is MeshRenderer) materialsDict.TryAdd(renderer.GameObject.Name, renderer.Material);
            RefreshCurrentObjStatus();
            RefreshPriceBoardStatus();
        }

        /// <summary>The construction id: the object's name.</summary>
        public string ConstructionID() => gameObjectName ??= GameObject.Name;

        public void RefreshStatus()
        {
            RefreshCurrentObjStatus();
            RefreshPriceBoardStatus();
        }

        /// <summary>Sets the preview flag (the avatar stands in the preview trigger) and shows the object accordingly.</summary>
        public void RefreshTranslucentStatus(bool translucent)
        {
            isTranslucent = translucent;
            RefreshCurrentObjStatus();
            RefreshPriceBoardStatus();
        }

        /// <summary>Shows the object as the construction's status asks.</summary>
        public virtual void RefreshCurrentObjStatus()
        {
            var hub = GameCenter.Instance;
            var manager = hub.ConstructionManager;
            var id = ConstructionID();
            if (tmpConstructionContainer != null && manager.VipRelatedConsIDs.Contains(id))
            {
                var vip = WealthManager.Instance.isVIP.Value;
                tmpConstructionContainer.Transform.Find(Keys.NOT_VIP_OBJS)?.GameObject.SetActive(!vip);
                tmpConstructionContainer.Transform.Find(Keys.VIP_OBJS)?.GameObject.SetActive(vip);
            }
            switch (manager.GetSingleConstructionIDStatus(id))
            {
                case Status.UnlockedAndDisplaying:
                    Show(colliders: true, triggers: false, building: true, functions: true, translucent: false);
                    break;
                case Status.TriggerEnabled when isTranslucent:
                    Show(colliders: false, triggers: true, building: true, functions: false, translucent: true);
                    break;
                case Status.TriggerEnabled:
                    Show(colliders: false, triggers: true, building: false, functions: false, translucent: false);
                    break;
                default:
                    Show(colliders: false, triggers: false, building: false, functions: false, translucent: false);
                    break;
            }
        }

        /// <summary>Shows the remaining price on the board.</summary>
        public virtual void RefreshPriceBoardStatus() => PriceBoardPresenter()?.RefreshModel(ItemModel(ConstructionID()));

        /// <summary>
        /// Plays the unlock animation: each piece of the building's first group rises, falls or pops into place 0.1 s
        /// after the one before, and the end event comes 0.5 s after the last started. A building with nothing to
        /// animate is finished at once, silently.
        /// </summary>
        public virtual void DealUnlockedConsAnimation()
        {
            Show(colliders: true, triggers: false, building: true, functions: null, translucent: false);
            var container = tmpConstructionContainer;
            if (container == null || container.Transform.ChildCount == 0)
            {
                var model = ItemModel(ConstructionID());
                if (model != null) GameCenter.Instance.ConstructionManager.UnlockAnimationFinished(model);
                ParkServices.Pickups.TryThrowGoldenWrench(Transform.Position);
                RefreshStatus();
                return;
            }
            var item = ItemModel(ConstructionID());
            var functional = item?.MetaData.FunctionalModel;
            var kind = functional?.UnlockAnimationType ?? 0;
            var group = container.Transform.GetChild(0);
            var clip = new AnimationClip(UnlockClipName);
            var sound = SEPlayer.Instance;
            var n = group.ChildCount;
            for (var i = 0; i < n; i++)
            {
                var piece = group.GetChild(i);
                var d = 0.1f * i;
                var path = Keys.CONSTRUCTION_CONTAINER + "/" + group.Name + "/" + piece.Name;
                switch (kind)
                {
                    case 1:
                        AddDrop(clip, path, piece, d, -10f);
                        break;
                    case 2:
                        AddDrop(clip, path, piece, d, 35f);
                        break;
                    default:
                        AddPop(clip, path, piece, d);
                        break;
                }
                sound.PlayOneShot(CommonUnlockSound, null, 1f);
            }
            clip.AddEvent(0.5f + 0.1f * n, AnimationFinishedEvent);
            var player = GetComponent<ClipPlayer>() ?? AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            player.AddClip(clip, UnlockClipName);
            IsAnimating = true;
            player.Play(UnlockClipName);
            player.Sample();
            VibrateHelper.Vibrate();
            var rare = functional != null && functional.Type is not (FunctionType.Unknown or FunctionType.Decoration);
            sound.PlayOneShot(rare ? RareUnlockSound : CommonUnlockSound, null, 1f);
        }

        public void OnAnimationEvent(string name, string arg)
        {
            _ = arg;
            if (name == AnimationFinishedEvent) AnimationFinished();
        }

        /// <summary>The end of the unlock animation.</summary>
        public virtual void AnimationFinished()
        {
            IsAnimating = false;
            var model = ItemModel(ConstructionID());
            if (model != null) GameCenter.Instance.ConstructionManager.UnlockAnimationFinished(model);
            ParkServices.Pickups.TryThrowGoldenWrench(Transform.Position);
            RefreshStatus();
            if (model?.MetaData.FunctionalModel?.Type == FunctionType.TicketGate)
                foreach (var rebuild in GameObject.GetComponents<IUnlockNavRebuild>()) rebuild.NeedBuildNavMesh();
        }

        /// <summary>Destroys the object (a lower level replaced by its higher level).</summary>
        public void NeedDestroySelf() => GameObject.Destroy(GameObject);

        public GameObject? PriceBoardGameObject() => tmpTriggerContainer?.Transform.Find(Keys.CONSTRUCTION_PRICE_BOARD_OBJ)?.GameObject;

        public ConstructionPriceBoardPresenter? PriceBoardPresenter() => PriceBoardGameObject()?.GetComponent<ConstructionPriceBoardPresenter>();

        public GameObject? ConstructionContainer() => tmpConstructionContainer;

        public GameObject? FunctionTriggerContainer() => tmpFunctionTriggerContainer;

        public GameObject? InteractionTrigger() => tmpInteractionTrigger;

        public GameObject? TriggerContainer() => tmpTriggerContainer;

        public static ConstructionItemModel? ItemModel(string id) => GameCenter.Instance.ConstructionManager.ItemModel(id);

        // ---- looks ----

        private void Show(bool colliders, bool triggers, bool building, bool? functions, bool translucent)
        {
            tmpTriggerContainer?.SetActive(triggers);
            if (tmpConstructionContainer != null)
            {
                tmpConstructionContainer.SetActive(building);
                foreach (var collider in this.colliders)
                    if (!collider.IsDestroyed) collider.Enabled = colliders;
                ApplyMaterials(translucent);
            }
            if (functions is { } f) tmpFunctionTriggerContainer?.SetActive(f);
        }

        private void ApplyMaterials(bool translucent)
        {
            if (tmpConstructionContainer == null) return;
            if (translucent) alphaMaterial ??= LoadAlphaMaterial();
            var keepHelicopter = ConstructionID() == HelipadID;
            foreach (var renderer in renderers)
            {
                if (renderer.IsDestroyed || renderer is not MeshRenderer) continue;
                var obj = renderer.GameObject;
                if (obj.Layer is SignLayer or MarkerLayer) continue;
                if (keepHelicopter && IsHelicopterPart(obj.Transform)) continue;
                if (!materialsDict.TryGetValue(obj.Name, out var own))
                {
                    own = renderer.Material;
                    materialsDict[obj.Name] = own;
                }
                renderer.Material = translucent ? alphaMaterial! : own;
            }
        }

        /// <summary>The helicopter on the pad is the one animated model of the park; it stays itself in the preview.</summary>
        private bool IsHelicopterPart(Transform t)
        {
            for (var p = t; p != null && p != Transform; p = p.Parent)
                if (p.Name == HelicopterName) return true;
            return false;
        }

        private static Material LoadAlphaMaterial() =>
            AlphaMaterialSource?.Invoke() ?? new Material(new Color(1f, 1f, 1f, 0.42f)) { Name = "ConstructionAlphaMaterial" };

        // ---- the unlock clip ----

        /// <summary>Rise (type 1, <paramref name="offset"/> -10) or fall (type 2, +35) into place over 0.3 s.</summary>
        private static void AddDrop(AnimationClip clip, string path, Transform piece, float d, float offset)
        {
            var p = piece.LocalPosition;
            clip.SetCurve(path, ClipProperty.LocalPositionX, Move(d, p.X, p.X));
            clip.SetCurve(path, ClipProperty.LocalPositionY, Move(d, p.Y + offset, p.Y));
            clip.SetCurve(path, ClipProperty.LocalPositionZ, Move(d, p.Z, p.Z));
        }

        /// <summary>From <paramref name="from"/> at d to <paramref name="to"/> 0.3 s later; a piece waiting its turn holds its start.</summary>
        private static AnimationCurve Move(float d, float from, float to)
        {
            var curve = AnimationCurve.Linear(d, from, d + 0.3f, to);
            if (d != 0f) curve.AddKey(0f, from);
            return curve;
        }

        /// <summary>Any other type: the piece pops up from nothing with a squash and settles at its own scale.</summary>
        private static void AddPop(AnimationClip clip, string path, Transform piece, float d)
        {
            var s = piece.LocalScale;
            piece.LocalScale = Vector3.Zero;
            clip.SetCurve(path, ClipProperty.LocalScaleX, Pop(d, s.X, 0.88f, 1.2f, 0.97f));
            clip.SetCurve(path, ClipProperty.LocalScaleY, Pop(d, s.Y, 1.2f, 1.12f, 0.9f));
            clip.SetCurve(path, ClipProperty.LocalScaleZ, Pop(d, s.Z, 1.2f, 1.12f, 0.9f));
        }

        private static AnimationCurve Pop(float d, float s, float a, float b, float c)
        {
            var curve = new AnimationCurve(new Keyframe(d, 0f), new Keyframe(d + 0.16f, a * s), new Keyframe(d + 0.25f, b * s),
                new Keyframe(d + 0.41f, c * s), new Keyframe(d + 0.5f, s));
            if (d != 0f) curve.AddKey(0f, 0f);
            return curve;
        }
    }
}
