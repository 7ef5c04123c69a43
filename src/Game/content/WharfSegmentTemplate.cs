using System.Numerics;
using Engine;
using Engine.Rendering;
using VIRuvu;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The placeholder pier where a wharf is not built yet: a short run of weathered planks on posts at the water line,
    /// so the shore reads as "a wharf goes here".
    /// </summary>
    public static class WharfSegmentTemplate
    {
        public static void Register(World world) =>
            world.Templates.Register(WharfManager.SegmentTemplatePath, Build);

        private static GameObject Build()
        {
            var root = new GameObject("WharfSegmentObj");
            var b = new LowPolyBuilder();
            b.BoxBetween(new Vector3(-3f, 0.4f, -4f), new Vector3(3f, 0.8f, 6f), P.WoodDark, top: P.Wood);
            foreach (var x in new[] { -2.6f, 2.6f })
                foreach (var z in new[] { -3.6f, 1f, 5.6f })
                    b.Box(new Vector3(x, 0.2f, z), new Vector3(0.4f, 1.6f, 0.4f), P.WoodDark);
            root.AddComponent(new MeshRenderer { Mesh = b.Build("WharfSegment"), Material = new Material(Color.White) { Name = "WharfSegment" } });
            return root;
        }
    }
}
