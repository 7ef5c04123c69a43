using System.Numerics;
using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// One visitor in memory: its type, whether it is a senior tourist, its route of stops, how far along it is and the
    /// state of the current stop. Nothing of it is saved.
    /// </summary>
    public sealed class NPCModel
    {
        public enum Purpose
        {
            Nest = 0,
            Construction = 1,
            RoadPoint = 2,
            CheckIn = 3,
            Leave = 4,
            Over = 5,
        }

        public enum PurposeStatus
        {
            Move = 0,
            Arrive = 1,
            DoSomething = 2,
            Done = 3,
            Task = 4,
        }

        public enum Level
        {
            normal = 0,
            Important = 1,
        }

        /// <summary>A named place in the world.</summary>
        public sealed class DestinationModel
        {
            public string? Name;
            public Vector3 Position;
        }

        /// <summary>One stop of a route.</summary>
        public sealed class PurposeModel
        {
            public Purpose Purpose;
            public DestinationModel? Destination;

            /// <summary>Where the visitor turns on arrival; zero when the stop sets none.</summary>
            public Vector3 LookAtPosition;
            public long IdleTimestamp;
        }

        /// <summary>The escort task a visitor offers the player.</summary>
        public sealed class TaskModel
        {
            public enum TaskPurpose
            {
                FindConstruction = 0,
                FindDino = 1,
            }

            public TaskPurpose Purpose;
            public DestinationModel? Destination;
            public string? PurposeIconStr;
            public long NormalCoin;
            public long NormalDiamond;
            public long SeniorCoin;
            public long SeniorDiamond;
            public string? SeniorFossilMetaID;
        }

        public string ID;
        public NPCMetaData MetaData;
        public string? DisplayName;
        public int UnlockDuration;
        public Level level;

        /// <summary>Does not count against the park's visitor cap (a double-visitor twin, a liner or bonus visitor).</summary>
        public bool isDoubleTmpNPC;
        public List<PurposeModel> purposes;
        public TaskModel? taskModel;

        /// <summary>Index of the last finished stop; -1 before the first.</summary>
        public int doneIndex;

        /// <summary>Engine seconds at which the visitor last started to move.</summary>
        public float LatestMovingTs;
        public PurposeStatus CurrentPurposeStatus;

        public NPCModel(NPCMetaData metaData, Level level)
        {
            ArgumentNullException.ThrowIfNull(metaData);
            ID = BaseUtilities.UUID();
            MetaData = metaData;
            this.level = level;
            purposes = [];
            doneIndex = -1;
            LatestMovingTs = Now();
            CurrentPurposeStatus = PurposeStatus.Move;
        }

        private NPCModel(NPCModel source)
        {
            ID = source.ID;
            MetaData = source.MetaData;
            DisplayName = source.DisplayName;
            UnlockDuration = source.UnlockDuration;
            level = source.level;
            isDoubleTmpNPC = source.isDoubleTmpNPC;
            purposes = source.purposes;
            taskModel = source.taskModel;
            doneIndex = source.doneIndex;
            LatestMovingTs = source.LatestMovingTs;
            CurrentPurposeStatus = source.CurrentPurposeStatus;
        }

        /// <summary>The stop after the last finished one; null when the route is empty or finished.</summary>
        public PurposeModel? CurrentPurposeModel
        {
            get
            {
                var index = doneIndex + 1;
                return index >= 0 && index < purposes.Count ? purposes[index] : null;
            }
        }

        /// <summary>
        /// Moves the current stop's state on. A move that starts stamps <see cref="LatestMovingTs"/>, one that is already
        /// running keeps its stamp (the stay-time check measures from the first step); <c>Done</c> advances the route.
        /// </summary>
        public void ChangeStatus(PurposeStatus status)
        {
            if (status == PurposeStatus.Move)
            {
                if (CurrentPurposeStatus == PurposeStatus.Move) return;
                LatestMovingTs = Now();
                CurrentPurposeStatus = status;
                return;
            }
            CurrentPurposeStatus = status;
            if (status == PurposeStatus.Done) doneIndex++;
        }

        /// <summary>Jumps to the <c>Leave</c> stop unless the visitor is already leaving or sailing off.</summary>
        public void ForceChangeToLeaveStatus()
        {
            var current = CurrentPurposeModel;
            if (current != null && (current.Purpose == Purpose.Leave || current.Purpose == Purpose.Over)) return;
            while (doneIndex + 1 < purposes.Count && purposes[doneIndex + 1].Purpose != Purpose.Leave) doneIndex++;
            if (CurrentPurposeStatus != PurposeStatus.Move) CurrentPurposeStatus = PurposeStatus.Move;
        }

        public void Append(PurposeModel purpose) => purposes.Add(purpose);

        public void Insert(int index, PurposeModel purpose) => purposes.Insert(index, purpose);

        /// <summary>A shallow copy: the same id, type, task and route list, its own progress and flags.</summary>
        public NPCModel Clone() => new(this);

        private static float Now() => (float)World.RequireCurrent().Clock.Time;
    }
}
