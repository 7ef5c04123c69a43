namespace Quillbay.Backend;

/// <summary>A decoded event-log upload: its events in order and its "header" object as JSON text.</summary>
public sealed record LogUpload(IReadOnlyList<LogUploadEvent> Events, string HeaderJson);
