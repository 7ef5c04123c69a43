using System.Numerics;

namespace VIRuvu
{
    /// <summary>
    /// What the ticket gates and rides do with a visitor while it queues: the visitor operations of the walking
    /// visitor (its navigation agent, animation, head-up bar and money effect). The walking visitor implements it; tests use a fake.
    /// </summary>
    public interface IQueueVisitor
    {
        NPCModel NpcModel { get; }

        Vector3 Position { get; }

        /// <summary>Whether its navigation agent runs; a queue re-enables one that was switched off.</summary>
        bool AgentEnabled { get; set; }

        /// <summary>Switches the agent to the navigation agent type of that name and radius.</summary>
        void SetAgentType(string typeName, float radius);

        void SetAgentRadius(float radius);

        void SetAgentIsStopped(bool stopped);

        /// <summary>Plays a named animation ("Walk", "Idle", "Pay").</summary>
        void PlayAnim(string name);

        /// <summary>Walks to <paramref name="target"/> and calls <paramref name="arrived"/> once there.</summary>
        void MoveTo(Vector3 target, Action arrived);

        /// <summary>Walks on to the current stop of its route.</summary>
        void MoveToCurrentDestination();

        void ShowProgressBar(Action? completed);

        void PlayMoneyDropOnce();

        void PlayPaySound();

        void DisableAnimationAudioSource();
    }
}
