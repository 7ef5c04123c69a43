using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The two treasure chests of the task reward, as 3D models for the dialog's pedestal: the plain reward's wooden
    /// chest and the ad reward's golden one. Each is a body and a lid hinged at the back ("Lid", its child "LidMesh"),
    /// with a glow inside that shows once the lid opens. Built from a few boxes, so a chest costs three renderers and
    /// about a hundred and fifty triangles.
    /// </summary>
    /// <remarks>The front (lock) faces -Z, towards a viewer looking along +Z. The bottom sits at y = 0.</remarks>
    public static class RewardChestModel
    {
        public const string BigName = "BigBox";
        public const string SmallName = "SmallBox";

        /// <summary>How far the lid swings open about its hinge, in degrees.</summary>
        public const float OpenDegrees = 105f;

        public const float OpenSeconds = 0.35f;

        private const float Width = 1.6f, Depth = 1.1f, BodyHeight = 0.85f, LidHeight = 0.4f;

        private static readonly Lazy<(Mesh Body, Mesh Lid)> Wood = new(() => Meshes("Wood",
            Color.FromHex("#A8602C"), Color.FromHex("#C97A3A"), Color.FromHex("#F2C230"), Color.FromHex("#FFE27A")));

        private static readonly Lazy<(Mesh Body, Mesh Lid)> Gold = new(() => Meshes("Gold",
            Color.FromHex("#F0B429"), Color.FromHex("#FFD45C"), Color.FromHex("#8E44AD"), Color.FromHex("#FF5D8F")));

        private static readonly Lazy<Mesh> Glow = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Box(new Vector3(0, BodyHeight - 0.05f, 0), new Vector3(Width - 0.2f, 0.06f, Depth - 0.2f), Color.FromHex("#FFF6B0"));
            return b.Build("ChestGlow");
        });

        /// <summary>Both chests under one root (the pedestal's model): the golden one shown, the wooden one hidden.</summary>
        public static GameObject BuildPair()
        {
            var root = new GameObject("RewardChests");
            Build(root.Transform, BigName, Gold.Value, 1f).SetActive(true);
            Build(root.Transform, SmallName, Wood.Value, 0.8f).SetActive(false);
            return root;
        }

        /// <summary>Swings <paramref name="chest"/>'s lid open and lights the inside; a chest already open stays so.</summary>
        public static void Open(GameObject? chest)
        {
            if (chest == null || chest.IsDestroyed) return;
            var lid = chest.Transform.Find("Lid");
            var glow = chest.Transform.Find("Glow");
            glow?.GameObject.SetActive(true);
            if (lid == null) return;
            lid.DOLocalRotate(new Vector3(OpenDegrees, 0f, 0f), OpenSeconds).SetEase(Ease.OutBack).SetLink(chest);
        }

        /// <summary>Whether the lid of <paramref name="chest"/> has started to open.</summary>
        public static bool IsOpen(GameObject? chest) =>
            chest?.Transform.Find("Glow") is { } glow && glow.GameObject.ActiveSelf;

        private static GameObject Build(Transform parent, string name, (Mesh Body, Mesh Lid) meshes, float scale)
        {
            var chest = new GameObject(name, parent);
            chest.Transform.LocalScale = new Vector3(scale);
            var body = new GameObject("Body", chest.Transform);
            body.AddComponent(new MeshRenderer { Mesh = meshes.Body, Material = GroundTemplates.SharedWhite });
            // The lid turns about the body's top back edge.
            var lid = new GameObject("Lid", chest.Transform);
            lid.Transform.LocalPosition = new Vector3(0, BodyHeight, Depth * 0.5f);
            var lidMesh = new GameObject("LidMesh", lid.Transform);
            lidMesh.AddComponent(new MeshRenderer { Mesh = meshes.Lid, Material = GroundTemplates.SharedWhite });
            var glow = new GameObject("Glow", chest.Transform);
            var glowRenderer = new MeshRenderer { Mesh = Glow.Value, Material = new Material(Color.White) { Unlit = true } };
            glow.AddComponent(glowRenderer);
            glow.SetActive(false);
            return chest;
        }

        private static (Mesh Body, Mesh Lid) Meshes(string name, Color wood, Color woodTop, Color band, Color gem)
        {
            var body = new LowPolyBuilder();
            body.Box(new Vector3(0, BodyHeight * 0.5f, 0), new Vector3(Width, BodyHeight, Depth), wood, top: woodTop);
            // Two bands round the body and the lock on the front.
            body.Box(new Vector3(-0.45f, BodyHeight * 0.5f, 0), new Vector3(0.16f, BodyHeight + 0.02f, Depth + 0.04f), band);
            body.Box(new Vector3(0.45f, BodyHeight * 0.5f, 0), new Vector3(0.16f, BodyHeight + 0.02f, Depth + 0.04f), band);
            body.Box(new Vector3(0, BodyHeight - 0.12f, -Depth * 0.5f - 0.04f), new Vector3(0.3f, 0.3f, 0.08f), band);
            body.Box(new Vector3(0, BodyHeight - 0.12f, -Depth * 0.5f - 0.09f), new Vector3(0.12f, 0.12f, 0.04f), gem);

            // The lid, drawn from its hinge at the back: it reaches forward (-Z) over the body.
            var lid = new LowPolyBuilder();
            lid.Box(new Vector3(0, LidHeight * 0.5f, -Depth * 0.5f), new Vector3(Width + 0.06f, LidHeight, Depth + 0.06f), wood, bottom: true, top: woodTop);
            lid.Box(new Vector3(-0.45f, LidHeight * 0.5f, -Depth * 0.5f), new Vector3(0.16f, LidHeight + 0.03f, Depth + 0.1f), band, top: band);
            lid.Box(new Vector3(0.45f, LidHeight * 0.5f, -Depth * 0.5f), new Vector3(0.16f, LidHeight + 0.03f, Depth + 0.1f), band, top: band);
            lid.Box(new Vector3(0, LidHeight + 0.04f, -Depth * 0.5f), new Vector3(0.22f, 0.08f, 0.22f), gem, top: gem);
            return (body.Build("Chest" + name), lid.Build("ChestLid" + name));
        }
    }
}
