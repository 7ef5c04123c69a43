namespace VIRuvu
{
    /// <summary>
    /// The research centre's manager as the construction functions drive it (fossils and clone work benches,
    /// <c>ResearchCreatureManager</c>): created, woken and saved by <see cref="ConsFunctionManager"/>.
    /// </summary>
    public interface IParkResearchManager
    {
        void Awake();

        /// <summary>Writes the work benches and fossils; false on failure.</summary>
        bool Save();

        /// <summary>Creates the three work benches when the research centre has none.</summary>
        void TryInitializeWorkbench();
    }
}
