using Engine;
using Engine.Navigation;

namespace VIRuvu
{
    /// <summary>
    /// Where a plot can be walked on, in the plot object's local space: rectangles on the ground plane, each at its own
    /// height (a slope is a flight of thin strips, a bridge only its deck). The park's walkable surface is built from the
    /// shapes of the unlocked plots.
    /// </summary>
    public sealed class GroundNavShape : Component
    {
        /// <summary>One walkable rectangle: its corners on the local ground plane and its local height.</summary>
        public readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ, float Height);

        public List<Rect> areas = [];

        /// <summary>The rectangles in world space, named after the plot.</summary>
        public IEnumerable<NavArea> WorldAreas()
        {
            var p = Transform.Position;
            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                yield return new NavArea(Name + "#" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    p.X + a.MinX, p.Z + a.MinZ, p.X + a.MaxX, p.Z + a.MaxZ, p.Y + a.Height);
            }
        }
    }
}
