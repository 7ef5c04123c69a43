using Engine;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The mail building's pad. Walking onto it does nothing, displayed or not: the building's one moment is the
    /// notification opt-in at the end of its unlock, which the unlock itself shows.
    /// </summary>
    public sealed class MailInteractionTriggerPresenter : Component
    {
    }
}
