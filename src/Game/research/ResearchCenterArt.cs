using System.Numerics;
using Engine;
using Engine.Rendering;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The research centre's own parts of its building template, added to the shared billboard:
    /// <code>
    /// Billboard                 ResearchCenterBillboardPresenter
    ///   Panel                   the shared revenue panel; its coin rows stay hidden
    ///     NewDiscovery          "billboard_new_discovery", while a clone is ready
    ///     CloneState            "billboard_cloning", while a bench clones
    ///   Bubble                  the resident bubbles (its coin is switched off)
    ///     GeneBubble            an egg: a clone is ready
    ///     FossilBubble          a bone: the player carries fossils
    /// </code>
    /// Two camera-facing sprites per bubble.
    /// </summary>
    public static class ResearchCenterArt
    {
        public const string GeneBubbleName = "GeneBubble";
        public const string FossilBubbleName = "FossilBubble";
        public const string NewDiscoveryName = "NewDiscovery";
        public const string CloneStateName = "CloneState";
        public const string NeedFossilsName = "NeedFossils";

        /// <summary>Where the bubbles float, from the billboard holder (which is above the roof).</summary>
        public static readonly Vector3 BubbleOffset = new(0, 0.2f, -3f);

        public const float BubbleSize = 2.2f;

        /// <summary>Fills the research centre's billboard holder (already carrying its panel and bubble).</summary>
        public static void Build(ResearchCenterBillboardPresenter holder)
        {
            ArgumentNullException.ThrowIfNull(holder);
            var panel = holder.billBord?.GameObject;
            if (panel != null)
            {
                holder.newDiscovery = Label(panel, NewDiscoveryName, "billboard_new_discovery", new Vector3(0, 0.0f, -0.1f), Color.FromHex("#E0671B"));
                holder.cloneState = Label(panel, CloneStateName, "billboard_cloning", new Vector3(0, -0.42f, -0.1f), Color.FromHex("#2E6FA8"));
            }
            var bubble = holder.bubbles;
            if (bubble == null) return;
            for (var i = 0; i < bubble.Transform.ChildCount; i++) bubble.Transform.GetChild(i).GameObject.SetActive(false);
            // Higher and further forward than a shop's coin: the centre's dome would hide a bubble at its roof line.
            bubble.Transform.LocalPosition = BubbleOffset;
            bubble.SetActive(true);
            holder.geneBubble = Bubble(bubble, GeneBubbleName, FossilArt.GeneIconId, new Vector3(-1.3f, 0, 0));
            holder.fossilBubble = Bubble(bubble, FossilBubbleName, FossilArt.IconId(FossilArt.IconName("npc_task")), new Vector3(1.3f, 0, 0));
            var need = new GameObject(NeedFossilsName, bubble.Transform) { Layer = Layers.Billboard };
            need.SetActive(false);
            holder.needFossils = need;
        }

        /// <summary>A round white badge facing the camera with <paramref name="iconId"/> on it, like the nests' bubbles.</summary>
        private static GameObject Bubble(GameObject parent, string name, string iconId, Vector3 at)
        {
            var obj = new GameObject(name, parent.Transform) { Layer = Layers.Billboard };
            obj.Transform.LocalPosition = at;
            var back = obj.AddComponent<SpriteRenderer>();
            back.TextureId = TextureLibrary.Circle;
            back.Size = new Vector2(BubbleSize, BubbleSize);
            back.Color = Color.White;
            var icon = new GameObject("Icon", obj.Transform) { Layer = Layers.Billboard };
            icon.Transform.LocalPosition = new Vector3(0, 0, -0.05f);
            var sprite = icon.AddComponent<SpriteRenderer>();
            sprite.TextureId = iconId;
            sprite.Size = new Vector2(BubbleSize * 0.8f, BubbleSize * 0.8f);
            obj.SetActive(false);
            return obj;
        }

        private static GameObject Label(GameObject panel, string name, string key, Vector3 at, Color color)
        {
            var obj = new GameObject(name, panel.Transform) { Layer = Layers.Billboard };
            obj.Transform.LocalPosition = at;
            var text = obj.AddComponent<TextMesh>();
            text.Text = I18N.Text(key);
            text.FontSize = 0.42f;
            text.Color = color;
            text.OutlineWidth = 0.04f;
            text.OutlineColor = Color.White;
            text.FaceCamera = false;
            obj.AddComponent<LocalizedText>().key = key;
            obj.SetActive(false);
            return obj;
        }
    }
}
