/*
 * Draws dinosaur icons as layers of flat shapes on an IconCanvas. Draw runs Body twice, first
 * enlarged in a dark colour and then at true size in the species' colours, and adds the eye last.
 * Later shapes cover earlier ones, so the order of calls within a body plan is part of the
 * picture. Shapes are written in figure units with y growing downwards, and Pen turns them into
 * canvas units. DinoModels builds its 3D models from the same Roster, Shade and Tint, so changes
 * to those reach the models as well.
 */
using System.Numerics;
using Engine;

namespace Quillbay.Content
{
    /// <summary>
    /// Draws a dinosaur silhouette (facing right) from its <see cref="DinoLook"/>: a dark outline pass, then the body in
    /// its skin colour with the accent parts and an eye. The figure fills a box 1 wide and 0.8 high, placed on the canvas
    /// at an offset and a scale.
    /// </summary>
    public static class DinoArt
    {
        /// <summary>Outline thickness in figure units.</summary>
        private const float Outline = 0.018f;

        /// <summary>The species of the park, their body plans and colours, in roster order.</summary>
        public static readonly DinoLook[] Roster =
        [
            new("protoceratops", DinoBody.Ceratopsian, Hex("#E8B45A"), Hex("#C0712F"), "small_frill"),
            new("triceratops", DinoBody.Ceratopsian, Hex("#6FA8DC"), Hex("#F2C14E"), "horns"),
            new("stegosaurus", DinoBody.Plated, Hex("#8BC34A"), Hex("#E8553E")),
            new("ankylosaurus", DinoBody.Armoured, Hex("#A1887F"), Hex("#5D4037")),
            new("parasaurolophus", DinoBody.Ornithopod, Hex("#4DB6AC"), Hex("#F06292"), "crest"),
            new("pachycephalosaurus", DinoBody.Ornithopod, Hex("#FFB74D"), Hex("#8D6E63"), "dome"),
            new("brachiosaurus", DinoBody.Sauropod, Hex("#81C784"), Hex("#388E3C"), "tall"),
            new("diplodocus", DinoBody.Sauropod, Hex("#BA68C8"), Hex("#7B1FA2"), "long"),
            new("iguanodon", DinoBody.Ornithopod, Hex("#9CCC65"), Hex("#558B2F"), "thumb"),
            new("gallimimus", DinoBody.Raptor, Hex("#FFD54F"), Hex("#F57F17"), "slender"),
            new("tyrannosaurus", DinoBody.Theropod, Hex("#7CB342"), Hex("#33691E")),
            new("velociraptor", DinoBody.Raptor, Hex("#FF8A65"), Hex("#BF360C"), "feathers"),
            new("spinosaurus", DinoBody.Theropod, Hex("#4FC3F7"), Hex("#E64A19"), "sail"),
            new("allosaurus", DinoBody.Theropod, Hex("#E57373"), Hex("#8E2424"), "brow"),
            new("carnotaurus", DinoBody.Theropod, Hex("#D4A373"), Hex("#7F4F24"), "horns"),
            new("dilophosaurus", DinoBody.Raptor, Hex("#AED581"), Hex("#F4511E"), "crests"),
            new("compsognathus", DinoBody.Raptor, Hex("#90A4AE"), Hex("#37474F")),
            new("pteranodon", DinoBody.Pterosaur, Hex("#FF7043"), Hex("#FFCC80"), "crest"),
            new("quetzalcoatlus", DinoBody.Pterosaur, Hex("#9575CD"), Hex("#D1C4E9"), "long_neck"),
            new("dimorphodon", DinoBody.Pterosaur, Hex("#F06292"), Hex("#FFF176"), "big_head"),
            new("mosasaurus", DinoBody.Marine, Hex("#4A7BB7"), Hex("#CFE3F5"), "jaws"),
            new("plesiosaurus", DinoBody.Marine, Hex("#26A69A"), Hex("#B2DFDB"), "long_neck"),
            new("ichthyosaurus", DinoBody.Marine, Hex("#5C6BC0"), Hex("#C5CAE9"), "fin"),
        ];

