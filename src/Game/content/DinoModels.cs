/*
 * Builds the 3D dinosaurs and the animator that drives them. Register puts one template per
 * species under its name, and running it calls Build, which assembles a new object tree around
 * meshes taken from a cache. BuildMeshes fills that cache, shaping the body around a hip height
 * and the limbs around a pivot of their own; Build has to set those pivots at the same hip height
 * and scale, or the limbs come loose. DinoPose receives the animator and the moving transforms.
 * The AnimatorController is built once and shared by the models.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// One low-poly model per species of <see cref="DinoArt.Roster"/>, registered under the species' path: a body mesh
    /// shaped like its icon and two limb pairs that swing (wings and flippers for flyers and swimmers), three renderers
    /// and a few hundred triangles, so thirty of them stay cheap on software GL. The skeleton a rider sits on
    /// (root, spine0..spine4, neck0..neck2) hangs below the child named after the path; an <see cref="Animator"/>
    /// carries the scene dinosaur's "state" and its five reactions, and a growl.
    /// </summary>
    /// <remarks>Meshes are built once per species and shared by every instance.</remarks>
    public static class DinoModels
    {
        public const string GrowlSound = "ShowDino";

        /// <summary>
        /// Keyed by species name. The Lazy matters: when two threads ask for the same species at
        /// once, GetOrAdd may create two Lazy objects but stores one, and only the stored one is
        /// evaluated, so the meshes are built once.
        /// </summary>
        private static readonly ConcurrentDictionary<string, Lazy<(Mesh Body, Mesh Front, Mesh Back, float Hip, float Lift)>> Meshes = new(StringComparer.Ordinal);

        /// <summary>The animator's one-shot reactions (triggers) and the looping states "state" selects, by value.</summary>
        public static readonly string[] Triggers = ["attack", "growl", "satisfy", "awkward", "shocked"];

        /// <summary>
        /// Static initialisers run in the order they are written, and BuildController reads
        /// Triggers. This property must therefore stay below that array, or the array would still
        /// be null and the type would fail to initialise.
        /// </summary>
        public static AnimatorController Controller { get; } = BuildController();

        /// <summary>
        /// Walks the roster and ties each species name to a delegate that builds it. No mesh is
        /// made by this loop itself; that happens when Build first asks for the species.
        /// </summary>
        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            foreach (var look in DinoArt.Roster)
            {
                // The delegate can run after the loop has moved on, so it has to hold the look of
                // its own turn.
                var captured = look;
                world.Templates.RegisterKey(look.Name, () => Build(captured), "dinosaur");
            }
        }

        /// <summary>The triangles one instance of <paramref name="look"/> draws (for the budget figures).</summary>
        public static int Triangles(DinoLook look)
        {
            // Asking for the count builds the species' meshes if nothing has done so yet.
            var m = MeshesFor(look);
            return (m.Body.Indices.Length + 2 * m.Front.Indices.Length + 2 * m.Back.Indices.Length) / 3;
        }

        /// <summary>
        /// Returns a new tree on each call, while the meshes, material and controller in it are
        /// shared, so changing one of those through an instance changes the other dinosaurs too.
        /// The root comes back inactive, and whoever asked for it has to switch it on.
        /// </summary>
        public static GameObject Build(DinoLook look)
        {
            var m = MeshesFor(look);
            var root = new GameObject(look.Name + "Model");
            // Switched off before any component is added, so the model isn't live while it is
            // still half wired; the DinoPose fields are filled in at the very end.
            root.SetActive(false);
            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller;
            var audio = root.AddComponent<AudioSource>();
            audio.Clip = GameSounds.Clip(GrowlSound);
            // The growl is loaded but has to wait for an explicit play, or each model would growl
            // as it appeared.
            audio.PlayOnAwake = false;

            // The child named after the path carries the skeleton and the mount's collider.
            var species = new GameObject(look.Name, root.Transform);
            species.Transform.LocalPosition = new Vector3(0, m.Lift, 0);
            // Flyers hover over the nest at a height of their own, but not on a dialog's pedestal.
            if (look.Body == DinoBody.Pterosaur) species.AddComponent<FlyingDinoPresenter>();
            var collider = species.AddComponent<BoxCollider>();
            // The box follows the species' size. A raptor has scale 0.8 * 1.25 = 1, so its box is
            // 1.2 by 1.4 by 2.6; centred on a hip height of 1.1, it spans 0.4 to 1.8.
            collider.Size = new Vector3(1.2f, 1.4f, 2.6f) * Scale(look);
            collider.Center = new Vector3(0, m.Hip, 0);
            // Starts disabled, so nothing can hit the box until other code enables it.
            collider.Enabled = false;
            var armature = new GameObject("Armature", species.Transform);
            Bones(armature.Transform, m.Hip);

            // The body sits at the species' origin because its vertices already include the hip
            // height. The limbs don't, which is why they get a position below.
            var body = new GameObject("Body", species.Transform);
            body.AddComponent(new MeshRenderer { Mesh = m.Body, Material = GroundTemplates.SharedWhite });
            // The limb mesh is modelled around its pivot, so the pivot has to stand at the hip.
            // Front and back lie 0.45 and 0.4 scale units either side of the middle. Each mesh
            // holds both the left and the right limb, so turning one transform moves the pair
            // together.
            var front = Limbs(species, "FrontLimbs", m.Front, new Vector3(0, m.Hip, 0.45f * Scale(look)));
            var back = Limbs(species, "BackLimbs", m.Back, new Vector3(0, m.Hip, -0.4f * Scale(look)));

            var pose = root.AddComponent<DinoPose>();
            pose.animator = animator;
            pose.body = body.Transform;
            pose.front = front;
            pose.back = back;
            // Picks the style of movement. The body plans other than flyers and swimmers walk, and
            // so would a newly added one until it gets an arm here.
            pose.kind = look.Body switch
            {
                DinoBody.Pterosaur => DinoPose.Kind.Flyer,
                DinoBody.Marine => DinoPose.Kind.Swimmer,
                _ => DinoPose.Kind.Walker,
            };
            return root;
        }

        /// <summary>
        /// Returns the pivot's transform, which Build hands to DinoPose as the part to move. The
        /// material is plain white, as the colours were given to the mesh builder.
        /// </summary>
        private static Transform Limbs(GameObject parent, string name, Mesh mesh, Vector3 at)
        {
            var pivot = new GameObject(name, parent.Transform);
            pivot.Transform.LocalPosition = at;
            pivot.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            return pivot.Transform;
        }

        /// <summary>
        /// Builds a single chain in which each bone is the child of the one before, so turning a
        /// bone carries along those after it. The bones have no renderer.
        /// </summary>
        private static void Bones(Transform armature, float hip)
        {
            var bone = new GameObject("root", armature).Transform;
            bone.LocalPosition = new Vector3(0, hip, 0);
            foreach (var name in new[] { "spine0", "spine1", "spine2", "spine3", "spine4", "neck0", "neck1", "neck2" })
            {
                bone = new GameObject(name, bone).Transform;
                // Offsets are relative to the parent bone and add up. Five spine steps give 0.10
                // up and 0.90 forward, and three neck steps add 0.45 and 0.60, so neck2 ends 0.55
                // above the hip and 1.5 ahead. The steps don't depend on the species; only the hip
                // height does.
                bone.LocalPosition = name.StartsWith("neck", StringComparison.Ordinal) ? new Vector3(0, 0.15f, 0.2f) : new Vector3(0, 0.02f, 0.18f);
            }
        }

        /// <summary>
        /// The switch is evaluated first and then multiplied by both factors. A theropod gets 1.45
        /// * 1.25 = 1.8125, and a tall sauropod 1.7 * 1.15 * 1.25 = 2.44. Build and BuildMeshes
        /// both call this, which keeps the collider and limb pivots in step with the meshes.
        /// </summary>
        private static float Scale(DinoLook look) => look.Body switch
        {
            DinoBody.Sauropod => 1.7f,
            DinoBody.Theropod => 1.45f,
            DinoBody.Raptor => 0.8f,
            DinoBody.Marine => 1.35f,
            DinoBody.Pterosaur => 1f,
            _ => 1.15f,
        } * (look.Feature == "tall" ? 1.15f : 1f) * 1.25f;

        /// <summary>
        /// The name alone is the key, so two looks with the same name would share the meshes of
        /// whichever came first. An exception thrown while building is kept by the Lazy and thrown
        /// again on later requests.
        /// </summary>
        private static (Mesh Body, Mesh Front, Mesh Back, float Hip, float Lift) MeshesFor(DinoLook look) =>
            Meshes.GetOrAdd(look.Name, _ => new Lazy<(Mesh, Mesh, Mesh, float, float)>(() => BuildMeshes(look))).Value;

        /// <summary>
        /// Models one species with y up, z forward and x to the sides. The body goes into b in the
        /// species' own space, while front and back are laid out around the pivots that Build
        /// creates. Lengths are mostly multiples of s, so a plan keeps its proportions at any
        /// scale.
        /// </summary>
        private static (Mesh Body, Mesh Front, Mesh Back, float Hip, float Lift) BuildMeshes(DinoLook look)
        {
            var s = Scale(look);
            var skin = look.Skin;
            var accent = look.Accent;
            var belly = DinoArt.Tint(skin, 0.35f);
            var b = new LowPolyBuilder();
            var front = new LowPolyBuilder();
            var back = new LowPolyBuilder();
            float hip;
            var lift = 0f;
            switch (look.Body)
            {
                case DinoBody.Theropod:
                case DinoBody.Raptor:
                {
                    // Narrows a raptor to three quarters. It applies to widths and to the radii of
                    // the main parts, leaving height and length alone.
                    var slim = look.Body == DinoBody.Raptor ? 0.75f : 1f;
                    hip = 1.1f * s;
                    b.Blob(new Vector3(0, hip, 0), new Vector3(0.45f * slim, 0.5f, 0.75f) * s, skin, 6, 4);
                    Limb(b, new Vector3(0, hip + 0.25f * s, 0.45f * s), new Vector3(0, hip + 0.75f * s, 0.8f * s), 0.22f * s * slim, 0.18f * s * slim, skin);
                    b.Blob(new Vector3(0, hip + 0.85f * s, 1.0f * s), new Vector3(0.3f * slim, 0.28f, 0.45f) * s, skin, 6, 3);
                    b.Box(new Vector3(0, hip + 0.7f * s, 1.15f * s), new Vector3(0.32f * slim, 0.12f, 0.4f) * s, belly);
                    // The tail drops slightly while tapering from 0.28 to 0.04, and its tip lies
                    // 1.9 scale units behind the hip.
                    Limb(b, new Vector3(0, hip, -0.6f * s), new Vector3(0, hip - 0.1f * s, -1.9f * s), 0.28f * s * slim, 0.04f * s, skin);
                    Eyes(b, new Vector3(0.2f * slim * s, hip + 0.95f * s, 1.2f * s), 0.06f * s);
                    Feature(b, look, hip, s, accent);
                    // Small arms forward, strong legs behind.
                    Pair(front, 0.28f * s, new Vector3(0, -0.05f * s, 0.2f * s), 0.07f * s, 0.3f * s, skin);
                    // The legs are 95 percent of the hip height, so their end centres stop
                    // slightly above y = 0. The vector gives only the direction, as Pair
                    // normalises it.
                    Pair(back, 0.3f * s * slim, new Vector3(0, -hip, 0), 0.16f * s, hip * 0.95f, DinoArt.Shade(skin, 0.1f));
                    break;
                }
                case DinoBody.Sauropod:
                {
                    hip = 1.3f * s;
                    b.Blob(new Vector3(0, hip + 0.2f * s, 0), new Vector3(0.6f, 0.55f, 0.9f) * s, skin, 6, 4);
                    // The "long" neck reaches forward and the other one up. With scale 2.125,
                    // "long" puts the head end at height 2.6 * 2.125 = 5.53 and 4.25 ahead; a tall
                    // one with scale 2.44 reaches 3.4 * 2.44 = 8.3.
                    var neckTop = look.Feature == "long" ? new Vector3(0, hip + 1.3f * s, 2.0f * s) : new Vector3(0, hip + 2.1f * s, 1.3f * s);
                    Limb(b, new Vector3(0, hip + 0.4f * s, 0.6f * s), neckTop, 0.28f * s, 0.14f * s, skin);
                    b.Blob(neckTop + new Vector3(0, 0.05f, 0.15f) * s, new Vector3(0.2f, 0.16f, 0.3f) * s, skin, 6, 3);
                    Limb(b, new Vector3(0, hip + 0.1f * s, -0.7f * s), new Vector3(0, hip - 0.3f * s, -2.4f * s), 0.3f * s, 0.04f * s, skin);
                    b.Box(new Vector3(0, hip + 0.72f * s, 0), new Vector3(0.2f, 0.08f, 1.2f) * s, accent);
                    Eyes(b, neckTop + new Vector3(0.14f, 0.08f, 0.25f) * s, 0.05f * s);
                    // Leg length equals the hip height and the pivot stands at that height, so the
                    // feet end at y = 0.
                    Pair(front, 0.35f * s, new Vector3(0, -hip, 0), 0.16f * s, hip, DinoArt.Shade(skin, 0.1f));
                    Pair(back, 0.35f * s, new Vector3(0, -hip, 0), 0.17f * s, hip, DinoArt.Shade(skin, 0.1f));
                    break;
                }
                case DinoBody.Pterosaur:
                {
                    hip = 0.5f * s;
                    b.Blob(new Vector3(0, hip, 0), new Vector3(0.3f, 0.3f, 0.6f) * s, skin, 6, 3);
                    // The skull, beak, crest and eyes are all measured from this point, so the
                    // head moves as one piece.
                    var headAt = look.Feature == "long_neck" ? new Vector3(0, hip + 0.6f * s, 0.9f * s) : new Vector3(0, hip + 0.2f * s, 0.7f * s);
                    b.Blob(headAt, new Vector3(0.18f, 0.2f, look.Feature == "big_head" ? 0.45f : 0.3f) * s, skin, 6, 3);
                    Limb(b, headAt + new Vector3(0, 0, 0.2f * s), headAt + new Vector3(0, -0.08f * s, 0.9f * s), 0.08f * s, 0.01f * s, accent);
                    // A crest sweeping back from the head is given to each flyer, whatever its
                    // feature word.
                    Limb(b, headAt, headAt + new Vector3(0, 0.35f * s, -0.5f * s), 0.06f * s, 0.01f * s, accent);
                    Eyes(b, headAt + new Vector3(0.12f, 0.06f, 0.08f) * s, 0.05f * s);
                    // Wings: two flat panels each side, front and back halves, which flap about the body's axis.
                    Wing(front, 1.8f * s, 0.5f * s, skin, accent);
                    // The rear pair is shorter, narrower and a little darker, so the two halves
                    // can be told apart when they move.
                    Wing(back, 1.2f * s, 0.35f * s, DinoArt.Shade(skin, 0.1f), accent);
                    break;
                }
                case DinoBody.Marine:
                {
                    hip = 0.6f * s;
                    b.Blob(new Vector3(0, hip, 0), new Vector3(0.55f, 0.45f, 1.1f) * s, skin, 6, 4);
                    b.Box(new Vector3(0, hip - 0.3f * s, 0.1f * s), new Vector3(0.7f, 0.1f, 1.4f) * s, belly);
                    // A long neck raises the head to 0.9 and moves it to 1.8 scale units ahead.
                    // Otherwise it sits close in front of the body and the neck on the next line
                    // is left out.
                    var headAt = look.Feature == "long_neck" ? new Vector3(0, hip + 0.9f * s, 1.8f * s) : new Vector3(0, hip + 0.1f * s, 1.3f * s);
                    if (look.Feature == "long_neck") Limb(b, new Vector3(0, hip + 0.2f * s, 0.8f * s), headAt, 0.2f * s, 0.12f * s, skin);
                    b.Blob(headAt, new Vector3(0.28f, 0.22f, look.Feature == "jaws" ? 0.6f : 0.4f) * s, skin, 6, 3);
                    Limb(b, new Vector3(0, hip, -0.9f * s), new Vector3(0, hip + 0.1f * s, -2.1f * s), 0.3f * s, 0.05f * s, skin);
                    // An upright tail fin. The first four corners form its narrow root at hip
                    // height, and the other four its rear edge, running from 0.6 above the hip to
                    // 0.5 below. Its thickness is a fixed 0.03 and doesn't grow with the scale.
                    b.Hexahedron(new Vector3(0, hip, -2.0f * s), new Vector3(0.03f, hip, -2.0f * s), new Vector3(0.03f, hip, -2.3f * s), new Vector3(0, hip, -2.3f * s),
                        new Vector3(0, hip + 0.6f * s, -2.4f * s), new Vector3(0.03f, hip + 0.6f * s, -2.4f * s), new Vector3(0.03f, hip - 0.5f * s, -2.5f * s), new Vector3(0, hip - 0.5f * s, -2.5f * s), accent);
                    if (look.Feature == "fin") Limb(b, new Vector3(0, hip + 0.35f * s, 0), new Vector3(0, hip + 0.85f * s, -0.3f * s), 0.12f * s, 0.02f * s, accent);
                    Eyes(b, headAt + new Vector3(0.2f, 0.08f, 0.15f) * s, 0.06f * s);
                    // The front flippers are longer than the rear ones, 0.7 against 0.5, and
                    // attach slightly further out.
                    Flippers(front, 0.5f * s, 0.7f * s, accent);
                    Flippers(back, 0.45f * s, 0.5f * s, accent);
                    break;
                }
                default:
                {
                    // Four-legged grazers: ceratopsians, plated, armoured and duck-billed.
                    var low = look.Body == DinoBody.Armoured ? 0.75f : 1f;
                    // The factor low brings an armoured body nearer the ground: 0.95 * 1.4375 *
                    // 0.75 = 1.02 against 1.37 for the others. The legs are as long as the hip
                    // height, so they shorten with it and the feet stay at y = 0.
                    hip = 0.95f * s * low;
                    // What the body loses in height it gains in width: with low at 0.75 the height
                    // factor is 0.375 and the width factor 0.6 * 1.25 = 0.75.
                    b.Blob(new Vector3(0, hip + 0.15f * s, 0), new Vector3(0.6f * (2 - low), 0.5f * low, 0.85f) * s, skin, 6, 4);
                    // A duck-billed head is carried 0.75 above the hip and needs a neck; the
                    // others hold theirs at 0.15, close to the body. Feature repeats these
                    // positions in its own numbers, so frill, horns and crest must be moved along
                    // with the head.
                    var headAt = new Vector3(0, hip + (look.Body == DinoBody.Ornithopod ? 0.75f : 0.15f) * s, 1.0f * s);
                    if (look.Body == DinoBody.Ornithopod) Limb(b, new Vector3(0, hip + 0.3f * s, 0.6f * s), headAt, 0.2f * s, 0.15f * s, skin);
                    b.Blob(headAt, new Vector3(0.3f, 0.28f, 0.42f) * s, skin, 6, 3);
                    b.Box(headAt + new Vector3(0, -0.1f, 0.3f) * s, new Vector3(0.26f, 0.14f, 0.3f) * s, belly);
                    Limb(b, new Vector3(0, hip + 0.1f * s, -0.7f * s), new Vector3(0, hip - 0.1f * s, -1.9f * s), 0.28f * s, 0.05f * s, skin);
                    Eyes(b, headAt + new Vector3(0.2f, 0.1f, 0.15f) * s, 0.06f * s);
                    Feature(b, look, hip, s, accent);
                    Pair(front, 0.33f * s, new Vector3(0, -hip, 0), 0.14f * s, hip, DinoArt.Shade(skin, 0.1f));
                    Pair(back, 0.35f * s, new Vector3(0, -hip, 0), 0.16f * s, hip, DinoArt.Shade(skin, 0.1f));
                    break;
                }
            }
            return (b.Build(look.Name), front.Build(look.Name + "Front"), back.Build(look.Name + "Back"), hip, lift);
        }

        /// <summary>The parts that make each species read like its icon.</summary>
        private static void Feature(LowPolyBuilder b, DinoLook look, float hip, float s, Color accent)
        {
            // The same point as headAt in BuildMeshes for a head carried low. The ceratopsian
            // parts hang on it, and the ornithopod case has its own crownAt because that head is
            // higher.
            var head = new Vector3(0, hip + 0.15f * s, 1.0f * s);
            switch (look.Body)
            {
                case DinoBody.Ceratopsian:
                    // The frill is a thin slab leaning back over the neck. It widens from 1.0 at
                    // the bottom to 1.2 at the top, and its upper edge lies 0.2 further back.
                    b.Hexahedron(head + new Vector3(-0.5f, -0.1f, -0.35f) * s, head + new Vector3(0.5f, -0.1f, -0.35f) * s, head + new Vector3(0.5f, -0.1f, -0.25f) * s, head + new Vector3(-0.5f, -0.1f, -0.25f) * s,
                        head + new Vector3(-0.6f, 0.7f, -0.55f) * s, head + new Vector3(0.6f, 0.7f, -0.55f) * s, head + new Vector3(0.6f, 0.7f, -0.45f) * s, head + new Vector3(-0.6f, 0.7f, -0.45f) * s, accent);
                    if (look.Feature == "horns")
                    {
                        // The two horns differ only in the sign of x, so a change to one has to be
                        // made to the other. Tinting by 0.6 makes them much paler than the frill.
                        Limb(b, head + new Vector3(0.15f, 0.2f, 0.1f) * s, head + new Vector3(0.2f, 0.5f, 0.65f) * s, 0.06f * s, 0.01f * s, DinoArt.Tint(accent, 0.6f));
                        Limb(b, head + new Vector3(-0.15f, 0.2f, 0.1f) * s, head + new Vector3(-0.2f, 0.5f, 0.65f) * s, 0.06f * s, 0.01f * s, DinoArt.Tint(accent, 0.6f));
                    }
                    break;
                case DinoBody.Plated:
                    for (var i = 0; i < 4; i++)
                    {
                        // Four plates stand at 0.5, 0.15, -0.2 and -0.55 scale units along the
                        // back, each rising 0.5 and leaning 0.1 towards the tail.
                        var z = (0.5f - 0.35f * i) * s;
                        Limb(b, new Vector3(0, hip + 0.5f * s, z), new Vector3(0, hip + 1.0f * s, z - 0.1f * s), 0.14f * s, 0.03f * s, accent);
                    }
                    break;
                case DinoBody.Armoured:
                    // The club sits at the tail tip, which BuildMeshes ends at hip - 0.1 and 1.9
                    // behind; the centre at 2.0 makes it enclose that end.
                    b.Blob(new Vector3(0, hip - 0.1f * s, -2.0f * s), new Vector3(0.25f, 0.2f, 0.25f) * s, accent, 5, 3);
                    b.Box(new Vector3(0, hip + 0.5f * s, 0), new Vector3(1.0f, 0.1f, 1.3f) * s, accent);
                    break;
                case DinoBody.Ornithopod:
                    // Lies 0.2 above and 0.05 behind the centre of the duck-billed head. A feature
                    // other than "crest" or "dome" adds no part here.
                    var crownAt = new Vector3(0, hip + 0.95f * s, 0.95f * s);
                    if (look.Feature == "crest") Limb(b, crownAt, crownAt + new Vector3(0, 0.35f, -0.8f) * s, 0.08f * s, 0.05f * s, accent);
                    else if (look.Feature == "dome") b.Blob(crownAt + new Vector3(0, 0.05f, 0.05f) * s, new Vector3(0.28f, 0.22f, 0.3f) * s, accent, 5, 3);
                    break;
                // Theropods and raptors end up here, as the remaining plans don't call this
                // method.
                default:
                    var top = new Vector3(0, hip + 0.55f * s, 0);
                    // The sail is a blade 0.04 scale units thick. It narrows from a base 1.2 long
                    // to a top edge that climbs from 0.6 at the front to 0.8 at the rear. Crests,
                    // feathers, brow and horns share one block above the head, and the rest get a
                    // stripe along the back.
                    if (look.Feature == "sail") b.Hexahedron(top + new Vector3(0, 0, 0.6f) * s, top + new Vector3(0.04f, 0, 0.6f) * s, top + new Vector3(0.04f, 0, -0.6f) * s, top + new Vector3(0, 0, -0.6f) * s,
                        top + new Vector3(0, 0.6f, 0.3f) * s, top + new Vector3(0.04f, 0.6f, 0.3f) * s, top + new Vector3(0.04f, 0.8f, -0.2f) * s, top + new Vector3(0, 0.8f, -0.2f) * s, accent);
                    else if (look.Feature is "crests" or "feathers" or "brow" or "horns")
                        b.Box(new Vector3(0, hip + 1.15f * s, 0.95f * s), new Vector3(0.2f, 0.12f, 0.35f) * s, accent);
                    else b.Box(new Vector3(0, hip + 0.45f * s, -0.1f * s), new Vector3(0.2f, 0.1f, 1.0f) * s, accent);
                    break;
            }
        }

        /// <summary>
        /// Takes the centre of the right eye and mirrors it in x, so callers must pass a point off
        /// the centre line or the two boxes coincide.
        /// </summary>
        private static void Eyes(LowPolyBuilder b, Vector3 right, float size)
        {
            var left = new Vector3(-right.X, right.Y, right.Z);
            b.Box(right, new Vector3(size, size, size), Color.FromHex("#1B1B1B"));
            b.Box(left, new Vector3(size, size, size), Color.FromHex("#1B1B1B"));
        }

        /// <summary>Two legs (or arms) hanging from the pivot, <paramref name="apart"/> either side.</summary>
        private static void Pair(LowPolyBuilder b, float apart, Vector3 down, float radius, float length, Color color)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var top = new Vector3(side * apart, 0, 0);
                // The direction must not be a zero vector, since normalising one gives NaN. For a
                // ceratopsian, down is (0, -hip, 0) and the length is hip, so the foot lies a full
                // hip height below the pivot.
                var foot = top + Vector3.Normalize(down) * length;
                Limb(b, top, foot, radius, radius * 0.8f, color);
            }
        }

        /// <summary>
        /// Makes a flat triangle on each side, whose root edge is one chord long and whose tip is
        /// swept back. With span 2.25 and chord 0.625, the right tip lies at (2.25, 0.1, -0.19).
        /// </summary>
        private static void Wing(LowPolyBuilder b, float span, float chord, Color skin, Color accent)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var rootA = new Vector3(0.15f * side, 0, chord * 0.5f);
                var rootB = new Vector3(0.15f * side, 0, -chord * 0.5f);
                var tip = new Vector3(span * side, 0.1f, -chord * 0.3f);
                b.OrientedTriangle(rootA, rootB, tip, Vector3.UnitY, skin);
                // The same three corners again, facing down in the accent colour, so the wing
                // shows from below as well and has a different underside.
                b.OrientedTriangle(rootA, rootB, tip, -Vector3.UnitY, accent);
            }
        }

        private static void Flippers(LowPolyBuilder b, float apart, float length, Color color)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var root = new Vector3(side * apart, -0.1f, 0);
                var a = root + new Vector3(0, 0, 0.15f);
                // The tip lies out by the full length, 0.2 lower and 0.25 further back. Only the
                // distances out follow the species' scale; the drop, the sweep and the root width
                // are fixed. As with the wings, each flipper gets an upper and a lower face.
                var c = root + new Vector3(side * length, -0.2f, -0.25f);
                b.OrientedTriangle(root + new Vector3(0, 0, -0.15f), a, c, Vector3.UnitY, color);
                b.OrientedTriangle(root + new Vector3(0, 0, -0.15f), a, c, -Vector3.UnitY, DinoArt.Shade(color, 0.2f));
            }
        }

        /// <summary>A four-sided tapering limb from <paramref name="from"/> to <paramref name="to"/>.</summary>
        internal static void Limb(LowPolyBuilder b, Vector3 from, Vector3 to, float r0, float r1, Color color)
        {
            // The ends must differ, or the axis has no direction and the corners become NaN.
            var axis = Vector3.Normalize(to - from);
            // A cross product with the up axis shrinks to nothing as a limb nears the vertical.
            // Above 0.9, about 26 degrees from vertical, the x axis is used in its place, which
            // the straight legs rely on.
            var helper = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(axis, helper));
            // Needs no normalising, as u and axis are already of unit length and at right angles.
            var v = Vector3.Cross(u, axis);
            // Gives the four corners in order round a square. The radius is half a side, so 0.1
            // makes a limb 0.2 thick. Both ends use the same order, which joins each corner to its
            // partner without a twist.
            Vector3 P(Vector3 c, float r, int i) => c + (i switch { 0 => -u - v, 1 => u - v, 2 => u + v, _ => -u + v }) * r;
            b.Hexahedron(P(from, r0, 0), P(from, r0, 1), P(from, r0, 2), P(from, r0, 3), P(to, r1, 0), P(to, r1, 1), P(to, r1, 2), P(to, r1, 3), color, top: color);
        }

        /// <summary>
        /// Builds the state graph in three steps: the looping states, the transitions between them
        /// chosen by "state", and the one-shot reactions that can interrupt any state and then
        /// return.
        /// </summary>
        private static AnimatorController BuildController()
        {
            var c = new AnimatorController("Dinosaur");
            c.AddParameter("state", AnimatorParameterType.Int, (int)DinoPresenter.DinoStatus.Idle);
            foreach (var name in Triggers) c.AddParameter(name, AnimatorParameterType.Trigger);
            var loops = new List<AnimatorState>();
            // A loop's place in the list is used below as its value of "state". That holds only
            // while Walk is 0 and the looping states follow without gaps up to IdleEmotionHigh, so
            // reordering DinoStatus would mix up the animations.
            for (var value = DinoPresenter.DinoStatus.Walk; value <= DinoPresenter.DinoStatus.IdleEmotionHigh; value++)
                loops.Add(c.AddState(value.ToString(), 1f, loop: true));
            c.DefaultState = loops[(int)DinoPresenter.DinoStatus.Idle];
            // Links each loop directly to each of the others, so n loops give n * (n - 1)
            // transitions; four would give twelve. The link to itself is left out, so an unchanged
            // "state" doesn't restart the loop.
            foreach (var from in loops)
                for (var i = 0; i < loops.Count; i++)
                    if (loops[i] != from) from.AddTransition(loops[i]).AddCondition(AnimatorConditionMode.Equals, i, "state");
            // Has to list the reactions in the same order as Triggers, because the two are paired
            // by index below. A mismatch would play the wrong reaction without any error.
            var oneShots = new[] { DinoPresenter.DinoStatus.Attack, DinoPresenter.DinoStatus.Growl, DinoPresenter.DinoStatus.Satisfy, DinoPresenter.DinoStatus.Awkward, DinoPresenter.DinoStatus.Shocked };
            for (var k = 0; k < oneShots.Length; k++)
            {
                var shot = c.AddState(oneShots[k].ToString(), 0.9f);
                // The trigger can start the reaction from whatever state is playing. The 0 is just
                // a filler, as a trigger has no number to compare with.
                c.AddAnyStateTransition(shot).AddCondition(AnimatorConditionMode.If, 0, Triggers[k]);
                // Back to whichever loop "state" names once the reaction has played.
                for (var i = 0; i < loops.Count; i++) shot.AddTransition(loops[i]).WithExitTime(1f).AddCondition(AnimatorConditionMode.Equals, i, "state");
            }
            return c;
        }
    }
}
