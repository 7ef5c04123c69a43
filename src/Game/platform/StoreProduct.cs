namespace Quillbay.Platform
{
    /// <summary>One product as the purchase store lists it.</summary>
    public sealed class StoreProduct
    {
        /// <summary>The store's product id.</summary>
        public string Id { get; init; } = "";

        /// <summary>The price as the store shows it to the player (in the player's currency), or null before it is known.</summary>
        public string? LocalizedPriceString { get; init; }

        /// <summary>The store sells it now.</summary>
        public bool AvailableToPurchase { get; init; }
    }
}
