using System.Text.Json.Serialization;
using KVRN.Utility;

namespace KVRN.Global
{
    /// <summary>One record of the server event log, as queued and as stored in the queue file.</summary>
    public sealed class LogEvent
    {
        /// <summary>32 lower-case hexadecimal digits, new per record.</summary>
        [JsonPropertyName("log_id")] public string? logID;

        /// <summary>Creation time, Unix milliseconds from the device clock.</summary>
        [JsonPropertyName("ts")] public long ts;

        /// <summary>True for records made with a log id.</summary>
        [JsonPropertyName("is_active")] public bool isActive;

        /// <summary>The composite event name (category + "_" + event).</summary>
        [JsonPropertyName("event")] public string? @event;

        [JsonPropertyName("label")] public string? label;

        /// <summary>The open-URL of a tapped push notification; null otherwise.</summary>
        [JsonPropertyName("open_url")] public string? openURL;

        /// <summary>The caller's refer; left out of the JSON when there is none.</summary>
        [JsonPropertyName("refer"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? refer;

        /// <summary>The extra fields; left out of the JSON when there are none.</summary>
        [JsonPropertyName("extra"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public Dictionary<string, object?>? extra;

        /// <summary>How many uploads of this record completed without success.</summary>
        [JsonPropertyName("retry_count")] public int retryCount;

        /// <summary>32 lower-case hexadecimal digits, new per record.</summary>
        [JsonPropertyName("session_id")] public string? sessionId;

        /// <summary>A record with every field at its default (no id, time 0, not active).</summary>
        public LogEvent()
        {
        }

        /// <summary>A record with this id, stamped with the device clock and marked active.</summary>
        public LogEvent(string logId)
        {
            logID = logId;
            ts = BaseUtilities.GetTimeStamp();
            isActive = true;
        }
    }
}
