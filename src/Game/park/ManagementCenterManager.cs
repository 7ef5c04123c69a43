namespace VIRuvu
{
    // stand-in until the management centre lands
    /// <summary>
    /// The management centre and its park-wide abilities. Until the centre lands no ability is bought: every reader sees
    /// the default model (bonus 0), so the park's figures are unchanged by it.
    /// </summary>
    public sealed class ManagementCenterManager : IGameManager, IPersistentManager
    {
        /// <summary>The price a default model shows for an ability that has no table row.</summary>
        public const long UnboughtPrice = 99999999;

        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        /// <summary>The current model of an ability; a new default one (level 0, bonus 0) for an ability without a model.</summary>
        public ManagementCenterModel CurrentBonus(ManagementCenterModel.AbilityType abilityType) => new()
        {
            Level = 0,
            Bonus = 0,
            CurrentBonusType = ManagementCenterModel.BonusType.FixedValue,
            CurrentAbilityType = abilityType,
            DescriptionKey = "",
            UnlockPrice = UnboughtPrice,
        };

        /// <summary>The factor of goods earned across a gap of more than a minute: (1 + offline bonus / 100) x 0.1.</summary>
        public float OfflineGainRate() => (1f + CurrentBonus(ManagementCenterModel.AbilityType.OfflineEarnings).Bonus / 100f) * 0.1f;

        public void ResetAll() { }
    }
}
