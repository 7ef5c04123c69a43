namespace VIRuvu
{
    public sealed partial class NPCManager
    {
        /// <summary>One arrival schedule: the moments visitors step off and the type of each, in step.</summary>
        public sealed class GenerateNormalNpcModel
        {
            /// <summary>Engine seconds at which the schedule ends.</summary>
            public float PeriodEndTs;

            /// <summary>Spawn times, ascending.</summary>
            public List<float> npcCreateTs = [];

            /// <summary>Visitor type ids; entry i goes with time i.</summary>
            public List<string> NPCIDs = [];
        }
    }
}
