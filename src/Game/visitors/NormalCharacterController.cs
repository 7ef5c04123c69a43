/*
 * Moves and animates the avatar from two drivers that share fields. Each Move call probes the
 * ground, turns the avatar, sizes its capsule, feeds the animator and then shifts the carrier, in
 * that order, because the later steps use the ground state and turn values set by the earlier
 * ones. FixedUpdate rescues a fallen avatar, ends an action once the animator has left it, and
 * adds up walking time from the velocity Move stored. A half-second timer started in Start
 * switches driving on and off and reports creatures ahead to IAvatarServices.
 * RefreshAnimationState is the entry point for actions, and the hop is just a time stamp that
 * several methods compare with the world clock.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using KVRN.Utility;
using DescriptionAttribute = System.ComponentModel.DescriptionAttribute;

namespace VIRuvu
{
    /// <summary>
    /// The avatar's motor: turns the joystick's vector into a fixed walking speed, checks the ground, hops over low
    /// obstacles (colliders tagged "PlayerAcrossTag"), carries the avatar on the balance car while the vehicle boost runs
    /// and on a dinosaur mount, plays the feeding and digging actions, counts walking time, and every 0.5 s looks ahead
    /// for a dinosaur to offer the feed and stroke buttons.
    /// </summary>
    /// <remarks>
    /// <para>The avatar object is a child of a carrier object, which is what moves: the carrier's <see cref="NavAgent"/>
    /// slides along the park's walkable surface, so the avatar keeps to unlocked plots. The motor turns the avatar itself
    /// (its heading) and sets the animator's parameters; the pose is drawn from them.</para>
    /// <para>Walking is 5 units a second times the multiplier: the balance car's boost factor while driving, 1.45 while
    /// riding, 0.6 during a hop.</para>
    /// </remarks>
    public sealed class NormalCharacterController : Component
    {
        public const string PlayerAcrossTag = "PlayerAcrossTag";
        public const string CreatureTag = "Creature";

        /// <summary>The avatar's action; its name is the animator trigger.</summary>
        public enum CharacterAnimationState
        {
            /// <summary>
            /// Has no animator state or trigger of its own name: entering it fires "BackToNormal".
            /// </summary>
            Normal = 0,
            /// <summary>
            /// This name and the two below are compared as text with the animator's state name in
            /// FixedUpdate, so renaming one without the animator would leave its action without an
            /// automatic end.
            /// </summary>
            TouchDino = 1,
            FeedDino = 2,
            DigRelics = 3,
        }

        /// <summary>The animator's state names (each description equals its name).</summary>
        public enum CharacterAnimationName
        {
            /// <summary>
            /// CurrentStateIs compares the member's name, not its description, with the animator's
            /// current state.
            /// </summary>
            [Description("Grounded")] Grounded = 0,
            [Description("Airborne")] Airborne = 1,
            [Description("TouchDino")] TouchDino = 2,
            [Description("FeedDino")] FeedDino = 3,
            [Description("DigRelics")] DigRelics = 4,
            [Description("ShowOffRelics")] ShowOffRelics = 5,
            [Description("Happy")] Happy = 6,
            [Description("Sad")] Sad = 7,
            [Description("Riding")] Riding = 8,
        }

        /// <summary>
        /// Seconds on the world clock that one hop lasts, the last instant included; no new hop can
        /// start within them.
        /// </summary>
        public const float acrossingTime = 0.6f;
        public const float ridingSpeedMultiplier = 1.45f;

        /// <summary>Units per second at a multiplier of 1 (0.1 units per 0.02 s step).</summary>
        public const float BaseSpeed = 0.1f / 0.02f;

        /// <summary>The model's height on the avatar normally and on the balance car.</summary>
        public const float ModelHeight = 0.22f;
        public const float DrivingModelHeight = 0.85f;

        /// <summary>
        /// Turning rate when the stick points straight ahead of the avatar, in degrees a second for
        /// each radian the heading is off. Move blends from stationaryTurnSpeed to this as the
        /// forward part goes from 0 to 1.
        /// </summary>
        public float movingTurnSpeed = 360f;
        public float stationaryTurnSpeed = 180f;
        public float gravityMultiplier = 2f;
        public float runCycleLegOffset = 0.2f;
        public float moveSpeedMultiplier = 1f;
        public float animSpeedMultiplier = 1f;
        /// <summary>
        /// Length of the downward ray while grounded. The ray starts 0.1 above the feet, so a value
        /// of 1 reaches 0.9 below them.
        /// </summary>
        public float groundCheckDistance = 1f;
        public float acrossCheckDistance = 1f;
        public float creatureCheckDistance = 3f;

        public GameObject? shovel;
        public GameObject? fodder;
        public GameObject? balanceCar;
        public ParticleEmitter? shoveParticle;
        public ParticleEmitter? feedParticle;
        public ParticleEmitter? cosplayParticle;
        public IDinoMountPresenter? dinoMountPresenter;
        public Transform? characterContainer;
        public Rigidbody? actorRigidbody;
        public Animator? animator;
        public CapsuleCollider? capsule;

        /// <summary>
        /// The boost rate read when driving starts and kept for that whole drive.
        /// </summary>
        private float driveSpeedMultiplier = 1f;
        private bool isDriving;
        private Sequence? seq;
        private bool isGrounded = true;
        private bool isCloseToGround = true;
        /// <summary>
        /// The ground ray's length in use now: groundCheckDistance after a step that found ground,
        /// 0.5 after one in the air.
        /// </summary>
        private float origGroundCheckDistance;
        private float turnAmount;
        private float forwardAmount;
        private float dampedForward;
        private float dampedTurn;
        private Vector3 groundNormal = Vector3.UnitY;
        /// <summary>
        /// Standing height and centre, saved in Start. Crouching halves these saved values rather
        /// than the current ones, so repeated crouches do not shrink the capsule further.
        /// </summary>
        private float capsuleHeight;
        private Vector3 capsuleCenter;
        private bool crouching;
        private Vector3 userMoveVector3;
        private CharacterAnimationState currentAnimationState = CharacterAnimationState.Normal;
        /// <summary>
        /// Set once the animator has been seen in the current action's state. Until then a Grounded
        /// state means the action has not begun yet, not that it is over.
        /// </summary>
        private bool actionStateSeen;
        private bool needAcross;
        /// <summary>
        /// World time at which the last hop began; 0 means there has been none.
        /// </summary>
        private double latestAcrossingTime;
        private Vector3 tmpRigidbodyVelocity;
        private bool isDinoInteractionDialogShow;
        private Collider? lastDinoRayCast;
        /// <summary>
        /// A one-time request to skip the damping, used up by the next UpdateAnimator.
        /// </summary>
        private bool needImmediately;
        private float calWalkingTotalDuration;
        /// <summary>
        /// World time up to which walking has been counted. Zero means there is no starting point,
        /// so the next physics step adds nothing and just sets a new one.
        /// </summary>
        private double latestCalIdleTs;
        private float modelBaseHeight = ModelHeight;
        /// <summary>
        /// Shared by the obstacle ray and the creature ray; each reads its hits right after its own
        /// cast, so nothing in it may be kept between calls.
        /// </summary>
        private readonly RaycastHit[] rayHits = new RaycastHit[8];
        private readonly List<Collider> overlaps = [];
        private NavAgent? carrierAgent;

        /// <summary>The velocity the motor set last (units per second).</summary>
        public Vector3 Velocity => tmpRigidbodyVelocity;

        public bool IsGrounded => isGrounded;

        public bool IsCloseToGround => isCloseToGround;

        public bool IsDriving => isDriving;

        public bool IsRiding => dinoMountPresenter?.IsRiding ?? false;

        public CharacterAnimationState CurrentAnimationState => currentAnimationState;

        /// <summary>The model's base height on the avatar now (higher on the balance car).</summary>
        public float ModelBaseHeight => modelBaseHeight;

        /// <summary>How far the current hop is, 0 to 1; -1 when no hop runs.</summary>
        public float AcrossProgress
        {
            get
            {
                if (!IsAcrossing()) return -1f;
                return (float)Math.Clamp((World.Clock.Time - latestAcrossingTime) / acrossingTime, 0, 1);
            }
        }

        /// <summary>The last joystick vector in world axes.</summary>
        public Vector3 UserMove => userMoveVector3;

        /// <summary>
        /// Looks the agent up on the parent when there is none yet or the old one is destroyed. A
        /// living agent stays cached, so a change of parent alone does not replace it.
        /// </summary>
        private NavAgent? CarrierAgent => carrierAgent is { IsDestroyed: false } ? carrierAgent : carrierAgent = Transform.Parent?.GameObject.GetComponent<NavAgent>();

        protected override void Awake()
        {
            var characters = GameCenter.Instance.CharacterManager;
            characters.SetCharacterController(this);
            characters.SetCosplayParticle(cosplayParticle);
        }

        protected override void Start()
        {
            // Handed over a second time so that a particle assigned after Awake also reaches the
            // manager.
            GameCenter.Instance.CharacterManager.SetCosplayParticle(cosplayParticle);
            if (capsule != null)
            {
                capsuleHeight = capsule.Height;
                capsuleCenter = capsule.Center;
            }
            origGroundCheckDistance = groundCheckDistance;
            this.Every(TimeSpan.FromSeconds(0.5), HalfSecondTick);
            shovel?.SetActive(false);
            fodder?.SetActive(false);
            if (feedParticle != null) feedParticle.Rate = 0;
        }

        protected override void OnEnable()
        {
            // Drops the starting point, so the time spent disabled is not counted as walking.
            latestCalIdleTs = 0;
            if (IsRiding) animator?.SetBool("IsRiding", true);
        }

        protected override void OnDisable() => latestCalIdleTs = 0;

        protected override void OnApplicationPause(bool paused)
        {
            if (!paused) return;
            var now = World.Clock.Time;
            // Adds the stretch since the last physics step before the starting point is cleared;
            // the clearing keeps the pause itself out of the total.
            if (IsCountingWalk()) calWalkingTotalDuration += (float)(now - latestCalIdleTs);
            latestCalIdleTs = 0;
        }

        // ---- motor ----

        /// <summary>One motor step with the joystick's world vector; called by the joystick every physics step.</summary>
        public void Move(Vector3 move, bool crouch, bool jump)
        {
            // Hops are started by the obstacle ray in CheckGroundStatus, not by the caller.
            _ = jump;
            var dt = World.Clock.FixedDeltaTime;
            // Feeding roots the avatar: there is no ground check, turn or movement, and IsMoving
            // turns false, but the animator and the vehicle visuals are still updated.
            if (currentAnimationState == CharacterAnimationState.FeedDino)
            {
                userMoveVector3 = Vector3.Zero;
                UpdateAnimator(move);
                return;
            }
            // Stored before the length is capped; ApplyMotion divides by the length itself, so the
            // speed does not depend on it.
            userMoveVector3 = move;
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            // Into the avatar's own axes, where Z is ahead and X is to the side, so that the
            // heading error can be read from it.
            var local = Vector3.Transform(move, Quaternion.Inverse(Transform.Rotation));
            CheckGroundStatus(local);
            // Must follow CheckGroundStatus, which has just set groundNormal. With an upright
            // normal this simply removes the Y part.
            local -= groundNormal * Vector3.Dot(local, groundNormal);
            // Heading error in radians: 0 straight ahead, about 1.571 for a stick pointing along
            // X, and 0 for a centred stick, so an idle avatar does not turn.
            turnAmount = MathF.Atan2(local.X, local.Z);
            forwardAmount = local.Z;
            var turnSpeed = MathUtil.Lerp(stationaryTurnSpeed, movingTurnSpeed, MathUtil.Clamp01(forwardAmount));
            // Example with the default speeds: a stick along X gives a forward part of 0, so the
            // rate is 180 × 1.571, about 283 degrees a second, or 5.7 degrees in a 0.02 s step.
            // The turn slows as the error closes.
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnAmount * turnSpeed * dt * MathUtil.Deg2Rad);

            if (isGrounded)
            {
                // One vibration per hop: the flag is raised when the hop starts and cleared here
                // at the first step that finds the animator in Grounded without a crouch.
                if (needAcross && !crouch && CurrentStateIs(CharacterAnimationName.Grounded))
                {
                    VibrateHelper.Vibrate();
                    needAcross = false;
                }
            }
            else
            {
                // A shorter ray in the air, reaching 0.4 below the feet, so landing counts only
                // when the ground is near. CheckGroundStatus restores the full length on contact.
                origGroundCheckDistance = 0.5f;
            }
            ScaleCapsuleForCrouching(crouch);
            UpdateAnimator(move);
            ApplyMotion(dt);
        }

        /// <summary>Stops at once: velocity and input zero, the animator's move values zero at the next update.</summary>
        public void StopMoveImmediately()
        {
            tmpRigidbodyVelocity = Vector3.Zero;
            userMoveVector3 = Vector3.Zero;
            needImmediately = true;
        }

        /// <summary>
        /// The squared length must pass 0.1, which is a stick length of about 0.32.
        /// </summary>
        public bool IsMoving() => userMoveVector3.LengthSquared() > 0.1f;

        /// <summary>A hop started no more than <see cref="acrossingTime"/> ago.</summary>
        public bool IsAcrossing() => latestAcrossingTime != 0 && World.Clock.Time - latestAcrossingTime <= acrossingTime;

        public void StartDriving()
        {
            // The half-second timer calls this on every tick while the boost is active; the guard
            // keeps the rate from being read again, so a changed rate applies from the next drive.
            if (isDriving) return;
            driveSpeedMultiplier = GameCenter.Instance.BuffManager.CurrentRateFor(BuffManager.BuffModel.GrowthType.VehicleDriving);
            isDriving = true;
        }

        /// <summary>
        /// Clears just the flag. The balance car is hidden and the model height put back by the
        /// next UpdateAnimator.
        /// </summary>
        public void StopDriving() => isDriving = false;

        public float WalkingTotalDuration() => calWalkingTotalDuration;

        public void ClearWalkingTotalDuration()
        {
            // The starting point is cleared with the total, so the step in progress does not leak
            // into the new count.
            calWalkingTotalDuration = 0;
            latestCalIdleTs = 0;
        }

        /// <summary>Whether the current physics step counts as walking.</summary>
        public bool IsCalculatingWalkingDuration() => IsCountingWalk();

        /// <summary>Plays the dig sound, the shovel particle and a vibration (an animation event of the digging).</summary>
        public void PlayShoveParticle()
        {
            SEPlayer.Instance.PlayOneShot("DigSound");
            shoveParticle?.Burst(12);
            VibrateHelper.Vibrate();
        }

        /// <summary>Starts (feeding, digging, touching) or ends (<see cref="CharacterAnimationState.Normal"/>) an action.</summary>
        public void RefreshAnimationState(CharacterAnimationState state)
        {
            // Undoes the sideways turn that digging gives the model, whichever state comes next.
            if (characterContainer != null) characterContainer.LocalRotation = Quaternion.Identity;
            currentAnimationState = state;
            actionStateSeen = false;
            switch (state)
            {
                case CharacterAnimationState.Normal:
                    animator?.SetTrigger("BackToNormal");
                    // An action that ends early must not leave its tool sequence running through
                    // the rest of the hold.
                    seq?.Complete();
                    seq = null;
                    break;
                case CharacterAnimationState.TouchDino:
                    animator?.SetTrigger("TouchDino");
                    break;
                case CharacterAnimationState.FeedDino:
                    animator?.SetTrigger("FeedDino");
                    if (fodder != null)
                    {
                        // Zero scale before activation, so the tool grows from nothing instead of
                        // appearing at full size for a moment.
                        fodder.Transform.LocalScale = Vector3.Zero;
                        fodder.SetActive(true);
                    }
                    if (feedParticle != null) feedParticle.Rate = 1;
                    // The fodder shows for 0.1 + 1.02 + 0.1 = 1.22 s. The callback clears the
                    // fodder and the particle but not the action, which ends when the animator
                    // leaves its state.
                    seq = ToolSequence(fodder, 1.02f, () =>
                    {
                        fodder?.SetActive(false);
                        if (feedParticle != null) feedParticle.Rate = 0;
                    });
                    break;
                case CharacterAnimationState.DigRelics:
                    animator?.SetTrigger("DigRelics");
                    VibrateHelper.Vibrate();
                    if (shovel != null)
                    {
                        shovel.Transform.LocalScale = Vector3.Zero;
                        shovel.SetActive(true);
                    }
                    // Has to come after the reset at the top of this method, which would otherwise
                    // wipe it out.
                    if (characterContainer != null) characterContainer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * MathUtil.Deg2Rad);
                    // 0.1 + 3.1 + 0.1 = 3.3 s in all.
                    seq = ToolSequence(shovel, 3.1f, () => shovel?.SetActive(false));
                    break;
            }
        }

        protected override void FixedUpdate()
        {
            var carrier = Transform.Parent;
            // Fallen into the sea (or through the world): back onto the first plot.
            if (carrier != null && carrier.LocalPosition.Y < ParkHeights.WaterLevel - 5f)
            {
                carrier.LocalPosition = new Vector3(-3.2f, ParkHeights.AvatarReset, -7.5f);
                tmpRigidbodyVelocity = Vector3.Zero;
                // Marked airborne, so ApplyMotion does not move the avatar until a ground check
                // has found footing at the new place.
                isGrounded = false;
                groundNormal = Vector3.UnitY;
                // Warp takes a world position, so it must come after LocalPosition has been set.
                CarrierAgent?.Warp(carrier.Position);
                return;
            }
            if (currentAnimationState != CharacterAnimationState.Normal && animator != null)
            {
                var state = animator.CurrentStateName;
                // Example for digging: after the trigger the state may still be Grounded, and
                // nothing happens; then DigRelics sets the flag; the next Grounded or Airborne
                // returns the action to Normal.
                if (state == currentAnimationState.ToString()) actionStateSeen = true;
                else if (actionStateSeen && (state == nameof(CharacterAnimationName.Grounded) || state == nameof(CharacterAnimationName.Airborne)))
                    RefreshAnimationState(CharacterAnimationState.Normal);
            }
            var now = World.Clock.Time;
            // Counts the interval just passed, then moves the starting point on whether or not it
            // counted, so idle time is not added later.
            if (IsCountingWalk()) calWalkingTotalDuration += (float)(now - latestCalIdleTs);
            latestCalIdleTs = now;
        }

        /// <summary>
        /// True from level 7 up, with a starting point set, no action and no hop running, and a
        /// speed above about 0.32 units a second. Driving and riding are not excluded. It relies on
        /// the velocity left by the latest Move.
        /// </summary>
        private bool IsCountingWalk() =>
            GameCenter.Instance.levelManager.Level > 6
            && latestCalIdleTs > 0.1
            && currentAnimationState == CharacterAnimationState.Normal
            && (latestAcrossingTime == 0 || World.Clock.Time - latestAcrossingTime > acrossingTime)
            && tmpRigidbodyVelocity.LengthSquared() > 0.1f
            && GameObject.ActiveInHierarchy;

        /// <summary>
        /// Decides whether the avatar stands on something, and starts a hop if a low obstacle lies
        /// ahead. Without a collider below, the navigation surface may stand in, if its height is
        /// within the ray length above or below the feet; the normal is then upright.
        /// </summary>
        private void CheckGroundStatus(Vector3 localMove)
        {
            var physics = World.Physics;
            // Raised 0.1 so that the downward ray does not start in the floor; the obstacle ray
            // runs forward at this same height.
            var origin = Transform.Position + new Vector3(0, 0.1f, 0);
            var hopRunning = latestAcrossingTime != 0 && World.Clock.Time - latestAcrossingTime <= acrossingTime;
            var hit = physics.Raycast(origin, -Vector3.UnitY, origGroundCheckDistance, LayerMask.DefaultRaycastLayers, out var ground, QueryTriggerInteraction.Ignore);
            var normal = hit ? ground.Normal : Vector3.UnitY;
            // The walkable surface is the ground where the plots carry no collider (bridges, shores).
            if (!hit && NavSurface.For(World).TryGetHeight(Transform.Position, out var height) && MathF.Abs(height - Transform.Position.Y) <= origGroundCheckDistance)
                hit = true;
            if (!hit)
            {
                // During a hop a missing floor does not count as falling: isGrounded stays as it
                // was, so ApplyMotion can carry the avatar across the gap.
                if (!hopRunning)
                {
                    isGrounded = false;
                    groundNormal = Vector3.UnitY;
                }
                isCloseToGround = false;
                return;
            }
            // Skipped while a hop runs, so its start time is not renewed by the same obstacle, and
            // skipped on the balance car or a mount, which do not hop.
            if (!hopRunning && !isDriving && !IsRiding)
            {
                needAcross = false;
                var count = physics.RaycastNonAlloc(origin, Transform.Forward, rayHits, acrossCheckDistance, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                for (var i = 0; i < count; i++)
                {
                    if (!rayHits[i].Collider.GameObject.CompareTag(PlayerAcrossTag)) continue;
                    // Facing an obstacle is not enough: the stick must be pushed by more than 0.1
                    // in all, or an avatar resting against it would hop.
                    if (MathF.Abs(localMove.X) + MathF.Abs(localMove.Z) <= 0.1f) break;
                    latestAcrossingTime = World.Clock.Time;
                    needAcross = true;
                    SEPlayer.Instance.PlayOneShot("Jump");
                    break;
                }
            }
            isCloseToGround = physics.Raycast(origin, -Vector3.UnitY, 0.5f, LayerMask.DefaultRaycastLayers, out _, QueryTriggerInteraction.Ignore) || hit;
            groundNormal = normal;
            isGrounded = true;
            origGroundCheckDistance = groundCheckDistance;
        }

        private void ScaleCapsuleForCrouching(bool crouch)
        {
            if (capsule == null) return;
            if (isGrounded && crouch)
            {
                if (crouching) return;
                // Halving both values keeps a capsule that starts at the feet on the ground:
                // height 2 with centre 1 becomes height 1 with centre 0.5, the bottom still at 0.
                capsule.Height = capsuleHeight / 2f;
                capsule.Center = capsuleCenter / 2f;
                crouching = true;
                return;
            }
            // Reached when no crouch is asked for or the avatar is in the air. The capsule stands
            // up again once there is room, and a low ceiling forces the crouch even if nobody
            // asked for it.
            var blocked = HeadroomBlocked();
            if (crouching && !blocked)
            {
                capsule.Height = capsuleHeight;
                capsule.Center = capsuleCenter;
                crouching = false;
            }
            else if (!crouching && blocked)
            {
                capsule.Height = capsuleHeight / 2f;
                capsule.Center = capsuleCenter / 2f;
                crouching = true;
            }
        }

        /// <summary>Something solid over the avatar's head (what the standing capsule would reach)?</summary>
        private bool HeadroomBlocked()
        {
            if (capsule == null) return false;
            var radius = capsule.Radius * 0.5f;
            // Uses the saved standing height, not the current one, to test the space needed to
            // stand up. With height 2 and capsule radius 0.5 the sphere has radius 0.25 and spans
            // 1.5 to 2 above the feet.
            var top = Transform.Position + new Vector3(0, MathF.Max(capsuleHeight - radius, radius), 0);
            overlaps.Clear();
            World.Physics.OverlapSphere(top, radius, overlaps, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
            // Colliders of the avatar's own rigidbody are passed over; when no rigidbody is
            // assigned, any overlap counts as blocked.
            foreach (var other in overlaps)
                if (other.AttachedRigidbody != actorRigidbody || actorRigidbody == null) return true;
            return false;
        }

        private void UpdateAnimator(Vector3 move)
        {
            var dt = World.Clock.FixedDeltaTime;
            // Share of the remaining gap closed per step: 0.2 at 0.02 s, so a value heading from 0
            // to 1 goes 0.2, 0.36, 0.488. The clamp prevents overshoot on steps longer than 0.1 s.
            var damp = MathUtil.Clamp01(dt / 0.1f);
            if (needImmediately)
            {
                dampedForward = 0;
                dampedTurn = 0;
                needImmediately = false;
            }
            else
            {
                // On the balance car the target is 0, so the legs ease out of the walk while the
                // car moves.
                dampedForward += ((isDriving ? 0f : forwardAmount) - dampedForward) * damp;
                dampedTurn += (turnAmount - dampedTurn) * damp;
            }
            var hop = IsAcrossing();
            if (animator != null)
            {
                animator.SetFloat("Forward", dampedForward);
                animator.SetFloat("Turn", dampedTurn);
                animator.SetBool("OnGround", isGrounded);
                animator.SetBool("OnAcross", hop);
                if (!isGrounded) animator.SetFloat("Jump", tmpRigidbodyVelocity.Y);
                var info = animator.GetCurrentAnimatorStateInfo(0);
                // Fraction of the stride, shifted by the leg offset; its half picks the sign.
                // Example: 2.4 + 0.2 leaves 0.6, in the second half, so JumpLeg is minus the
                // forward amount.
                var cycle = (info.NormalizedTime + runCycleLegOffset) % 1f;
                if (isGrounded) animator.SetFloat("JumpLeg", (cycle < 0.5f ? 1f : -1f) * forwardAmount);
                animator.Speed = isGrounded && move.LengthSquared() > 0 ? animSpeedMultiplier : 1f;
            }
            var grounded = CurrentStateIs(CharacterAnimationName.Grounded);
            // The car shows while the animator is in Grounded. In any other state it is hidden and
            // the model lowered, though isDriving and its speed factor stay.
            if (isDriving && grounded)
            {
                balanceCar?.SetActive(true);
                modelBaseHeight = DrivingModelHeight;
                // A squared length of 0.8 is a stick length of about 0.89, so a lightly pushed
                // stick counts as standing for the car, as it does for the mount below.
                balanceCar?.GetComponent<Animator>()?.SetBool("IsMoving", move.LengthSquared() > 0.8f);
            }
            else
            {
                modelBaseHeight = ModelHeight;
                balanceCar?.SetActive(false);
            }
            var mount = dinoMountPresenter;
            if (mount == null) return;
            if (mount.IsRiding && (grounded || CurrentStateIs(CharacterAnimationName.Riding)))
            {
                mount.TempStop = false;
                mount.SetAnimatorMove(move.LengthSquared() > 0.8f);
            }
            else
            {
                // Also reached while riding if the animator is in neither Grounded nor Riding, for
                // example during an action.
                mount.TempStop = true;
            }
        }

        /// <summary>The walking step: the velocity the joystick asks for, moved along the walkable surface.</summary>
        private void ApplyMotion(float dt)
        {
            // In the air there is no movement, and the last velocity is kept rather than cleared.
            if (!isGrounded || dt <= 0) return;
            float m;
            // The first match wins, so driving outranks riding, and riding the slower hop. At a
            // moveSpeedMultiplier of 1 riding gives 7.25 units a second and a hop 3.
            if (isDriving) m = moveSpeedMultiplier * driveSpeedMultiplier;
            else if (IsRiding) m = moveSpeedMultiplier * ridingSpeedMultiplier;
            else if (IsAcrossing()) m = moveSpeedMultiplier * 0.6f;
            else m = moveSpeedMultiplier;
            var x = userMoveVector3.X;
            var z = userMoveVector3.Z;
            Vector3 velocity;
            // Below this dead zone the avatar stands. Above it only the direction matters: x 0.3
            // and z 0.4 have length 0.5 and give 3 and 4, a speed of 5 at a multiplier of 1.
            if (MathF.Abs(x) + MathF.Abs(z) > 0.2f)
            {
                var d = MathF.Sqrt(x * x + z * z);
                var v = MathF.Min(tmpRigidbodyVelocity.Y, 0f);
                velocity = new Vector3(m * BaseSpeed * x / d, v, m * BaseSpeed * z / d);
            }
            else
            {
                velocity = Vector3.Zero;
            }
            tmpRigidbodyVelocity = velocity;
            if (velocity.X == 0 && velocity.Z == 0) return;
            var agent = CarrierAgent;
            var carrier = Transform.Parent;
            // Without an agent or a carrier the position is shifted directly, with no walkable
            // surface to hold it back.
            if (agent == null || carrier == null)
            {
                (carrier ?? Transform).Position += new Vector3(velocity.X, 0, velocity.Z) * dt;
                return;
            }
            if (!agent.IsOnNavMesh)
            {
                // The surface changed under the avatar (a rebuild): step onto the nearest open ground first.
                if (!agent.Warp(carrier.Position)) return;
            }
            agent.Move(new Vector3(velocity.X, 0, velocity.Z) * dt);
        }

        /// <summary>
        /// Without an animator, Grounded is the one state that can match, and it follows the ground
        /// check.
        /// </summary>
        private bool CurrentStateIs(CharacterAnimationName name) => animator == null ? name == CharacterAnimationName.Grounded && isGrounded : animator.CurrentStateName == name.ToString();

        private Sequence? ToolSequence(GameObject? tool, float hold, Action done)
        {
            if (tool == null)
            {
                // With no tool the cleanup still runs, at once, so the caller's particle is not
                // left on.
                done();
                return null;
            }
            var s = World.Tweens.Sequence();
            s.Append(tool.Transform.DOScale(1f, 0.1f));
            s.AppendInterval(hold);
            s.Append(tool.Transform.DOScale(0f, 0.1f));
            s.AppendCallback(done);
            s.SetLink(GameObject);
            return s;
        }

        // ---- the 0.5 s look-ahead ----

        private void HalfSecondTick()
        {
            // A failure is logged and ends just this tick; an exception in DinoCheck also skips
            // the driving switch until the next one.
            try
            {
                DinoCheck();
                var monetisation = ParkServices.Monetisation;
                // For these players driving is neither started nor stopped here.
                if (ParkServices.Vip.IsVIP || monetisation.PrivilegeTypeUnlocked("DinoMount")) return;
                var buffs = GameCenter.Instance.BuffManager;
                // A missing boost model compares as not active and so stops the driving.
                if (buffs.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.VehicleDriving)?.IsActive == true) StartDriving();
                else StopDriving();
            }
            catch (Exception e)
            {
                Log.Exception(e, "NormalCharacterController look-ahead");
            }
        }

        private void DinoCheck()
        {
            var origin = Transform.Position + new Vector3(0, 0.1f, 0);
            var count = World.Physics.RaycastNonAlloc(origin, Transform.Forward, rayHits, creatureCheckDistance);
            Collider? found = null;
            for (var i = 0; i < count; i++)
            {
                var c = rayHits[i].Collider;
                var grand = c.Transform.Parent?.Parent;
                // The tag counts on the collider's own object or exactly two levels above it; a
                // tag on the direct parent is not looked at.
                if (c.GameObject.CompareTag(CreatureTag) || (grand != null && grand.GameObject.CompareTag(CreatureTag)))
                {
                    found = c;
                    break;
                }
            }
            var services = GameServices.Require<IAvatarServices>();
            if (found != null)
            {
                lastDinoRayCast = found;
                // Offers while no dialog is marked open. A refused offer leaves the flag down, so
                // it is tried again every half second while the creature stays ahead.
                if (!isDinoInteractionDialogShow && services.TryOfferDinoInteraction(found)) isDinoInteractionDialogShow = true;
                return;
            }
            if (!isDinoInteractionDialogShow || lastDinoRayCast == null) return;
            // Ends the interaction with the creature seen last, once: clearing the flag stops
            // further calls until a new offer is accepted.
            services.EndDinoInteraction(lastDinoRayCast);
            isDinoInteractionDialogShow = false;
        }
    }
}