        /// <summary>Draws <paramref name="look"/> with the figure's top-left at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="scale"/> units wide.</summary>
        public static void Draw(IconCanvas canvas, DinoLook look, float x, float y, float scale)
        {
            // Shading by 0.45 keeps 55 percent of each channel, so a red of 0.8 becomes 0.44. The
            // outline is thus a dark version of the species' own skin, not black.
            var outline = Shade(look.Skin, 0.45f);
            var pen = new Pen(canvas, new Vector2(x, y), scale);
            // Skin and accent are both the outline colour here and the shapes are grown by 0.018,
            // which leaves a dark rim once the second pass has covered the middle. Run after the
            // coloured pass, it would hide it.
            Body(pen, look, outline, outline, Outline);
            // The 0 does two jobs: the shapes keep their true size, and the tests for grow == 0 in
            // Body let the inner patches through.
            Body(pen, look, look.Skin, look.Accent, 0);
            Eye(pen, look);
        }

        /// <summary>A colour darkened towards black by <paramref name="amount"/> (0 to 1).</summary>
        public static Color Shade(Color c, float amount) => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);

        /// <summary>A colour lightened towards white by <paramref name="amount"/>.</summary>
        public static Color Tint(Color c, float amount) => new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

        /// <summary>
        /// Paints one body plan from back to front. Limbs on the far side are darkened by 12
        /// percent and come before the near ones, which gives depth without a line between them.
        /// The parts overlap on purpose, so that joints vanish in the fill and the outline runs
        /// round the whole figure. A DinoBody value without a case here draws nothing, and Eye
        /// would give it the position of its last arm, so a new plan needs an entry in both.
        /// </summary>
        private static void Body(Pen p, DinoLook look, Color skin, Color accent, float grow)
        {
            // Feature words are compared exactly, and a word the plan doesn't test is ignored. A
            // sauropod marked "long" is drawn here like one with no feature, while DinoModels does
            // tell the two apart.
            var f = look.Feature;
            switch (look.Body)
            {
                case DinoBody.Theropod:
                    // The sail comes before the body, which hides its lower part: the sail reaches
                    // down to about 0.30 + 0.11 = 0.41, while the back lies near 0.40 - 0.13 =
                    // 0.27.
                    if (f == "sail") p.Ellipse(0.47f, 0.30f, 0.15f, 0.11f, accent, -8, grow);
                    // The tail widens from 0.015 at the tip to 0.085 at the hip and ends inside
                    // the body ellipse, so no seam shows.
                    p.Capsule(0.06f, 0.30f, 0.42f, 0.38f, 0.015f, skin, 0.085f, grow);
                    p.Ellipse(0.50f, 0.40f, 0.18f, 0.13f, skin, -12, grow);
                    p.Capsule(0.47f, 0.48f, 0.45f, 0.72f, 0.05f, Shade(skin, 0.12f), 0.035f, grow);
                    // The feet set the figure's lower limit: 0.73 plus the radius 0.03 plus the
                    // outline 0.018 gives 0.778, just inside the box height of 0.8.
                    p.Capsule(0.42f, 0.73f, 0.53f, 0.73f, 0.03f, Shade(skin, 0.12f), -1, grow);
                    p.Capsule(0.56f, 0.48f, 0.58f, 0.72f, 0.055f, skin, 0.04f, grow);
                    p.Capsule(0.55f, 0.73f, 0.67f, 0.73f, 0.03f, skin, -1, grow);
                    p.Capsule(0.60f, 0.36f, 0.70f, 0.25f, 0.075f, skin, -1, grow);
                    p.RoundedRect(0.64f, 0.12f, 0.27f, 0.14f, 0.055f, skin, grow);
                    // The lower jaw overlaps the head's bottom edge and reaches 0.88 + 0.032 =
                    // 0.912, level with the snout at 0.64 + 0.27 = 0.91.
                    p.Capsule(0.69f, 0.27f, 0.88f, 0.27f, 0.032f, skin, -1, grow);
                    p.Capsule(0.65f, 0.43f, 0.72f, 0.50f, 0.02f, skin, 0.015f, grow);
                    if (f == "horns")
                    {
                        // The horns' bases lie at 0.13, a little below the head's top edge at
                        // 0.12, so that no gap opens between horn and skull.
                        p.Polygon(accent, grow, (0.70f, 0.13f), (0.74f, 0.03f), (0.77f, 0.13f));
                        p.Polygon(accent, grow, (0.76f, 0.13f), (0.80f, 0.04f), (0.83f, 0.13f));
                    }
                    if (f == "brow") p.Capsule(0.70f, 0.12f, 0.80f, 0.11f, 0.018f, accent, -1, grow);
                    // The pale belly lies wholly inside the body and adds nothing to the
                    // silhouette, so the outline pass skips it. The other body plans treat their
                    // inner patches in the same way.
                    if (grow == 0) p.Ellipse(0.47f, 0.46f, 0.11f, 0.05f, Tint(skin, 0.35f), -12, 0);
                    break;
                case DinoBody.Raptor:
                {
                    var slender = f == "slender";
                    p.Capsule(0.04f, 0.24f, 0.40f, 0.38f, 0.012f, skin, 0.06f, grow);
                    if (f == "feathers") p.Polygon(accent, grow, (0.06f, 0.22f), (0.18f, 0.18f), (0.20f, 0.30f));
                    p.Ellipse(0.48f, 0.40f, 0.14f, 0.10f, skin, -15, grow);
                    p.Capsule(0.46f, 0.46f, 0.44f, 0.72f, 0.035f, Shade(skin, 0.12f), 0.022f, grow);
                    p.Capsule(0.42f, 0.73f, 0.51f, 0.73f, 0.022f, Shade(skin, 0.12f), -1, grow);
                    p.Capsule(0.53f, 0.46f, 0.56f, 0.72f, 0.04f, skin, 0.025f, grow);
                    p.Capsule(0.54f, 0.73f, 0.64f, 0.73f, 0.022f, skin, -1, grow);
                    // Neck, head and crests are all placed from this point, so they move together.
                    // The head's centre is 0.07 to the right and 0.01 up, which gives (0.81, 0.13)
                    // for "slender" and (0.77, 0.21) otherwise. Eye holds its own fixed positions
                    // and must be changed along with it.
                    var neckTop = slender ? new Vector2(0.74f, 0.14f) : new Vector2(0.70f, 0.22f);
                    p.Capsule(0.56f, 0.35f, neckTop.X, neckTop.Y, 0.045f, skin, 0.035f, grow);
                    p.Ellipse(neckTop.X + 0.07f, neckTop.Y - 0.01f, 0.10f, 0.055f, skin, 8, grow);
                    p.Capsule(0.58f, 0.42f, 0.66f, 0.50f, 0.018f, skin, 0.012f, grow);
                    if (f == "crests")
                    {
                        // Both crests are offset from neckTop and not from fixed points, so they
                        // stay on the head if the neck is moved.
                        p.Ellipse(neckTop.X + 0.04f, neckTop.Y - 0.07f, 0.05f, 0.025f, accent, -30, grow);
                        p.Ellipse(neckTop.X + 0.09f, neckTop.Y - 0.07f, 0.05f, 0.025f, accent, -30, grow);
                    }
                    if (grow == 0) p.Capsule(0.40f, 0.43f, 0.56f, 0.40f, 0.03f, Tint(skin, 0.35f), -1, 0);
                    break;
                }
                case DinoBody.Sauropod:
                {
                    var tall = f == "tall";
                    p.Capsule(0.02f, 0.62f, 0.32f, 0.50f, 0.012f, skin, 0.07f, grow);
                    p.Capsule(0.34f, 0.52f, 0.34f, 0.73f, 0.045f, Shade(skin, 0.12f), -1, grow);
                    p.Capsule(0.56f, 0.52f, 0.56f, 0.73f, 0.045f, Shade(skin, 0.12f), -1, grow);
                    p.Ellipse(0.46f, 0.48f, 0.21f, 0.14f, skin, tall ? -8 : 0, grow);
                    p.Capsule(0.40f, 0.55f, 0.40f, 0.74f, 0.05f, skin, -1, grow);
                    p.Capsule(0.60f, 0.52f, 0.60f, 0.74f, 0.05f, skin, -1, grow);
                    // Only "tall" lifts the head, and the neck and skull follow from this point.
                    // The matching eye positions in Eye are separate numbers.
                    var head = tall ? new Vector2(0.80f, 0.09f) : new Vector2(0.88f, 0.24f);
                    // The neck stops 0.02 short of the head point in both directions, inside the
                    // skull ellipse drawn next, which covers its end.
                    p.Capsule(0.60f, 0.42f, head.X - 0.02f, head.Y + 0.02f, 0.065f, skin, 0.032f, grow);
                    p.Ellipse(head.X + 0.03f, head.Y, 0.065f, 0.04f, skin, 0, grow);
                    // These are fixed numbers, 0.04 above the tall head at (0.80, 0.09), so moving
                    // that head means moving this knob too.
                    if (tall) p.Circle(0.80f, 0.05f, 0.03f, accent, grow);
                    if (grow == 0) p.Ellipse(0.46f, 0.56f, 0.15f, 0.05f, Tint(skin, 0.35f), 0, 0);
                    break;
                }
                case DinoBody.Ceratopsian:
                {
                    var small = f == "small_frill";
                    p.Capsule(0.06f, 0.50f, 0.30f, 0.48f, 0.015f, skin, 0.06f, grow);
                    p.Capsule(0.30f, 0.56f, 0.30f, 0.73f, 0.055f, Shade(skin, 0.12f), -1, grow);
                    p.Capsule(0.54f, 0.56f, 0.54f, 0.73f, 0.055f, Shade(skin, 0.12f), -1, grow);
                    p.Ellipse(0.43f, 0.50f, 0.21f, 0.15f, skin, 0, grow);
                    p.Capsule(0.36f, 0.58f, 0.36f, 0.74f, 0.06f, skin, -1, grow);
                    p.Capsule(0.58f, 0.58f, 0.58f, 0.74f, 0.06f, skin, -1, grow);
                    // The frill is drawn after the body and before the head, so it stands in front
                    // of the shoulders and behind the face. A small frill changes just the radius,
                    // 0.10 instead of 0.14.
                    p.Circle(0.66f, 0.36f, small ? 0.10f : 0.14f, accent, grow);
                    p.Ellipse(0.75f, 0.45f, 0.11f, 0.08f, skin, 20, grow);
                    // The beak starts at 0.82, well inside the head ellipse that ends near 0.75 +
                    // 0.11 = 0.86, and its darker shade sets it apart from the face.
                    p.Polygon(Shade(skin, 0.2f), grow, (0.82f, 0.42f), (0.93f, 0.50f), (0.82f, 0.54f));
                    if (f == "horns")
                    {
                        p.Capsule(0.73f, 0.38f, 0.86f, 0.24f, 0.022f, Hex("#FFF8E1"), 0.006f, grow);
                        p.Capsule(0.85f, 0.44f, 0.90f, 0.36f, 0.018f, Hex("#FFF8E1"), 0.005f, grow);
                    }
                    if (grow == 0) p.Ellipse(0.44f, 0.58f, 0.15f, 0.05f, Tint(skin, 0.35f), 0, 0);
                    break;
                }
                case DinoBody.Plated:
                    // The plates come before the body, which covers their bases at 0.40 and leaves
                    // the points standing above the back.
                    for (var i = 0; i < 5; i++)
                    {
                        // Centres run 0.24, 0.33, 0.42, 0.51, 0.60. The step of 0.09 is twice the
                        // half width of 0.045, so neighbouring plates meet edge to edge.
                        var px = 0.24f + i * 0.09f;
                        // Heights rise to the middle plate and fall again: 0.09, 0.115, 0.13,
                        // 0.115, 0.09. The tips therefore lie at 0.29, 0.265, 0.25, 0.265 and
                        // 0.29.
                        var h = 0.09f + (i == 2 ? 0.04f : i is 1 or 3 ? 0.025f : 0f);
                        p.Polygon(accent, grow, (px - 0.045f, 0.40f), (px, 0.38f - h), (px + 0.045f, 0.40f));
                    }
                    p.Capsule(0.04f, 0.46f, 0.30f, 0.50f, 0.015f, skin, 0.06f, grow);
                    p.Polygon(accent, grow, (0.05f, 0.45f), (0.02f, 0.36f), (0.09f, 0.44f));
                    p.Polygon(accent, grow, (0.10f, 0.46f), (0.09f, 0.37f), (0.14f, 0.45f));
                    p.Capsule(0.30f, 0.56f, 0.30f, 0.73f, 0.055f, Shade(skin, 0.12f), -1, grow);
                    p.Capsule(0.56f, 0.56f, 0.56f, 0.73f, 0.045f, Shade(skin, 0.12f), -1, grow);
                    p.Ellipse(0.43f, 0.50f, 0.22f, 0.14f, skin, 6, grow);
                    p.Capsule(0.36f, 0.58f, 0.36f, 0.74f, 0.06f, skin, -1, grow);
                    p.Capsule(0.60f, 0.58f, 0.60f, 0.74f, 0.045f, skin, -1, grow);
                    p.Capsule(0.60f, 0.52f, 0.74f, 0.58f, 0.05f, skin, 0.035f, grow);
                    p.Ellipse(0.78f, 0.58f, 0.065f, 0.04f, skin, 10, grow);
                    if (grow == 0) p.Ellipse(0.44f, 0.57f, 0.15f, 0.05f, Tint(skin, 0.35f), 6, 0);
                    break;
                case DinoBody.Armoured:
                    p.Capsule(0.10f, 0.52f, 0.28f, 0.54f, 0.02f, skin, 0.05f, grow);
                    // The club is centred almost on the tail's end at (0.10, 0.52) and drawn after
                    // it, so it hides the tip.
                    p.Circle(0.09f, 0.51f, 0.055f, accent, grow);
                    p.Capsule(0.30f, 0.58f, 0.30f, 0.73f, 0.05f, Shade(skin, 0.12f), -1, grow);
                    p.Capsule(0.58f, 0.58f, 0.58f, 0.73f, 0.05f, Shade(skin, 0.12f), -1, grow);
                    p.Ellipse(0.45f, 0.52f, 0.25f, 0.12f, skin, 0, grow);
                    for (var i = 0; i < 6; i++)
                    {
                        // Six spikes run from 0.26 to 0.26 + 5 * 0.075 = 0.635. Each is 0.06 wide,
                        // which leaves gaps of 0.015. Unlike the plates above, they are painted
                        // over the body and show down to their bases.
                        var px = 0.26f + i * 0.075f;
                        p.Polygon(accent, grow, (px - 0.03f, 0.43f), (px, 0.36f), (px + 0.03f, 0.43f));
                    }
                    p.Capsule(0.36f, 0.60f, 0.36f, 0.74f, 0.055f, skin, -1, grow);
                    p.Capsule(0.62f, 0.60f, 0.62f, 0.74f, 0.055f, skin, -1, grow);
                    p.Ellipse(0.74f, 0.56f, 0.09f, 0.065f, skin, 10, grow);
                    if (grow == 0) p.Ellipse(0.46f, 0.58f, 0.17f, 0.04f, Tint(skin, 0.35f), 0, 0);
                    break;
                case DinoBody.Ornithopod:
                    p.Capsule(0.05f, 0.34f, 0.36f, 0.42f, 0.014f, skin, 0.07f, grow);
                    p.Capsule(0.44f, 0.50f, 0.43f, 0.72f, 0.055f, Shade(skin, 0.12f), 0.035f, grow);
                    p.Capsule(0.41f, 0.73f, 0.52f, 0.73f, 0.03f, Shade(skin, 0.12f), -1, grow);
                    p.Ellipse(0.49f, 0.44f, 0.17f, 0.13f, skin, -18, grow);
                    p.Capsule(0.55f, 0.50f, 0.58f, 0.72f, 0.055f, skin, 0.035f, grow);
                    p.Capsule(0.56f, 0.73f, 0.67f, 0.73f, 0.03f, skin, -1, grow);
                    p.Capsule(0.60f, 0.36f, 0.70f, 0.22f, 0.055f, skin, 0.045f, grow);
                    p.Ellipse(0.76f, 0.20f, 0.10f, 0.06f, skin, 10, grow);
                    p.Capsule(0.62f, 0.44f, 0.70f, 0.54f, 0.022f, skin, 0.016f, grow);
                    // The crest starts inside the head and sweeps back and up to (0.54, 0.06),
                    // thinning from 0.025 to 0.018.
                    if (f == "crest") p.Capsule(0.74f, 0.16f, 0.54f, 0.06f, 0.025f, accent, 0.018f, grow);
                    if (f == "dome") p.Circle(0.74f, 0.16f, 0.075f, accent, grow);
                    if (f == "thumb") p.Polygon(accent, grow, (0.68f, 0.52f), (0.74f, 0.48f), (0.71f, 0.55f));
                    if (grow == 0) p.Ellipse(0.47f, 0.50f, 0.11f, 0.05f, Tint(skin, 0.35f), -18, 0);
                    break;
                case DinoBody.Pterosaur:
                {
                    var bigHead = f == "big_head";
                    var longNeck = f == "long_neck";
                    // The two wings mirror each other about x = 0.5, for example 0.02 against 0.98
                    // and 0.24 against 0.76. Change a point on one side and its partner has to
                    // change too.
                    p.Polygon(skin, grow, (0.44f, 0.36f), (0.02f, 0.16f), (0.10f, 0.30f), (0.24f, 0.52f), (0.46f, 0.50f));
                    p.Polygon(skin, grow, (0.56f, 0.36f), (0.98f, 0.16f), (0.90f, 0.30f), (0.76f, 0.52f), (0.54f, 0.50f));
                    // The membranes lie within the wings drawn just before, so they need no
                    // outline and appear in the fill pass alone. They are mirrored about x = 0.5
                    // as well.
                    if (grow == 0)
                    {
                        p.Polygon(accent, 0, (0.42f, 0.40f), (0.10f, 0.24f), (0.26f, 0.48f), (0.44f, 0.47f));
                        p.Polygon(accent, 0, (0.58f, 0.40f), (0.90f, 0.24f), (0.74f, 0.48f), (0.56f, 0.47f));
                    }
                    p.Ellipse(0.50f, 0.46f, 0.07f, 0.14f, skin, 0, grow);
                    p.Capsule(0.46f, 0.58f, 0.44f, 0.70f, 0.02f, skin, -1, grow);
                    p.Capsule(0.54f, 0.58f, 0.56f, 0.70f, 0.02f, skin, -1, grow);
                    // Neck, skull, beak and crest are measured from this point. The beak tip, for
                    // example, lies at 0.60 + 0.22 = 0.82 with a long neck and at 0.78 otherwise.
                    var head = longNeck ? new Vector2(0.60f, 0.12f) : new Vector2(0.56f, 0.24f);
                    p.Capsule(0.50f, 0.36f, head.X, head.Y + 0.02f, 0.03f, skin, 0.022f, grow);
                    p.Ellipse(head.X + 0.03f, head.Y, bigHead ? 0.09f : 0.07f, bigHead ? 0.055f : 0.035f, skin, 0, grow);
                    p.Polygon(Shade(skin, 0.15f), grow, (head.X + 0.06f, head.Y - 0.02f), (head.X + 0.22f, head.Y + 0.02f), (head.X + 0.06f, head.Y + 0.03f));
                    if (f == "crest") p.Polygon(accent, grow, (head.X - 0.01f, head.Y - 0.02f), (head.X - 0.14f, head.Y - 0.09f), (head.X + 0.02f, head.Y - 0.04f));
                    break;
                }
                case DinoBody.Marine:
                {
                    var longNeck = f == "long_neck";
                    p.Polygon(skin, grow, (0.14f, 0.46f), (0.02f, 0.30f), (0.06f, 0.48f), (0.01f, 0.62f));
                    // A long-necked swimmer gets a shorter, deeper body, which leaves room on the
                    // right for the neck that starts at 0.56.
                    p.Ellipse(longNeck ? 0.40f : 0.45f, 0.48f, longNeck ? 0.22f : 0.32f, longNeck ? 0.13f : 0.11f, skin, 0, grow);
                    p.Ellipse(0.34f, 0.60f, 0.09f, 0.035f, Shade(skin, 0.15f), 30, grow);
                    p.Ellipse(0.58f, 0.61f, 0.10f, 0.035f, Shade(skin, 0.15f), 25, grow);
                    if (f == "fin") p.Polygon(skin, grow, (0.36f, 0.39f), (0.46f, 0.24f), (0.52f, 0.38f));
                    if (longNeck)
                    {
                        p.Capsule(0.56f, 0.44f, 0.80f, 0.18f, 0.05f, skin, 0.028f, grow);
                        p.Ellipse(0.84f, 0.16f, 0.06f, 0.035f, skin, 0, grow);
                    }
                    else
                    {
                        // Without a long neck the head overlaps the body directly, and "jaws"
                        // makes it deeper, 0.065 against 0.05. The snout after it covers the
                        // head's front end.
                        p.Ellipse(0.82f, 0.46f, 0.13f, f == "jaws" ? 0.065f : 0.05f, skin, 0, grow);
                        p.Polygon(Shade(skin, 0.1f), grow, (0.90f, 0.44f), (0.99f, 0.47f), (0.90f, 0.50f));
                    }
                    // The belly takes the accent colour here, where the other plans use a tint of
                    // the skin. As this runs in the fill pass alone, look.Accent equals the accent
                    // argument.
                    if (grow == 0) p.Ellipse(longNeck ? 0.40f : 0.48f, 0.54f, longNeck ? 0.16f : 0.26f, 0.04f, look.Accent, 0, 0);
                    break;
                }
            }
        }

