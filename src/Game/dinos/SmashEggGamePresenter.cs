/*
 * Runs the egg-smashing game from a dug site to a hatched dinosaur. The dig site creates the game,
 * passes itself and the species through RefreshDinoID and only then activates it; Start swings the
 * view to the game's camera and begins listening for taps. Each accepted tap goes from OnTap to
 * RefreshProgress, and the last one schedules Finish, which unlocks the dinosaur. Finish, the
 * close button and destruction with the scene all end in Close, which gives back the camera, HUD
 * and touch once. Delayed callbacks check the closed flag, because they can fire after that.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The egg-smashing mini-game an egg dig site starts: four taps at least 300 ms apart crack the shell piece by
    /// piece, and 0.8 s after the fourth the dinosaur inside joins the roster and the new-dinosaur reveal shows.
    /// </summary>
    /// <remarks>
    /// The touch counter is lowered when the game is created and raised once when it closes, also when it is destroyed
    /// with the scene. Closing before the fourth tap leaves the egg in the ground. An app paused mid-game puts the egg
    /// back and saves the dig sites, so an app killed in the background loses no egg; a resume marks it dug up again.
    /// </remarks>
    public sealed class SmashEggGamePresenter : Component
    {
        public const string TemplatePath = "Prefabs/MiniGame/SmashEggGame";
        public const string ShakeTrigger = "ShakeEgg";
        public const long TapSpacingMs = 300;
        public const long FinishDelayMs = 800;
        /// <summary>
        /// Same value as RelicManager.Relic_2_ID; the two must change together, or the guide step
        /// is no longer completed for that site.
        /// </summary>
        public const string GuideRelic = "relic_2_0";

        public Text? title;
        public RectTransform? progressFg;
        public float cameraDuration = 1f;
        public Button? bgButton;
        public Button? closeButton;
        public Camera? miniGameCamera;
        public GameObject? tip;
        public RectTransform? cycleTip;
        public RectTransform? fingerTip;
        /// <summary>
        /// Divides the progress bar and ends the game when reached. ShellPiece knows pieces 1 to 4
        /// only, so with a higher count the extra knocks would remove nothing.
        /// </summary>
        public int totalCount = 4;
        public GameObject? eggPart1;
        public GameObject? eggPart2;
        public GameObject? eggPart3;
        public GameObject? eggPart4;
        public GameObject? eggFlash;

        public int currentCount;
        /// <summary>
        /// Set before the game destroys itself and at the start of OnDestroy, so Close does not
        /// request the destruction a second time.
        /// </summary>
        public bool isDestorying;
        private Animator? eggAnimator;
        private ParticleEmitter? eggParticle;
        private ParticleEmitter? knockParticle;
        private string? dinoMetaID;
        private IEggDigSite? relic;
        /// <summary>
        /// Copied from the site for the tracking events and the guide check; null when the game was
        /// set up without a site.
        /// </summary>
        private string? relicID;
        private Camera? mainCamera;
        /// <summary>
        /// Time in ms of the last accepted tap; 0 means none yet, so the first tap passes the
        /// spacing check.
        /// </summary>
        private long latelyClickTS;
        private Tween? cycleTween;
        private Tween? fingerTween;
        /// <summary>
        /// True while this game owes the touch counter a raise; Close pays it back and clears the
        /// flag.
        /// </summary>
        private bool touchHeld;
        private bool closed;
        private bool finishing;
        private readonly MiniGameHud hud = new();

        private static long Now => BaseUtilities.GetTimestampInMS();

        /// <summary>The species that hatches, once the game has been set up.</summary>
        public string? DinoMetaID => dinoMetaID;

        protected override void Awake()
        {
            touchHeld = true;
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(false);
            closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        }

        /// <summary>Remembers the species and the dig site that started the game.</summary>
        public void RefreshDinoID(string dinoID, IEggDigSite? site)
        {
            // The site may be null: the species still hatches, but the close button and the pause
            // handler then have no site to put back.
            dinoMetaID = dinoID;
            relic = site;
            relicID = site?.relicID;
            Tracker.Send("mini_game", "smash_egg", "enter", extra: new Dictionary<string, object?> { ["relic_id"] = relicID });
        }

        protected override void Start()
        {
            hud.Hide();
            mainCamera = GameCenter.Instance.MainCamera;
            eggAnimator = GetComponentInChildren<Animator>();
            eggParticle = Transform.Find("EggFlash")?.GameObject.GetComponent<ParticleEmitter>();
            knockParticle = Transform.Find("Knock")?.GameObject.GetComponent<ParticleEmitter>();
            // The pulses repeat without end until KillTips stops them at the first accepted tap or
            // on closing.
            if (cycleTip != null)
                cycleTween = cycleTip.Transform.DOScale(new Vector3(1.8f, 1.8f, 0f), 0.5f).SetLoops(-1).SetLink(GameObject);
            if (fingerTip != null)
                fingerTween = fingerTip.Transform.DOScale(new Vector3(0.95f, 0.95f, 0f), 0.5f).SetLoops(-1).SetLink(GameObject);
            bgButton?.OnClick.AddListener(OnTap);
            miniGameCamera?.GameObject.SetActive(false);
            this.After(TimeSpan.FromMilliseconds(10), () =>
            {
                // The game can be closed within these 10 ms; a swing started then would take the
                // view away again after Close had given it back.
                if (closed || mainCamera == null || miniGameCamera == null) return;
                CameraHelper.SmoothnessChangeCamera(mainCamera, miniGameCamera, cameraDuration).SetLink(GameObject);
            });
            tip?.SetActive(false);
            this.After(TimeSpan.FromMilliseconds(1000), () =>
            {
                if (closed) return;
                tip?.SetActive(true);
                if (eggParticle != null) eggParticle.Emitting = true;
            });
        }

        /// <summary>One knock on the egg; the fourth cracks it. Knocks closer than 300 ms and any after the fourth are lost.</summary>
        public void OnTap()
        {
            // Refusing knocks once the count is full also means that OnTap triggers Finish only
            // once.
            if (closed || currentCount >= totalCount) return;
            var now = Now;
            // A refused tap does not move the time stamp. With taps at 1000, 1200 and 1300 ms, the
            // second is dropped (200 ms) and the third counts, being 300 ms after the first.
            if (latelyClickTS > 0 && now - latelyClickTS < TapSpacingMs) return;
            latelyClickTS = now;
            KillTips();
            if (tip != null && tip.ActiveSelf) tip.SetActive(false);
            currentCount++;
            VibrateHelper.Vibrate();
            RefreshProgress();
        }

        /// <summary>
        /// Expects currentCount to be raised already: the count picks both the bar's length and the
        /// shell piece to hide.
        /// </summary>
        public void RefreshProgress()
        {
            eggAnimator?.SetTrigger(ShakeTrigger);
            if (progressFg != null)
            {
                var bar = progressFg.Transform;
                // The cast keeps the fraction: with four knocks the bar goes to 0.25, 0.5, 0.75
                // and 1, where integer division would leave it at 0 until the last.
                var target = MathF.Min(1f, (float)currentCount / totalCount);
                bar.DOScale(new Vector3(target, 1f, 1f), 0.1f).SetLink(GameObject);
            }
            SEPlayer.Instance.PlayOneShot("SmashEgg");
            ShellPiece(currentCount)?.SetActive(false);
            knockParticle?.Burst(10);
            if (currentCount < totalCount) return;
            SEPlayer.Instance.PlayOneShot("MinigameSuccess");
            finishing = true;
            this.After(TimeSpan.FromMilliseconds(FinishDelayMs), Finish);
        }

        private GameObject? ShellPiece(int n) => n switch
        {
            1 => eggPart1,
            2 => eggPart2,
            3 => eggPart3,
            4 => eggPart4,
            _ => null,
        };

        private void Finish()
        {
            if (closed) return;
            Tracker.Send("mini_game", "smash_egg", "done", extra: new Dictionary<string, object?> { ["relic_id"] = relicID, ["dino_id"] = dinoMetaID });
            if (eggFlash != null) eggFlash.Transform.LocalScale = new Vector3(10f);
            var dinos = GameCenter.Instance.DinoManager;
            var model = dinos.GenDinoModel(dinoMetaID);
            if (model != null)
            {
                // The reveal depends on UnlockDino returning true; the tracking and the guide step
                // below do not.
                if (dinos.UnlockDino(model)) NewDinoReveal.Show(model);
                Tracker.SendAF("obtain_1_dino");
                Tracker.SendFacebook("obtain_1_dino");
                // Opening an egg site in RelicManager does not complete the guide step, as opening
                // a fossil site does, so it is done here at the hatching.
                if (relicID == GuideRelic) ParkServices.Guidance.TryDismissGuide("guide_4");
            }
            else
            {
                Log.Warning($"SmashEggGamePresenter: no species '{dinoMetaID}' in the table; nothing hatches.");
            }
            Close();
        }

        public void OnCloseButtonClicked()
        {
            GameHelper.PlayClickSoundAndVibration();
            // The pattern fails for a missing site and for a null or destroyed mound. ReNew also
            // clears the site's isDigDone, which keeps its delayed hiding from removing the egg
            // again.
            if (!finishing && relic?.RelicObj is { IsDestroyed: false }) relic.ReNew();
            Tracker.Send("mini_game", "smash_egg", "close", extra: new Dictionary<string, object?> { ["relic_id"] = relicID });
            Close();
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (closed || relic?.RelicObj is not { IsDestroyed: false }) return;
            if (paused)
            {
                // Set before ReNew, which reactivates the site: an avatar entering it would
                // otherwise start a new dig. Saving comes last so that the closed state is what
                // gets stored.
                relic.isPause = true;
                relic.ReNew();
                relic.SaveDigSites();
                return;
            }
            // The reverse order on resume: the site is marked opened and hidden first, and only
            // then reacts to the avatar again.
            relic.MarkEggOpened();
            relic.isPause = false;
        }

        protected override void OnDestroy()
        {
            isDestorying = true;
            if (!closed) Close();
        }

        /// <summary>
        /// Clears the references too, so the repeated calls from later taps and from Close do
        /// nothing.
        /// </summary>
        private void KillTips()
        {
            cycleTween?.Kill();
            fingerTween?.Kill();
            cycleTween = fingerTween = null;
        }

        /// <summary>Once: the view and the avatar's touch come back and the game goes.</summary>
        public void Close()
        {
            if (closed) return;
            closed = true;
            if (mainCamera != null && !mainCamera.IsDestroyed && miniGameCamera != null && !miniGameCamera.IsDestroyed)
                CameraHelper.SmoothnessChangeCamera(miniGameCamera, mainCamera, cameraDuration);
            else if (mainCamera != null && !mainCamera.IsDestroyed)
                mainCamera.GameObject.SetActive(true);
            if (touchHeld)
            {
                touchHeld = false;
                GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(true);
            }
            KillTips();
            hud.Restore();
            if (!isDestorying)
            {
                isDestorying = true;
                GameObject.Destroy(GameObject);
            }
        }
    }
}
