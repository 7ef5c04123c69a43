namespace VIRuvu
{
    /// <summary>One player skin: a row of <c>Data/Skin</c> (the JSON keys equal the property names).</summary>
    public sealed class SkinModel
    {
        /// <summary>Asset stem: the mesh is "Mesh_" + Name, the material "Mat_" + Name.</summary>
        public string? Name { get; set; }

        public int MaterialCount { get; set; }

        /// <summary>The skin replaces the body mesh too.</summary>
        public bool IsUniqueMesh { get; set; }

        /// <summary>Weight in the diamond lottery; 0 is not drawable.</summary>
        public int Rate { get; set; }

        /// <summary>Wearable only while the player is VIP.</summary>
        public bool NeedSubscribe { get; set; }

        /// <summary>Login days needed for a free unlock.</summary>
        public int NeedOnlineDaysCount { get; set; }

        /// <summary>Watched rewarded ads needed for a free unlock.</summary>
        public int NeedADCount { get; set; }

        /// <summary>Unlocked: the table gives the start, the saved record can only add unlocks.</summary>
        public bool IsUnlocked { get; set; }

        /// <summary>The free unlock's conditions hold: not drawable, subscription (if needed) held, enough login days and ads.</summary>
        public bool ShouldBeUnlocked =>
            Rate == 0
            && (!NeedSubscribe || WealthManager.Instance.isVIP.Value)
            && GameHelper.TotalLoginDayCount >= NeedOnlineDaysCount
            && GameHelper.TotalWatchedADCount >= NeedADCount;
    }
}
