using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;

namespace Quillbay.Authoring
{
    /// <summary>
    /// The outlines of a building's trigger volumes and billboard anchors in the authoring view: one wire-frame mesh per
    /// volume, on a layer of its own, hung under the object it outlines so it moves with the building. They sit below
    /// the trigger objects, never under "BuildingContainer", so a save does not take them for pieces.
    /// </summary>
    public static class AuthoringOutlines
    {
        public const string OutlineName = "AuthoringOutline";

        /// <summary>The layer of the authoring view's outlines (no park object uses it).</summary>
        public const int Layer = 12;

        /// <summary>Edge thickness in world units: readable both over the whole park and close up.</summary>
        public const float Edge = 0.3f;

        public static readonly Color PadColor = Color.FromHex("#FFD54F");
        public static readonly Color PreviewColor = Color.FromHex("#B0BEC5");
        public static readonly Color InfoColor = Color.FromHex("#4FC3F7");
        public static readonly Color InteractionColor = Color.FromHex("#69F0AE");
        public static readonly Color BillboardColor = Color.FromHex("#FF4FD8");
        public static readonly Color SelectionColor = Color.FromHex("#FF3D3D");

        private static readonly Material Unlit = new(Color.White) { Name = OutlineName, Unlit = true };

        /// <summary>Outlines every trigger volume and billboard anchor of <paramref name="building"/>; returns how many.</summary>
        public static int Add(Transform building)
        {
            var count = 0;
            foreach (var collider in building.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (!collider.IsTrigger) continue;
                var size = collider switch
                {
                    BoxCollider box => box.Size,
                    CapsuleCollider capsule => CapsuleBounds(capsule),
                    SphereCollider sphere => new Vector3(sphere.Radius * 2f),
                    _ => Vector3.One,
                };
                Outline(collider.GameObject, collider.Center, size, ColorOf(collider.GameObject.Name));
                count++;
            }
            foreach (var anchor in BillboardAnchors(building))
            {
                Outline(anchor.GameObject, Vector3.Zero, new Vector3(1.2f), BillboardColor);
                count++;
            }
            return count;
        }

        /// <summary>A wire box of <paramref name="size"/> centred at <paramref name="center"/> under <paramref name="owner"/>.</summary>
        public static GameObject Outline(GameObject owner, Vector3 center, Vector3 size, Color color)
        {
            var outline = new GameObject(OutlineName, owner.Transform) { Layer = Layer };
            outline.Transform.LocalPosition = center;
            outline.AddComponent(new MeshRenderer { Mesh = WireBox(size, color), Material = Unlit });
            return outline;
        }

        /// <summary>The twelve edges of a box as one mesh.</summary>
        public static Mesh WireBox(Vector3 size, Color color)
        {
            var b = new LowPolyBuilder();
            var h = size / 2f;
            var t = Edge / 2f;
            for (var i = 0; i < 4; i++)
            {
                var sy = (i & 1) == 0 ? -h.Y : h.Y;
                var sz = (i & 2) == 0 ? -h.Z : h.Z;
                b.BoxBetween(new Vector3(-h.X - t, sy - t, sz - t), new Vector3(h.X + t, sy + t, sz + t), color, bottom: true);
                var sx = (i & 1) == 0 ? -h.X : h.X;
                b.BoxBetween(new Vector3(sx - t, -h.Y - t, sz - t), new Vector3(sx + t, h.Y + t, sz + t), color, bottom: true);
                b.BoxBetween(new Vector3(sx - t, sy - t, -h.Z - t), new Vector3(sx + t, sy + t, h.Z + t), color, bottom: true);
            }
            return b.Build(OutlineName);
        }

        private static Vector3 CapsuleBounds(CapsuleCollider capsule)
        {
            var across = capsule.Radius * 2f;
            var along = MathF.Max(capsule.Height, across);
            return capsule.Direction switch
            {
                0 => new Vector3(along, across, across),
                2 => new Vector3(across, across, along),
                _ => new Vector3(across, along, across),
            };
        }

        private static Color ColorOf(string name) => name switch
        {
            ConstructionTemplates.UnlockTriggerName => PadColor,
            ConstructionTemplates.PreviewTriggerName => PreviewColor,
            BuildingMetaDataSavePresenter.InfoTriggerName => InfoColor,
            ConstructionItemPresenter.Keys.INTERACTION_TRIGGER => InteractionColor,
            _ => PreviewColor,
        };

        /// <summary>The billboard holders of a building (the park's "Billboard", a laid-out "ConsBillboard") and their panels' anchors.</summary>
        private static IEnumerable<Transform> BillboardAnchors(Transform building)
        {
            var holders = new List<Transform>();
            if (building.Find(ConstructionTemplates.BillboardName) is { } billboard) holders.Add(billboard);
            if (building.Find(ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + BuildingMetaDataSavePresenter.ConsBillboardName) is { } laidOut) holders.Add(laidOut);
            foreach (var holder in holders)
            {
                yield return holder;
                if (holder.Find(BuildingMetaDataSavePresenter.CollectionAnimationName) is { } animation) yield return animation;
                if (holder.Find(BuildingMetaDataSavePresenter.CanvasName) is { } canvas) yield return canvas;
            }
        }
    }
}