        /// <summary>
        /// Runs once after both passes, so no outline or skin covers the eye.
        /// </summary>
        private static void Eye(Pen p, DinoLook look)
        {
            // Positions are written out by hand to match the heads drawn in Body and branch on the
            // same feature words. A raptor's eye, for instance, sits 0.02 right of and 0.01 above
            // the head's centre in both variants. The last arm serves Marine and would also catch
            // a body plan not named above it.
            var at = look.Body switch
            {
                DinoBody.Theropod => new Vector2(0.78f, 0.17f),
                DinoBody.Raptor => look.Feature == "slender" ? new Vector2(0.83f, 0.12f) : new Vector2(0.79f, 0.20f),
                DinoBody.Sauropod => look.Feature == "tall" ? new Vector2(0.84f, 0.08f) : new Vector2(0.92f, 0.23f),
                DinoBody.Ceratopsian => new Vector2(0.77f, 0.42f),
                DinoBody.Plated => new Vector2(0.80f, 0.57f),
                DinoBody.Armoured => new Vector2(0.77f, 0.54f),
                DinoBody.Ornithopod => new Vector2(0.79f, 0.18f),
                DinoBody.Pterosaur => look.Feature == "long_neck" ? new Vector2(0.64f, 0.11f) : new Vector2(0.60f, 0.23f),
                _ => look.Feature == "long_neck" ? new Vector2(0.86f, 0.15f) : new Vector2(0.86f, 0.44f),
            };
            p.Circle(at.X, at.Y, 0.024f, Color.White, 0);
            // The pupil is moved 0.006 forward, in the direction the figure faces. It stays within
            // the white, since 0.006 + 0.013 = 0.019 is less than 0.024.
            p.Circle(at.X + 0.006f, at.Y, 0.013f, Hex("#1B1B1B"), 0);
        }

