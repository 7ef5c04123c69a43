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
    /// One merged mesh per bubble.
    /// </summary>
    public static class ResearchCenterArt
    {
        public const string GeneBubbleName = "GeneBubble";
        public const string FossilBubbleName = "FossilBubble";
        public const string NewDiscoveryName = "NewDiscovery";
        public const string CloneStateName = "CloneState";
        public const string NeedFossilsName = "NeedFossils";

        private static readonly Material Shared = new(Color.White) { Name = "ResearchBubble" };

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
            bubble.SetActive(true);
            holder.geneBubble = Bubble(bubble, GeneBubbleName, GeneMesh.Value, new Vector3(-0.7f, 0, 0));
            holder.fossilBubble = Bubble(bubble, FossilBubbleName, FossilMesh.Value, new Vector3(0.7f, 0, 0));
            var need = new GameObject(NeedFossilsName, bubble.Transform) { Layer = Layers.Billboard };
            need.SetActive(false);
            holder.needFossils = need;
        }

        private static GameObject Bubble(GameObject parent, string name, Mesh mesh, Vector3 at)
        {
            var obj = new GameObject(name, parent.Transform) { Layer = Layers.Billboard };
            obj.Transform.LocalPosition = at;
            obj.Transform.LocalScale = new Vector3(1.6f);
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = Shared });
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

        /// <summary>A speckled egg on a round plate: the next dinosaur is ready.</summary>
        private static readonly Lazy<Mesh> GeneMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(new Vector3(0, -0.3f, 0), 0.42f, 0.08f, 8, Color.FromHex("#2E7D32"), Color.FromHex("#66BB6A"));
            b.Blob(new Vector3(0, 0.05f, 0), new Vector3(0.26f, 0.34f, 0.26f), Color.FromHex("#F3F8E8"), 6, 4);
            b.Blob(new Vector3(0.12f, 0.12f, -0.2f), new Vector3(0.06f, 0.06f, 0.04f), Color.FromHex("#7CB342"), 4, 2);
            b.Blob(new Vector3(-0.1f, -0.05f, -0.2f), new Vector3(0.05f, 0.05f, 0.04f), Color.FromHex("#7CB342"), 4, 2);
            return b.Build("GeneBubble");
        });

        /// <summary>A bone on a round plate: fossils to hand in.</summary>
        private static readonly Lazy<Mesh> FossilMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(new Vector3(0, -0.3f, 0), 0.42f, 0.08f, 8, Color.FromHex("#6E5638"), Color.FromHex("#A68A64"));
            b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.1f, 0.1f), Color.FromHex("#F1E6CC"), yawDegrees: 0);
            b.Blob(new Vector3(-0.28f, 0.02f, 0), new Vector3(0.08f, 0.09f, 0.1f), Color.FromHex("#F1E6CC"), 5, 2);
            b.Blob(new Vector3(0.28f, 0.02f, 0), new Vector3(0.08f, 0.09f, 0.1f), Color.FromHex("#F1E6CC"), 5, 2);
            return b.Build("FossilBubble");
        });
    }
}
