namespace KVRM.VIRuvu.Model
{
    /// <summary>
    /// One mount: a row of <c>Data/DinoMountModel</c>, keyed by the species' path (also the asset key of its model and
    /// the name of the model's child that carries the skeleton and the collider). The JSON keys equal the property names.
    /// </summary>
    public sealed class DinoMountModel
    {
        public string Path { get; set; } = "";

        /// <summary>Diamonds to unlock the mount.</summary>
        public long UnlockPrice { get; set; }

        /// <summary>Owned; the table gives the start, the saved record can only add.</summary>
        public bool IsUnlocked { get; set; }

        /// <summary>Scale of the ridden model (the gallery shows it 50 times larger).</summary>
        public float Scale { get; set; } = 1f;

        /// <summary>Animation speed of the mount while it walks.</summary>
        public float AnimatorSpeed { get; set; } = 1f;

        /// <summary>The seat turned the other way (seat type 3 only).</summary>
        public bool Reverse { get; set; }

        /// <summary>Seat type: which bone carries the rider and how the rider is turned.</summary>
        public int Spine { get; set; }

        /// <summary>Seat height: 1 a little above the normal seat, 2 higher still, anything else the normal seat.</summary>
        public int Height { get; set; }

        /// <summary>Field of view of the cameras while riding.</summary>
        public float Field { get; set; } = 50f;
    }
}
