/*
 * Replays the avatar's recent path on the visitor from two parallel lists of positions and
 * rotations, which must grow and shrink together. Each frame Update runs Step, which records a
 * sample only when the avatar has moved and then consumes the oldest once more than FollowLag are
 * held. Disabling the component empties the trail, so the next enable starts afresh. A second
 * component guards the trigger contact and passes an accepted meeting to the visitor's
 * NPCPresenter.
 */
using System.Numerics;
using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A visitor led on its escort task: it walks the avatar's own footsteps about ten samples behind, and stands when
    /// the avatar stands. Switched off except during a task.
    /// </summary>
    public sealed class NPCFollowPresenter : Component
    {
        public const int FollowLag = 10;
        /// <summary>
        /// Compared with a squared distance, so a new sample needs a move of about 0.032 units (the
        /// root of 0.001).
        /// </summary>
        public const float MoveEpsilon = 0.001f;

        public float maxDistance = 3f;
        public readonly List<Vector3> characterPositions = [];
        public readonly List<Quaternion> characterRotations = [];
        /// <summary>
        /// Must stay above FollowLag: at 10 the trim in Step would cap the list at 10 samples, and
        /// the visitor would never move.
        /// </summary>
        public int characterPositionMaxCount = 30;
        public NPCPresenter.AnimationState currentAnimationState = NPCPresenter.AnimationState.Idle;

        private bool started;
        private NPCPresenter? presenter;

        protected override void Update() => Step();

        /// <summary>One frame of following: take the avatar's new footstep, and step onto the one ten behind.</summary>
        public void Step()
        {
            var characters = GameCenter.Instance.CharacterManager;
            var avatar = characters.CurrentCharacterObjTransform;
            if (avatar == null) return;
            // The first step after each enable puts the visitor on the avatar, where the new trail
            // begins.
            if (!started)
            {
                started = true;
                presenter = GetComponent<NPCPresenter>();
                Play(NPCPresenter.AnimationState.Idle);
                Transform.Position = avatar.Position;
            }
            if (characterPositions.Count >= characterPositionMaxCount)
            {
                characterPositions.RemoveAt(0);
                characterRotations.RemoveAt(0);
            }
            var at = avatar.Position;
            if (characterPositions.Count == 0 || Vector3.DistanceSquared(at, characterPositions[^1]) > MoveEpsilon)
            {
                characterPositions.Add(at);
                characterRotations.Add(characters.CurrentCharacterTransform?.Rotation ?? Quaternion.Identity);
                // The 11th sample releases the first and leaves ten, so a standing avatar adds
                // nothing and the visitor halts short of it.
                if (characterPositions.Count > FollowLag)
                {
                    Transform.Position = characterPositions[0];
                    Transform.Rotation = characterRotations[0];
                    characterPositions.RemoveAt(0);
                    characterRotations.RemoveAt(0);
                    Play(NPCPresenter.AnimationState.run);
                    return;
                }
            }
            Play(NPCPresenter.AnimationState.Idle);
        }

        protected override void OnDisable()
        {
            started = false;
            characterPositions.Clear();
            characterRotations.Clear();
        }

        private void Play(NPCPresenter.AnimationState state)
        {
            // Also asks the presenter, so an animation changed elsewhere is set again.
            if (state == currentAnimationState && presenter?.CurrentAnimation == state) return;
            currentAnimationState = state;
            presenter?.PlayAnim(state);
        }
    }

    /// <summary>The visitor's task trigger: the avatar (tag "Player") meets an offering visitor while no task runs.</summary>
    public sealed class NPCColliderPresenter : Component
    {
        public NPCPresenter? npcPresenter;

        protected override void Awake() => npcPresenter = GetComponentInParent<NPCPresenter>();

        protected override void OnTriggerEnter(Engine.Physics.Collider other)
        {
            if (other.Tag != "Player" || npcPresenter == null) return;
            try
            {
                if (GameCenter.Instance.CharacterManager.IsDoingTask) return;
                // Only a visitor listed as offering a task reacts.
                if (ParkServices.Visitors is not NPCManager tasks || !tasks.NpcTaskEffectingNPCIDs.Contains(npcPresenter.NpcModel.ID)) return;
                npcPresenter.OnPlayerEnterTaskTrigger();
            }
            catch (Exception e) { Log.Exception(e, "NPCColliderPresenter"); }
        }
    }
}
