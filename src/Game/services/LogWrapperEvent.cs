using System.Text.Json.Serialization;

namespace KVRN.Global
{
    /// <summary>One record in the upload body; the retry count is not uploaded.</summary>
    public sealed class LogWrapperEvent
    {
        public string? log_id;
        public string? label;
        public string? session_id;
        public bool is_active;
        public string? @event;
        public string? open_url;
        public long timestamp;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? refer;
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public Dictionary<string, object?>? extra;

        public static LogWrapperEvent From(LogEvent record)
        {
            ArgumentNullException.ThrowIfNull(record);
            return new LogWrapperEvent
            {
                log_id = record.logID,
                label = record.label,
                session_id = record.sessionId,
                is_active = record.isActive,
                @event = record.@event,
                open_url = record.openURL,
                timestamp = record.ts,
                refer = record.refer,
                extra = record.extra,
            };
        }
    }
}
