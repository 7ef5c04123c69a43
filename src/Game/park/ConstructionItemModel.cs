namespace KVRM.VIRuvu.Model
{
    /// <summary>
    /// One construction of the catalogue: its id, its joined table rows and, once it is paid in part or unlocked, its
    /// saved unlock record (shared with the manager's map of saved records).
    /// </summary>
    public sealed partial class ConstructionItemModel
    {
        /// <summary>The prefix every construction id (and scene object name) starts with.</summary>
        public const string IdPrefix = "Constructions_";

        public ConstructionItemModel(string constructionID, MetaModel metaData)
        {
            ConstructionID = constructionID;
            MetaData = metaData;
        }

        public string ConstructionID { get; }

        public MetaModel MetaData { get; }

        /// <summary>The unlock record; null until the construction is paid, unlocked or found in the save.</summary>
        public RestrictionModel? Restriction { get; set; }

        /// <summary>Coins paid in so far; 0 without a record.</summary>
        public long ConsumedCoin => Restriction?.consumedCoin ?? 0;

        /// <summary>A record exists and says unlocked.</summary>
        public bool IsUnlocked => Restriction?.IsUnlocked == true;

        /// <summary>The functional row's function key; null without a row or with an empty key.</summary>
        public string? FunctionKey
        {
            get
            {
                var key = MetaData.FunctionalModel?.FunctionKey;
                return string.IsNullOrEmpty(key) ? null : key;
            }
        }

        /// <summary>
        /// Sets the paid total. Without a record a new one is attached, already unlocked when <paramref name="coin"/>
        /// reaches the row's price.
        /// </summary>
        public void UpdateConsumedCoin(long coin)
        {
            if (Restriction != null)
            {
                Restriction.UpdateConsumedCoin(coin);
                return;
            }
            Restriction = new RestrictionModel(coin >= MetaData.UnlockPrice, MetaData.UnlockPrice, MetaData.UnlockType, coin);
        }

        public override string ToString() => ConstructionID;
    }
}
