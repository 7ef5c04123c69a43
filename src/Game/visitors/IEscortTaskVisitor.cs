using System.Numerics;

namespace VIRuvu
{
    /// <summary>A visitor on an escort task, as <see cref="CharacterManager"/> follows it (the visitor simulation's <c>NPCPresenter</c>).</summary>
    public interface IEscortTaskVisitor
    {
        /// <summary>The visitor's id (<c>NPCModel.ID</c>).</summary>
        string? ID { get; }

        /// <summary>Where the task leads, when the visitor has a task with a destination.</summary>
        Vector3? TaskDestination { get; }

        /// <summary>Puts the visitor at a position (the complete-now action).</summary>
        void PlaceAt(Vector3 position);

        /// <summary>The visitor arrived (<c>NPCPresenter.OnArriveDestination</c>).</summary>
        void OnArriveDestination();
    }
}
