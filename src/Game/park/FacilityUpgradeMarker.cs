using System.Numerics;
using Engine;
using Engine.Rendering;
using Quillbay.Content;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The upgrade marker of the wharves and gates: a green arrow over the building, and the rule that lights it (a
    /// next level exists and the player is above level 6, so the first levels stay about building the park).
    /// </summary>
    public static class FacilityUpgradeMarker
    {
        /// <summary>The marker needs the player past this level.</summary>
        public const int MarkerLevelAbove = 6;

        private static readonly Lazy<Mesh> Arrow = new(() =>
        {
            var b = new LowPolyBuilder();
            var green = Color.FromHex("#43C35A");
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.9f, 0.45f), green);
            b.Cone(new Vector3(0, 0.9f, 0), 0.7f, 0.8f, 4, green);
            return b.Build("UpgradeArrow");
        });

        public static bool ShouldShow(bool hasNextLevel, int playerLevel) => hasNextLevel && playerLevel > MarkerLevelAbove;

        /// <summary>A hidden arrow under <paramref name="parent"/>, facing the camera.</summary>
        public static GameObject Build(GameObject parent, Vector3 at)
        {
            var marker = new GameObject("UpgradeParticle", parent.Transform) { Layer = Layers.Billboard };
            marker.Transform.LocalPosition = at;
            marker.AddComponent<Billboard>();
            marker.AddComponent(new MeshRenderer { Mesh = Arrow.Value, Material = new Material(Color.White) { Name = "UpgradeArrow" } });
            marker.SetActive(false);
            return marker;
        }
    }
}
