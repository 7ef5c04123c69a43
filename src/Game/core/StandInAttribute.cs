namespace VIRuvu
{
    /// <summary>
    /// Marks a service implementation that only stands in for a subsystem not built yet. <see cref="GameServices"/>
    /// lists which registered services are stand-ins, so a run can say what is still missing.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class StandInAttribute(string until) : Attribute
    {
        /// <summary>The subsystem whose landing replaces the stand-in.</summary>
        public string Until { get; } = until;
    }
}
