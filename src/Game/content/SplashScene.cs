/*
 * Builds the loading screen in code once the delegate held by Definition is invoked. Build adds
 * the scenery, logo, title, bar and label from back to front, with Hill, Blob and StyleBar doing
 * the repeated styling. It then creates the presenter's object and hands it the slider and the
 * audio listener object, because nothing here moves the bar or ends the splash. Positions are for
 * the 1080 x 1920 canvas, with y running down from the top edge.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Game;
using KVRN.Global.Localization;

namespace Quillbay.Content
{
    /// <summary>
    /// The splash scene ("SplashScene"): a sky with hills and clouds, the game's badge and name, the loading bar with a
    /// little dinosaur riding its fill, the "Loading..." label, and the object carrying <see cref="SplashPresenter"/>.
    /// </summary>
    public static class SplashScene
    {
        public const string Name = "SplashScene";

        /// <summary>Below the dialogs, so the retry panel shows over the splash.</summary>
        public const int SortOrder = 50;

        /// <summary>
        /// Each read makes a new definition that only carries Build as a delegate, so reading it
        /// creates no scene objects.
        /// </summary>
        public static SceneDefinition Definition => new(Name, Build);

        private static void Build(Scene scene)
        {
            var canvas = UiFactory.CreateCanvas("SplashCanvas", SortOrder);
            var root = canvas.RectTransform;

            // The sky comes first because the clouds, hills, logo and texts that follow must show
            // in front of it; moving it later would cover them.
            var sky = UiFactory.CreateRect(root, "Sky");
            sky.Stretch();
            var gradient = sky.GameObject.AddComponent<GradientGraphic>();
            gradient.Top = UiPalette.SplashSkyTop;
            gradient.Bottom = UiPalette.SplashSkyBottom;

            // Each cloud is two overlapping pills. Cloud1 spans x 60 to 320 and Cloud1b x 200 to
            // 380, so together they read as one uneven shape.
            Blob(root, "Cloud1", new Vector2(190, 300), new Vector2(260, 110), Color.White.WithAlpha(0.9f));
            Blob(root, "Cloud1b", new Vector2(290, 270), new Vector2(180, 120), Color.White.WithAlpha(0.9f));
            Blob(root, "Cloud2", new Vector2(860, 420), new Vector2(300, 120), Color.White.WithAlpha(0.85f));
            Blob(root, "Cloud2b", new Vector2(780, 390), new Vector2(170, 110), Color.White.WithAlpha(0.85f));
            // The hill centres lie near or below the bottom edge at 1920, so just their upper arcs
            // show. HillFront, for example, is centred at 2120 and 900 tall, so its crest is at
            // 2120 - 450 = 1670, and its 1800 width runs past both sides of the canvas.
            Hill(root, "HillBack", new Vector2(250, 1900), new Vector2(1300, 900), Color.FromHex("#8FD16A"));
            Hill(root, "HillBack2", new Vector2(1000, 1880), new Vector2(1100, 820), Color.FromHex("#7CC55A"));
            Hill(root, "HillFront", new Vector2(540, 2120), new Vector2(1800, 900), Color.FromHex("#5DB04A"));

            // Logo, title, bar and label share a top-centre anchor and pivot, so each y is the
            // element's top edge. The logo covers 330 to 890, the title 920 to 1140, the bar 1560
            // to 1644 and the label starts at 1680; a change in one height has to respect the next
            // start.
            var logo = UiKit.Icon(root, "Logo", GameIcons.Logo, 560);
            logo.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(560, 560), new Vector2(0.5f, 0f));

            var title = UiFactory.CreateText(root, "GameName", "Quillbay", 168f, TextAnchor.MiddleCenter);
            title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 920), new Vector2(1000, 220), new Vector2(0.5f, 0f));
            title.Weight = FontWeight.Bold;
            title.Color = Color.White;
            title.OutlineWidth = 9f;
            title.OutlineColor = UiPalette.TitleBandDark;
            title.ShadowOffset = new Vector2(0, 12);
            title.ShadowColor = new Color(0.05f, 0.25f, 0.12f, 0.45f);

            var bar = UiFactory.CreateSlider(root, "ProgressBar");
            bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 1560), new Vector2(780, 84), new Vector2(0.5f, 0f));
            StyleBar(bar);

            var label = UiFactory.CreateText(root, "LoadingLabel", I18N.Text("loading"), 50f, TextAnchor.MiddleCenter);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 1680), new Vector2(900, 90), new Vector2(0.5f, 0f));
            label.Weight = FontWeight.Bold;
            label.Color = Color.White;
            label.OutlineWidth = 4f;
            label.OutlineColor = UiPalette.TitleBandDark;
            // Uses the same key as the text the label was created with, so change both together.
            label.GameObject.AddComponent<LocalizedText>().key = "loading";

            // Kept across scene loads from here on: flushes the event log whenever the app is paused.
            new GameObject(nameof(VIRuvu.AppStatusPresenter)).AddComponent<VIRuvu.AppStatusPresenter>();

            var listener = new GameObject("SplashAudioListener");
            var presenterObject = new GameObject("SplashPresenter");
            // The two fields are set after AddComponent returns, so code of the presenter that
            // runs during that call can't see them yet.
            var presenter = presenterObject.AddComponent<SplashPresenter>();
            presenter.progressBar = bar;
            presenter.splashAudioListener = listener;
        }

        /// <summary>
        /// Turns the standard slider into a display-only bar. The parts are found by child name or
        /// slider reference, and one that is missing is skipped, leaving the rest styled.
        /// </summary>
        private static void StyleBar(Slider bar)
        {
            // Inactive children are included so that a part shown later doesn't start catching
            // touches either.
            foreach (var image in bar.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
            var track = bar.Transform.Find("Background")?.GameObject.GetComponent<Image>();
            if (track != null)
            {
                track.Color = UiPalette.BarTrack;
                track.CornerRadius = 22f;
                track.OutlineWidth = 5f;
                track.OutlineColor = Color.White.WithAlpha(0.85f);
                // The insets of 16 above and below leave a track 84 - 32 = 52 tall inside the bar.
                track.RectTransform.Stretch(0, 16, 0, 16);
            }
            var fillArea = bar.Transform.Find("Fill Area")?.GameObject.GetComponent<RectTransform>();
            // Insets of 24 against the track's 16, and 8 at the sides, leave an even margin of 8
            // round the fill, which can be 36 tall and 764 wide.
            fillArea?.Stretch(8, 24, 8, 24);
            if (bar.FillRect?.GameObject.GetComponent<Image>() is { } fill)
            {
                fill.Color = UiPalette.BarFill;
                // The track's radius of 22 less the margin of 8, so the two curves run parallel.
                fill.CornerRadius = 14f;
            }
            if (bar.HandleRect?.GameObject.GetComponent<Image>() is { } handle)
            {
                handle.Color = Color.White;
                // Takes the second roster entry, so the roster needs at least two species.
                handle.TextureId = GameIcons.DinoIconId(DinoArt.Roster[1].Name);
                handle.OutlineWidth = 0f;
                handle.PreserveAspect = true;
                handle.RectTransform.SizeDelta = new Vector2(130, 46);
            }
            // One white for all the states, so the slider's state colours don't tint the dinosaur.
            bar.Colors = new ColorBlock(Color.White, Color.White, Color.White);
        }

        /// <summary>
        /// Stretches the circle texture to the given size, so unequal sides give an ellipse. The
        /// zero anchor and centred pivot make the position the hill's centre, measured from the
        /// parent's top left.
        /// </summary>
        private static void Hill(RectTransform parent, string name, Vector2 center, Vector2 size, Color color)
        {
            var image = UiFactory.CreateImage(parent, name, color);
            image.TextureId = TextureLibrary.Circle;
            image.RaycastTarget = false;
            image.RectTransform.Place(Vector2.Zero, center, size, new Vector2(0.5f, 0.5f));
        }

        /// <summary>
        /// Half the shorter side as corner radius gives fully round ends: 260 x 110 gets a radius
        /// of 55 and becomes a pill. The position is the centre, as in Hill.
        /// </summary>
        private static void Blob(RectTransform parent, string name, Vector2 center, Vector2 size, Color color)
        {
            var image = UiFactory.CreateImage(parent, name, color, MathF.Min(size.X, size.Y) / 2);
            image.RaycastTarget = false;
            image.RectTransform.Place(Vector2.Zero, center, size, new Vector2(0.5f, 0.5f));
        }
    }
}