        private static Color Hex(string hex) => Color.FromHex(hex);

        /// <summary>Figure units to canvas units.</summary>
        private readonly struct Pen(IconCanvas canvas, Vector2 offset, float scale)
        {
            /// <summary>
            /// Scales first and then shifts, so the offset is in canvas units. With offset (8, 8)
            /// and scale 48, the figure point (0.5, 0.4) lands at (32, 27.2).
            /// </summary>
            private Vector2 P(float x, float y) => offset + new Vector2(x, y) * scale;

            public void Circle(float x, float y, float r, Color c, float grow)
            {
                var at = P(x, y);
                // The radius and grow are scaled like positions, so the rim keeps its proportion
                // to the figure: 0.018 at scale 100 is 1.8 canvas units.
                canvas.Circle(at.X, at.Y, r * scale, c, grow * scale);
            }

            public void Ellipse(float x, float y, float rx, float ry, Color c, float degrees, float grow)
            {
                var at = P(x, y);
                canvas.Ellipse(at.X, at.Y, rx * scale, ry * scale, c, degrees, grow * scale);
            }

            /// <summary>
            /// A negative r1 is a flag and not a length, so it goes on as exactly -1. Multiplying
            /// it by the scale would alter the flag. Note the order of arguments: the colour stands
            /// between the two radii.
            /// </summary>
            public void Capsule(float x0, float y0, float x1, float y1, float r0, Color c, float r1, float grow) =>
                canvas.Capsule(P(x0, y0), P(x1, y1), r0 * scale, c, r1 < 0 ? -1 : r1 * scale, grow * scale);

            public void RoundedRect(float x, float y, float w, float h, float r, Color c, float grow)
            {
                var at = P(x, y);
                canvas.RoundedRect(at.X, at.Y, w * scale, h * scale, r * scale, c, grow * scale);
            }

            /// <summary>
            /// Points go in as figure units in the order they run round the shape, and are placed
            /// into a new array, leaving the caller's own untouched.
            /// </summary>
            public void Polygon(Color c, float grow, params (float X, float Y)[] points)
            {
                var placed = new Vector2[points.Length];
                for (var i = 0; i < points.Length; i++) placed[i] = P(points[i].X, points[i].Y);
                canvas.Polygon(c, grow * scale, placed);
            }
        }
    }
}
