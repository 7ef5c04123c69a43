using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>The problems one content-check pass found, each naming file, row and field (<see cref="GameTable.Message"/>).</summary>
    public sealed class ContentReport
    {
        private readonly List<string> problems = [];

        public IReadOnlyList<string> Problems => problems;

        public void Fail(string file, string? row, string? field, string problem) => problems.Add(GameTable.Message(file, row, field, problem));

        /// <summary>A problem already worded as <see cref="GameTable.Message"/> words it.</summary>
        public void Add(string message) => problems.Add(message);

        public void Check(bool condition, string file, string? row, string? field, string problem)
        {
            if (!condition) Fail(file, row, field, problem);
        }
    }
}
