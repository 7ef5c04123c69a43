namespace VIRuvu
{
    /// <summary>One dinosaur the player owns.</summary>
    public sealed class DinoModel
    {
        /// <summary>The dinosaur's own id.</summary>
        public string ID { get; set; } = "";
    }
}
