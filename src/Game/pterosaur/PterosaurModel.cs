/*
 * Assembles the pterosaur's object tree, its procedural meshes and its animator graph in code.
 * Build creates the root switched off, hangs body, wings, diamond, trigger, bubble and dust on it,
 * hands those parts to PterosaurPose and PterosaurPresenter, and switches the root on last. From
 * then on the presenter sets animator parameters, the graph turns them into a current state, and
 * the pose reads that state's name to move body and wings. Meshes and the controller are static,
 * so every pterosaur built here shares them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The park's pterosaur, built in code: a crested body with two hinged wings that beat (<see cref="PterosaurPose"/>),
    /// the diamond it carries under its feet, its "Help!" bubble, the dust of the crash, the growl and the crash sounds,
    /// and the avatar's trigger two levels down. About 210 triangles in four renderers.
    /// </summary>
    /// <remarks>
    /// The animator carries the integer "state" (0 idle, 1 falling and injured, 2 flying), the triggers "die" (it lies
    /// down), "alive" (back to the pose "state" names) and "growl", and the boolean "catch" (the diamond held).
    /// </remarks>
    public static class PterosaurModel
    {
        public const string ObjectName = "Pterosaur";
        /// <summary>
        /// Key of the audio source's own clip, which a flight growl starts with Play; the crash
        /// sound is kept apart on the presenter and goes through PlayOneShot.
        /// </summary>
        public const string GrowlSound = "PterosaurGrowl";
        public const string CrashSound = "PterosaurCrash";

        /// <summary>Wing span and the avatar's trigger radius, in world units.</summary>
        public const float WingSpan = 8.4f;
        public const float TriggerRadius = 3f;

        /// <summary>
        /// The colours go into the meshes through the builder calls, because the body, wings and
        /// diamond all draw with the one shared white material. Changing a colour therefore means
        /// changing the mesh, not a material.
        /// </summary>
        private static readonly Color Skin = Color.FromHex("#4FB3A9");
        private static readonly Color Belly = Color.FromHex("#CDEFE6");
        private static readonly Color Membrane = Color.FromHex("#E8845C");
        private static readonly Color MembraneUnder = Color.FromHex("#F6C29A");
        private static readonly Color Crest = Color.FromHex("#F2584B");
        private static readonly Color Beak = Color.FromHex("#F7D35E");

        /// <summary>
        /// Each mesh is built when its Value is first read and reused afterwards, so altering one
        /// in place would change it for every pterosaur.
        /// </summary>
        private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
        private static readonly Lazy<Mesh> WingMesh = new(() => BuildWing(1f));
        /// <summary>
        /// The right wing has geometry of its own, with x negated, so its transform needs no
        /// negative scale.
        /// </summary>
        private static readonly Lazy<Mesh> MirroredWingMesh = new(() => BuildWing(-1f));
        private static readonly Lazy<Mesh> DiamondMesh = new(BuildDiamond);

        public static AnimatorController Controller { get; } = BuildController();

        /// <summary>The triangles one pterosaur draws (for the budget figures).</summary>
        public static int Triangles => (BodyMesh.Value.Indices.Length + 2 * WingMesh.Value.Indices.Length + DiamondMesh.Value.Indices.Length) / 3;

        /// <summary>Builds the pterosaur at the origin, awake and shown; the park hides it at its first frame.</summary>
        public static PterosaurPresenter Build()
        {
            var root = new GameObject(ObjectName);
            // Kept inactive while the parts are wired: the presenter's Awake hides the diamond and
            // bubble through its fields, and a field still null at that moment would be skipped
            // without an error.
            root.SetActive(false);
            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller;
            var audio = root.AddComponent<AudioSource>();
            audio.Clip = GameSounds.Clip(GrowlSound);
            // The clip is the growl, so playing on awake would sound it as soon as the object is
            // shown.
            audio.PlayOnAwake = false;

            // Wings and diamond are children of the body and follow its bob, pitch and roll; the
            // trigger, bubble and dust hang from the root and stay level while the body moves.
            var body = new GameObject("Body", root.Transform);
            body.AddComponent(new MeshRenderer { Mesh = BodyMesh.Value, Material = GroundTemplates.SharedWhite });
            var left = Wing(body, "LeftWing", WingMesh.Value, 1f);
            var right = Wing(body, "RightWing", MirroredWingMesh.Value, -1f);

            var carried = new GameObject("Diamond", body.Transform);
            carried.Transform.LocalPosition = new Vector3(0, 0.05f, -0.1f);
            carried.AddComponent(new MeshRenderer { Mesh = DiamondMesh.Value, Material = GroundTemplates.SharedWhite });

            // Two levels down, as the presenter's trigger relay expects.
            var colliders = new GameObject("Colliders", root.Transform);
            var triggerObject = new GameObject("Trigger", colliders.Transform);
            var trigger = triggerObject.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = TriggerRadius;
            // Raised one unit, so at the root's own height the sphere reaches sqrt(9 - 1), about
            // 2.83 units sideways, rather than the full 3.
            trigger.Center = new Vector3(0, 1f, 0);
            triggerObject.AddComponent<PterosaurTriggerPresenter>();

            var bubble = Bubble(root);
            var dust = new GameObject("CrashEffect", root.Transform);
            dust.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            var particle = dust.AddComponent<ParticleEmitter>();
            // No steady stream: the dust comes from the single burst of 40 the presenter fires on
            // landing.
            particle.Emitting = false;
            particle.Lifetime = 1.1f;
            particle.Speed = 5f;
            particle.SpeedVariation = 0.5f;
            particle.SpreadAngle = 80f;
            particle.Gravity = new Vector3(0, -4f, 0);
            particle.StartSize = 0.9f;
            particle.EndSize = 0.3f;
            particle.StartColor = Color.FromHex("#D9C7A3");
            // The same hue at zero alpha, so the dust fades out instead of shifting colour.
            particle.EndColor = Color.FromHex("#D9C7A3").WithAlpha(0f);
            // Must stay at 40 or above to hold the whole landing burst.
            particle.MaxParticles = 48;

            // PterosaurPose.Step returns at once if any of these four references is null, so a
            // forgotten one freezes the whole pose silently. Its Start also takes the body's local
            // position as the rest point for the bob, so place the body before then.
            var pose = root.AddComponent<PterosaurPose>();
            pose.animator = animator;
            pose.body = body.Transform;
            pose.leftWing = left;
            pose.rightWing = right;

            var presenter = root.AddComponent<PterosaurPresenter>();
            presenter.animation = animator;
            presenter.audioSource = audio;
            presenter.bubble = bubble;
            presenter.particle = particle;
            presenter.diamond = carried;
            presenter.crashSound = GameSounds.Clip(CrashSound);
            root.SetActive(true);
            return presenter;
        }

        /// <summary>
        /// The pivot sits at the shoulder, which is also the wing mesh's origin, so turning it
        /// about Z hinges the wing there. The pose turns the left wing by +angle and the right by
        /// -angle; both rise only while left lies on +X and right on -X. With shoulders at 0.35
        /// either side and wings 4.2 long, flat tips lie 9.1 apart, as WingSpan counts the wings
        /// alone.
        /// </summary>
        private static Transform Wing(GameObject body, string name, Mesh mesh, float side)
        {
            var pivot = new GameObject(name, body.Transform);
            pivot.Transform.LocalPosition = new Vector3(0.35f * side, 1.05f, 0.15f);
            pivot.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            return pivot.Transform;
        }

        /// <summary>A round white bubble with the red "Help!" over the injured pterosaur, facing the camera.</summary>
        private static GameObject Bubble(GameObject root)
        {
            var bubble = new GameObject("Bubble", root.Transform) { Layer = Layers.Billboard };
            bubble.Transform.LocalPosition = new Vector3(0, 4.6f, 0);
            bubble.AddComponent<Billboard>();
            var back = bubble.AddComponent<SpriteRenderer>();
            back.TextureId = TextureLibrary.Circle;
            back.Size = new Vector2(3.6f, 2.4f);
            back.Color = Color.White;
            var label = new GameObject("Help", bubble.Transform) { Layer = Layers.Billboard };
            // Set off slightly from the white disc so that text and disc do not share a plane.
            label.Transform.LocalPosition = new Vector3(0, 0, -0.05f);
            var text = label.AddComponent<TextMesh>();
            // Looked up once, at build time; nothing here refreshes it if the language changes
            // later.
            text.Text = I18N.Text("pterosaur_help");
            text.FontSize = 0.8f;
            text.Color = Color.FromHex("#E8553E");
            text.OutlineWidth = 0.04f;
            text.OutlineColor = Color.White;
            // Starts hidden; the presenter shows it on landing and takes it away when the
            // pterosaur leaves, starts to fly or is stopped.
            bubble.SetActive(false);
            return bubble;
        }

        private static Mesh BuildBody()
        {
            var b = new LowPolyBuilder();
            // Heights are given relative to the hip, so this one number raises or lowers the whole
            // body. The wing pivots and the diamond have fixed heights of their own and would have
            // to be moved with it. The beak ends at z 2.7 and the tail at -1.6, so +Z is the
            // front.
            const float hip = 1f;
            b.Blob(new Vector3(0, hip, 0), new Vector3(0.45f, 0.42f, 0.95f), Skin, 6, 3);
            b.Box(new Vector3(0, hip - 0.3f, 0.05f), new Vector3(0.5f, 0.12f, 1.1f), Belly);
            // Neck, head, the long beak and the crest sweeping back.
            DinoModels.Limb(b, new Vector3(0, hip + 0.15f, 0.75f), new Vector3(0, hip + 0.65f, 1.3f), 0.18f, 0.13f, Skin);
            b.Blob(new Vector3(0, hip + 0.75f, 1.4f), new Vector3(0.26f, 0.26f, 0.38f), Skin, 6, 3);
            DinoModels.Limb(b, new Vector3(0, hip + 0.7f, 1.65f), new Vector3(0, hip + 0.55f, 2.7f), 0.13f, 0.015f, Beak);
            DinoModels.Limb(b, new Vector3(0, hip + 0.85f, 1.3f), new Vector3(0, hip + 1.45f, 0.45f), 0.1f, 0.02f, Crest);
            foreach (var side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(0.21f * side, hip + 0.85f, 1.55f), new Vector3(0.05f, 0.12f, 0.12f), Color.FromHex("#1D2330"));
                // Short legs folded under the body.
                DinoModels.Limb(b, new Vector3(0.18f * side, hip - 0.25f, -0.35f), new Vector3(0.22f * side, hip - 0.75f, -0.55f), 0.08f, 0.05f, Beak);
            }
            DinoModels.Limb(b, new Vector3(0, hip, -0.8f), new Vector3(0, hip + 0.05f, -1.6f), 0.14f, 0.02f, Skin);
            return b.Build("PterosaurBody");
        }

        /// <summary>One wing from the shoulder outwards along <paramref name="side"/>: arm, elbow and a long pointed tip.</summary>
        private static Mesh BuildWing(float side)
        {
            var b = new LowPolyBuilder();
            // Outline points are fractions of this half span of 4.2: elbow at x 1.89, trailing
            // corner at 2.1, wrist at 2.94, tip at 4.2, each multiplied by side. Heights and
            // depths are absolute and do not scale with WingSpan.
            var half = WingSpan / 2f;
            var shoulderFront = new Vector3(0, 0, 0.45f);
            var shoulderBack = new Vector3(0, 0, -0.75f);
            var elbow = new Vector3(0.45f * half * side, 0.12f, 0.35f);
            var wrist = new Vector3(0.7f * half * side, 0.08f, 0.1f);
            var tip = new Vector3(half * side, 0f, -0.55f);
            var trailing = new Vector3(0.5f * half * side, 0.04f, -0.7f);
            // Four triangles that share edges and so cover the membrane without gaps; moving a
            // corner moves it in each triangle that uses it.
            foreach (var (p, q, r) in new[] { (shoulderFront, elbow, shoulderBack), (elbow, trailing, shoulderBack), (elbow, wrist, trailing), (wrist, tip, trailing) })
            {
                // Every triangle is laid twice, facing up and facing down, so the wing shows from
                // both sides with a colour for each. Passing the wanted facing also spares the
                // mirrored wing a special case, since negating x reverses its corner order.
                b.OrientedTriangle(p, q, r, Vector3.UnitY, Membrane);
                b.OrientedTriangle(p, q, r, -Vector3.UnitY, MembraneUnder);
            }
            // The arm bone along the leading edge.
            DinoModels.Limb(b, shoulderFront, elbow, 0.09f, 0.07f, Skin);
            DinoModels.Limb(b, elbow, wrist, 0.07f, 0.05f, Skin);
            return b.Build(side > 0 ? "PterosaurWingLeft" : "PterosaurWingRight");
        }

        private static Mesh BuildDiamond()
        {
            var b = new LowPolyBuilder();
            // Two five-sided cones meet base to base at y -0.35, the longer one pointing down.
            // With the carrier's offset of 0.05 the stone tops out at about -0.05, below the legs,
            // which end near 0.25.
            b.Cone(new Vector3(0, -0.35f, 0), 0.35f, -0.55f, 5, Color.FromHex("#3BA7E6"));
            b.Cone(new Vector3(0, -0.35f, 0), 0.35f, 0.25f, 5, Color.FromHex("#8FDCFF"));
            return b.Build("PterosaurDiamond");
        }

        private static AnimatorController BuildController()
        {
            var c = new AnimatorController(ObjectName);
            c.AddParameter(PterosaurPresenter.StateParameter, AnimatorParameterType.Int, 0);
            c.AddParameter(PterosaurPresenter.DieTrigger, AnimatorParameterType.Trigger);
            c.AddParameter(PterosaurPresenter.AliveTrigger, AnimatorParameterType.Trigger);
            c.AddParameter(PterosaurPresenter.GrowlTrigger, AnimatorParameterType.Trigger);
            c.AddParameter(PterosaurPresenter.CatchBool, AnimatorParameterType.Bool);
            // The order is the meaning of "state": each index is compared with the integer below,
            // so Falling must stay at 1 and Fly at 2 to match the presenter's InjuredState and
            // FlyState.
            AnimatorState[] loops = [c.AddState(PterosaurPose.Idle, 1f, loop: true), c.AddState(PterosaurPose.Falling, 1f, loop: true), c.AddState(PterosaurPose.Fly, 1f, loop: true)];
            c.DefaultState = loops[0];
            // Links each looping pose directly to the two others, six transitions in all, so a
            // change of "state" needs no trigger.
            foreach (var from in loops)
                for (var i = 0; i < loops.Length; i++)
                    if (loops[i] != from) from.AddTransition(loops[i]).AddCondition(AnimatorConditionMode.Equals, i, PterosaurPresenter.StateParameter);
            // Has no transition of its own, so changing "state" alone does not raise a lying
            // pterosaur; that is why StartFly also sets "alive".
            var lying = c.AddState(PterosaurPose.Lying, 1f, loop: true);
            c.AddAnyStateTransition(lying).AddCondition(AnimatorConditionMode.If, 0, PterosaurPresenter.DieTrigger);
            // One-shot states reachable from anywhere. StartFly, for example, sets "state" to 2
            // and fires "alive": Alive plays for 0.3 seconds, then the exit whose index is 2 leads
            // to Fly. A growl sent while lying would likewise end in the pose "state" names, not
            // in Lying; the presenter growls only from its flight step.
            foreach (var (name, trigger, seconds) in new[] { (PterosaurPose.Growl, PterosaurPresenter.GrowlTrigger, 0.9f), (PterosaurPose.Alive, PterosaurPresenter.AliveTrigger, 0.3f) })
            {
                var shot = c.AddState(name, seconds);
                c.AddAnyStateTransition(shot).AddCondition(AnimatorConditionMode.If, 0, trigger);
                // Back to whichever pose "state" names once it has played.
                for (var i = 0; i < loops.Length; i++) shot.AddTransition(loops[i]).WithExitTime(1f).AddCondition(AnimatorConditionMode.Equals, i, PterosaurPresenter.StateParameter);
            }
            return c;
        }
    }
}
