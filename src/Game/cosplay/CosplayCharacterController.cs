using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The cosplay mascot's motor: the avatar's walk without its extras. The joystick's vector becomes a fixed walking
    /// speed (5 units a second times <see cref="moveSpeedMultiplier"/>) along the park's walkable surface through the
    /// carrier's <see cref="NavAgent"/>, the mascot turns towards it, and the animator hears "Forward" and "Turn" only.
    /// No hop, no actions, no balance car or mount, no dinosaur look-ahead and no walking time.
    /// </summary>
    /// <remarks>
    /// The mascot is a child of the avatar's carrier, as the avatar is; the character manager hands it the avatar's rigid
    /// body and capsule when it makes it. A missed ground ray leaves the grounded flag as it was (the walkable surface
    /// carries the mascot over bridges and shores where no collider is), and a carrier that falls into the sea is put
    /// back on the first plot every frame, like the avatar.
    /// </remarks>
    public sealed class CosplayCharacterController : Component, ICosplayCharacterController
    {
        /// <summary>The second, shorter ground ray that tells "close to the ground".</summary>
        public const float CloseToGroundDistance = 0.2f;

        /// <summary>The ground ray while airborne: falling, and rising or level.</summary>
        public const float FallingGroundCheckDistance = 0.2f;
        public const float RisingGroundCheckDistance = 0.01f;

        public float movingTurnSpeed = 360f;
        public float stationaryTurnSpeed = 180f;
        public float gravityMultiplier = 2f;
        public float runCycleLegOffset = 0.2f;
        public float moveSpeedMultiplier = 1f;
        public float animSpeedMultiplier = 1f;
        public float groundCheckDistance = 1f;

        public Animator? animator;

        /// <summary>The body's renderer; its material is the costume's normal or rewarded look.</summary>
        public MeshRenderer? BodyMeshRender;
        public Material? NormalBodyMaterial;
        public Material? RewardedBodyMaterial;

        /// <summary>Set by the character manager when it makes the mascot: the avatar's body and capsule, and the show's kind.</summary>
        public Rigidbody? actorRigidbody;
        public CapsuleCollider? capsule;
        public bool isRewarded;

        private bool isGrounded = true;
        private bool isCloseToGround = true;
        private float origGroundCheckDistance = 1f;
        private float turnAmount;
        private float forwardAmount;
        private float dampedForward;
        private float dampedTurn;
        private Vector3 groundNormal = Vector3.UnitY;
        private Vector3 userMoveVector3;
        private Vector3 tmpRigidbodyVelocity;
        private bool needImmediately;
        private NavAgent? carrierAgent;

        /// <summary>The velocity the motor set last (units per second).</summary>
        public Vector3 Velocity => tmpRigidbodyVelocity;

        public bool IsGrounded => isGrounded;

        public bool IsCloseToGround => isCloseToGround;

        /// <summary>The ground ray's length now.</summary>
        public float GroundRayLength => origGroundCheckDistance;

        public bool IsMoving => userMoveVector3.LengthSquared() > 0.1f;

        private NavAgent? CarrierAgent => carrierAgent is { IsDestroyed: false } ? carrierAgent : carrierAgent = Transform.Parent?.GameObject.GetComponent<NavAgent>();

        protected override void Start()
        {
            // The costume's look for the kind of show; any further part of the costume keeps its own material.
            var look = isRewarded ? RewardedBodyMaterial : NormalBodyMaterial;
            if (BodyMeshRender != null && look != null) BodyMeshRender.Material = look;
            origGroundCheckDistance = groundCheckDistance;
        }

        protected override void Update()
        {
            var carrier = Transform.Parent;
            // Fallen into the sea (or through the world): back onto the first plot, as the avatar is.
            if (carrier == null || carrier.LocalPosition.Y >= ParkHeights.WaterLevel - 5f) return;
            carrier.LocalPosition = new Vector3(-3.2f, ParkHeights.AvatarReset, -7.5f);
            tmpRigidbodyVelocity = Vector3.Zero;
            groundNormal = Vector3.UnitY;
            CarrierAgent?.Warp(carrier.Position);
        }

        /// <summary>One motor step with the joystick's world vector; called by the mascot's joystick every physics step.</summary>
        public void Move(Vector3 move, bool crouch, bool jump)
        {
            _ = crouch;
            _ = jump;
            var dt = World.Clock.FixedDeltaTime;
            userMoveVector3 = move;
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            var local = Vector3.Transform(move, Quaternion.Inverse(Transform.Rotation));
            CheckGroundStatus();
            local -= groundNormal * Vector3.Dot(local, groundNormal);
            turnAmount = MathF.Atan2(local.X, local.Z);
            forwardAmount = local.Z;
            var turnSpeed = MathUtil.Lerp(stationaryTurnSpeed, movingTurnSpeed, MathUtil.Clamp01(forwardAmount));
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnAmount * turnSpeed * dt * MathUtil.Deg2Rad);
            if (!isGrounded)
                origGroundCheckDistance = tmpRigidbodyVelocity.Y < 0 ? FallingGroundCheckDistance : RisingGroundCheckDistance;
            UpdateAnimator(move);
            ApplyMotion(dt);
        }

        /// <summary>Stops at once: velocity and input zero, the animator's move values zero at the next step.</summary>
        public void StopMoveImmediately()
        {
            tmpRigidbodyVelocity = Vector3.Zero;
            userMoveVector3 = Vector3.Zero;
            needImmediately = true;
        }

        /// <summary>The show is over: the mascot goes.</summary>
        public void DestroySelf() => GameObject.Destroy(GameObject);

        private void CheckGroundStatus()
        {
            var physics = World.Physics;
            var origin = Transform.Position + new Vector3(0, 0.1f, 0);
            var hit = physics.Raycast(origin, -Vector3.UnitY, origGroundCheckDistance, LayerMask.DefaultRaycastLayers, out var ground, QueryTriggerInteraction.Ignore);
            var normal = hit ? ground.Normal : Vector3.UnitY;
            if (!hit && NavSurface.For(World).TryGetHeight(Transform.Position, out var height) && MathF.Abs(height - Transform.Position.Y) <= origGroundCheckDistance)
                hit = true;
            if (!hit)
            {
                isCloseToGround = false;
                return;
            }
            isCloseToGround = physics.Raycast(origin, -Vector3.UnitY, CloseToGroundDistance, LayerMask.DefaultRaycastLayers, out _, QueryTriggerInteraction.Ignore) || hit;
            groundNormal = normal;
            isGrounded = true;
            origGroundCheckDistance = groundCheckDistance;
        }

        private void UpdateAnimator(Vector3 move)
        {
            var dt = World.Clock.FixedDeltaTime;
            var damp = MathUtil.Clamp01(dt / 0.1f);
            if (needImmediately)
            {
                dampedForward = 0;
                dampedTurn = 0;
                needImmediately = false;
            }
            else
            {
                dampedForward += (forwardAmount - dampedForward) * damp;
                dampedTurn += (turnAmount - dampedTurn) * damp;
            }
            if (animator == null) return;
            animator.SetFloat("Forward", dampedForward);
            animator.SetFloat("Turn", dampedTurn);
            animator.Speed = isGrounded && move.LengthSquared() > 0 ? animSpeedMultiplier : 1f;
        }

        /// <summary>The walking step: the velocity the joystick asks for, moved along the walkable surface.</summary>
        private void ApplyMotion(float dt)
        {
            if (!isGrounded || dt <= 0) return;
            var x = userMoveVector3.X;
            var z = userMoveVector3.Z;
            var v = MathF.Min(tmpRigidbodyVelocity.Y, 0f);
            Vector3 velocity;
            if (MathF.Abs(x) + MathF.Abs(z) > 0.2f)
            {
                var d = MathF.Sqrt(x * x + z * z);
                velocity = new Vector3(moveSpeedMultiplier * NormalCharacterController.BaseSpeed * x / d, v, moveSpeedMultiplier * NormalCharacterController.BaseSpeed * z / d);
            }
            else
            {
                velocity = isCloseToGround ? Vector3.Zero : new Vector3(0, v, 0);
            }
            tmpRigidbodyVelocity = velocity;
            if (velocity.X == 0 && velocity.Z == 0) return;
            var agent = CarrierAgent;
            var carrier = Transform.Parent;
            if (agent == null || carrier == null)
            {
                (carrier ?? Transform).Position += new Vector3(velocity.X, 0, velocity.Z) * dt;
                return;
            }
            if (!agent.IsOnNavMesh && !agent.Warp(carrier.Position)) return;
            agent.Move(new Vector3(velocity.X, 0, velocity.Z) * dt);
        }
    }
}
