namespace Quillbay.Content
{
    /// <summary>
    /// A font of the game's asset store: the plain face of the standard text elements or the distance-field face of the
    /// mesh text. The desktop renderer draws every character from the first installed system face that has it, so a
    /// font here names the face that draws its script rather than carrying glyphs itself.
    /// </summary>
    public sealed class GameFont
    {
        public GameFont(string key, string face, bool distanceField)
        {
            Key = key;
            Face = face;
            DistanceField = distanceField;
        }

        /// <summary>The asset key ("EN", "ZH_S_SDF", ...).</summary>
        public string Key { get; }

        /// <summary>The system face that draws this font's script ("Noto Sans", "Nanum Gothic", ...).</summary>
        public string Face { get; }

        /// <summary>True for the distance-field fonts of the mesh text renderer (keys ending in "_SDF").</summary>
        public bool DistanceField { get; }

        public override string ToString() => Key + " (" + Face + ")";
    }
}
