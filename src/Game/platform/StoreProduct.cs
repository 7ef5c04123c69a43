namespace Quillbay.Platform
{
    /// <summary>How the store sells a product.</summary>
    public enum StoreProductType
    {
        /// <summary>Bought again and again (diamond and voucher packs); the game confirms each purchase.</summary>
        Consumable = 0,

        /// <summary>Bought once and owned for ever (privileges).</summary>
        NonConsumable = 1,

        /// <summary>Renewed by the store (the VIP week).</summary>
        Subscription = 2,
    }

    /// <summary>
    /// One product as the purchase store lists it, or one purchase of it as the store delivers it: a delivered product
    /// carries the purchase's receipt and transaction id, a listed one none.
    /// </summary>
    public sealed class StoreProduct
    {
        /// <summary>The store's product id.</summary>
        public string Id { get; init; } = "";

        /// <summary>The product's id in the store that sells it (the same as <see cref="Id"/> here).</summary>
        public string StoreSpecificId { get; init; } = "";

        public StoreProductType ProductType { get; init; }

        /// <summary>The price as the store shows it to the player (in the player's currency), or null before it is known.</summary>
        public string? LocalizedPriceString { get; init; }

        /// <summary>ISO 4217 code of the price's currency.</summary>
        public string IsoCurrencyCode { get; init; } = "";

        /// <summary>The price as a number in that currency.</summary>
        public decimal LocalizedPrice { get; init; }

        /// <summary>The store sells it now.</summary>
        public bool AvailableToPurchase { get; init; }

        /// <summary>The signed receipt of a delivered purchase; null for a listed product. Never logged.</summary>
        public string? Receipt { get; init; }

        public bool HasReceipt => !string.IsNullOrEmpty(Receipt);

        /// <summary>The purchase's transaction id (its purchase token); null for a listed product. Never logged.</summary>
        public string? TransactionId { get; init; }

        /// <summary>This product as delivered with one purchase.</summary>
        public StoreProduct WithPurchase(string? receipt, string? transactionId) => new()
        {
            Id = Id,
            StoreSpecificId = StoreSpecificId,
            ProductType = ProductType,
            LocalizedPriceString = LocalizedPriceString,
            IsoCurrencyCode = IsoCurrencyCode,
            LocalizedPrice = LocalizedPrice,
            AvailableToPurchase = AvailableToPurchase,
            Receipt = receipt,
            TransactionId = transactionId,
        };

        /// <summary>The id only: receipts and tokens never reach a log.</summary>
        public override string ToString() => "product " + Id;
    }
}
