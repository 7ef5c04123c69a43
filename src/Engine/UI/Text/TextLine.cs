namespace Engine.UI;

/// <summary>A laid-out line: its runs (<see cref="FirstRun"/> onwards in <see cref="TextLayout.Runs"/>), width without trailing spaces, and top.</summary>
internal readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Y);
