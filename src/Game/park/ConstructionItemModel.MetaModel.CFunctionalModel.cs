using System.Text.Json.Serialization;
using VIRuvu;

namespace KVRM.VIRuvu.Model
{
    public sealed partial class ConstructionItemModel
    {
        public sealed partial class MetaModel
        {
            /// <summary>A row of <c>Data/ConstructionFunctionalItems</c>: what the construction does and earns.</summary>
            public sealed class CFunctionalModel
            {
                /// <summary>What a construction does; stored in the table as integers.</summary>
                public enum FunctionType
                {
                    Wharf = 0,
                    TicketGate = 1,
                    GoldEarning = 2,
                    ExpEarning = 3,
                    Working = 4,
                    ResearchCenter = 5,
                    Decoration = 6,
                    LandingField = 7,
                    ManagementCenter = 8,
                    EntertainmentFacilities = 9,
                    Bank = 10,
                    Mail = 11,
                    DailyTask = 12,
                    Unknown = 999,
                }

                /// <summary>Visitors per minute assumed for the store cap while the visitor generator reports fewer than one.</summary>
                public const long FallbackVisitorsPerMinute = 50;

                /// <summary>The lower level this one replaces once unlocked; empty for none.</summary>
                [JsonPropertyName("replace_id")] public string? ReplaceID;

                /// <summary>Visit weight (a construction is visitable only when positive); shops show it as their fare.</summary>
                [JsonPropertyName("rate")] public int Rate;

                [JsonPropertyName("function_type")] public FunctionType Type;

                /// <summary>Coins per visit of gold-earning constructions and rides.</summary>
                [JsonPropertyName("unit_gains")] public long UnitGains;

                /// <summary>Base cap of the goods store, per visitor a minute (see <see cref="MaxGains"/>).</summary>
                [JsonPropertyName("max_gains")] public long maxGains;

                /// <summary>1: pieces rise into place, 2: pieces fall into place, anything else: pieces scale up.</summary>
                [JsonPropertyName("unlock_animation_type")] public int UnlockAnimationType;

                /// <summary>Key of the goods store and of the facility rows; constructions sharing a key share a store.</summary>
                [JsonPropertyName("function_key")] public string? FunctionKey;

                [JsonPropertyName("nest_id")] public string? NestID;
                [JsonPropertyName("nest_weight")] public int NestWeight;
                [JsonPropertyName("icon_name")] public string? IconName;

                /// <summary>The same as <see cref="Type"/>, under the name the visitor and guidance code read.</summary>
                [JsonIgnore] public FunctionType Type_ => Type;

                /// <summary>Ticket gates, gold-earning shops, rides and banks.</summary>
                [JsonIgnore]
                public bool IsRevenueType => Type is FunctionType.TicketGate or FunctionType.GoldEarning or FunctionType.EntertainmentFacilities or FunctionType.Bank;

                /// <summary>
                /// The store cap: for shops and rides the visitors per minute (50 while fewer than one) times
                /// <see cref="maxGains"/> raised by the reserves bonus of the management centre; for gates and
                /// experience buildings <see cref="maxGains"/> as it stands; 0 for every other type.
                /// </summary>
                [JsonIgnore]
                public long MaxGains => Type switch
                {
                    FunctionType.TicketGate or FunctionType.ExpEarning => maxGains,
                    FunctionType.GoldEarning => ScaledCap(ManagementCenterModel.AbilityType.BusinessConsReserves),
                    FunctionType.EntertainmentFacilities => ScaledCap(ManagementCenterModel.AbilityType.EntertainmentReserves),
                    _ => 0,
                };

                private long ScaledCap(ManagementCenterModel.AbilityType reserves)
                {
                    long bonus = GameCenter.Instance.ManagementCenterManager.CurrentBonus(reserves).Bonus;
                    long visitors = ParkServices.Visitors.genNPCCountPerMin;
                    if (visitors < 1) visitors = FallbackVisitorsPerMinute;
                    return visitors * (maxGains * (bonus + 100) / 100);
                }
            }
        }
    }
}
