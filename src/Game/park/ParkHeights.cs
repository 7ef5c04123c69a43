using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    /// <summary>
    /// The park's heights, in one place: the plots' walking surface stands 3 above the sea (a raised plot 8 more, so
    /// 11), the wharves float at the water line below it. The tables' building positions, the visitors' walking height
    /// (3.0927), the avatar's reset point and the pterosaur's drops (3) agree with these.
    /// </summary>
    public static class ParkHeights
    {
        /// <summary>The sea, and the wharves on it.</summary>
        public const float WaterLevel = 0f;

        /// <summary>The walking surface of a plot at <see cref="GroundAltitude.Altitude1"/>, and of the shore walk.</summary>
        public const float Surface = 3f;

        /// <summary>How much higher a plot at <see cref="GroundAltitude.Altitude2"/> stands (a slope climbs it).</summary>
        public const float RaisedRise = 8f;

        /// <summary>The walking surface of a raised plot.</summary>
        public const float RaisedSurface = Surface + RaisedRise;

        /// <summary>Where an avatar that fell off the park is put back.</summary>
        public const float AvatarReset = 5f;

        /// <summary>The walking surface of a plot at <paramref name="altitude"/>.</summary>
        public static float SurfaceOf(GroundAltitude altitude) => altitude == GroundAltitude.Altitude2 ? RaisedSurface : Surface;
    }
}
