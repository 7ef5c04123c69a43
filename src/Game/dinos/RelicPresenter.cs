using Engine;
using Engine.Async;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// One dig site. Standing on it for three seconds digs it out: a fossil goes into the backpack (the manager does
    /// that first, so nothing the scene does afterwards can lose it), an egg starts the egg game. Leaving early starts
    /// the dig over.
    /// </summary>
    public sealed class RelicPresenter : Component, IEggDigSite
    {
        /// <summary>The digging time in ms; a dig ends at the first tick after it.</summary>
        public const long DIG_DURATION = 3000;

        public static readonly TimeSpan DigTick = TimeSpan.FromMilliseconds(100);

        /// <summary>How long the opened site stays visible while its effect plays.</summary>
        public static readonly TimeSpan HideDelay = TimeSpan.FromMilliseconds(2000);

        public const string DisappearName = "Disappear";

        public string relicID = "";
        public RelicType type;
        public string fossilID = "";
        public string dinoID = "";

        /// <summary>The visible mound, hidden when the site opens.</summary>
        public GameObject? RelicObj;

        /// <summary>The progress bar's fill, scaled along x from 0 to 1.</summary>
        public Transform? progress;

        public GameObject? disappearParticle;

        /// <summary>Flies the found fossil to the HUD.</summary>
        public CollectionAnimationPresenter? collection;

        /// <summary>The shared fly-in piece for a fossil whose own model key has no template.</summary>
        public const string FossilPiecePath = "Prefabs/Collection/Fossil";
        public bool isDigDone;
        public long digStarTs;

        /// <summary>Set by the egg game while the app is paused during a running game: the site ignores the avatar.</summary>
        public bool isPause;

        private IDisposable? timerDisposable;

        /// <summary>The bar's fill, 0 to 1.</summary>
        public float Progress { get; private set; }

        /// <summary>Raised once a dig is done, with the site (the egg game listens for egg sites).</summary>
        public static event Action<RelicPresenter> OnDigDone = delegate { };

        private static RelicManager Relics => GameCenter.Instance.RelicManager;

        protected override void Start()
        {
            disappearParticle ??= Transform.Find(DisappearName)?.GameObject;
            if (Relics.IsRelicOpened(relicID)) GameObject.SetActive(false);
        }

        protected override void OnDestroy() => StopTick();

        public void PlayerEnter()
        {
            if (isPause) return;
            if (Relics.IsRelicOpened(relicID))
            {
                GameObject.SetActive(false);
                return;
            }
            digStarTs = BaseUtilities.GetTimestampInMS();
            Tracker.Send("relic", "dig", "enter");
            GameCenter.Instance.CharacterManager.RefreshAnimationState(NormalCharacterController.CharacterAnimationState.DigRelics);
            StopTick();
            timerDisposable = this.Every(DigTick, DigTickFired, DigTick);
        }

        public void PlayerExit()
        {
            digStarTs = 0;
            GameCenter.Instance.CharacterManager.RefreshAnimationState(NormalCharacterController.CharacterAnimationState.Normal);
            StopTick();
            if (Relics.IsRelicOpened(relicID)) return;
            SetProgress(0);
        }

        private void DigTickFired()
        {
            if (timerDisposable == null) return;
            var elapsed = BaseUtilities.GetTimestampInMS() - digStarTs;
            if (elapsed > DIG_DURATION)
            {
                StopTick();
                DigDone();
            }
            SetProgress(Math.Min(1f, elapsed / (float)DIG_DURATION));
        }

        public void DigDone()
        {
            isDigDone = true;
            Tracker.Send("relic", "dig", "done");
            GameCenter.Instance.CharacterManager.RefreshAnimationState(NormalCharacterController.CharacterAnimationState.Normal);
            switch (type)
            {
                case RelicType.Fossil:
                    Open();
                    Relics.SetRelicOpenedFossil(relicID, fossilID);
                    FlyFossil();
                    GameObject.After(HideDelay, () => GameObject.SetActive(false));
                    break;
                case RelicType.Egg:
                    Open();
                    Relics.SetRelicOpenedDinoEgg(relicID, dinoID);
                    GameObject.After(HideDelay, () =>
                    {
                        // The egg game may have put the egg back meanwhile.
                        if (isDigDone) GameObject.SetActive(false);
                    });
                    // An interstitial may come first; the egg game starts when it closes (at once when none is due).
                    InterstitialADV2Gate.TryShow(() =>
                    {
                        if (!IsDestroyed) StartEggGame();
                    });
                    break;
                default:
                    GameObject.SetActive(false);
                    break;
            }
            SafeEvent.Raise(OnDigDone, this, "RelicPresenter.OnDigDone");
        }

        /// <summary>The fossil, already in the backpack, flies from the site to the HUD's fossil target; a beginner's arrow then points at the research centre.</summary>
        private void FlyFossil()
        {
            var template = FossilArt.FlightTemplate(World, Relics.FossilModelPath(fossilID), fossilID);
            if (collection == null || template == null)
            {
                Log.Error("RelicPresenter ShowFossilGame Error, fossilModelObj can not be null!");
                return;
            }
            SEPlayer.Instance.PlayOneShot("MinigameSuccess");
            collection.Play(template, CollectionInfoManager.Instance.FossilTarget, CollectionInfoManager.Type.Custom, 1, () =>
            {
                // A beginner is shown the way to where fossils become dinosaurs.
                if (GameCenter.Instance.levelManager.Level < ArrowGuideManager.beginnerLevel) ParkServices.Guidance.GuideToResearchCenter();
            });
        }

        /// <summary>
        /// The dug egg hatches in the egg game; without its template the egg goes back in the ground, so the species is
        /// never lost with a site marked dug.
        /// </summary>
        private void StartEggGame()
        {
            var game = World.Templates.Exists(SmashEggGamePresenter.TemplatePath) ? World.Templates.Instantiate(SmashEggGamePresenter.TemplatePath) : null;
            var presenter = game?.GetComponent<SmashEggGamePresenter>();
            if (game == null || presenter == null)
            {
                Log.Warning("RelicPresenter: the egg game is missing; the egg of \"" + relicID + "\" stays in the ground.");
                if (game != null) GameObject.Destroy(game);
                ReNew();
                return;
            }
            presenter.RefreshDinoID(dinoID, this);
            game.SetActive(true);
        }

        string IEggDigSite.relicID => relicID;
        string IEggDigSite.dinoID => dinoID;
        GameObject? IEggDigSite.RelicObj => RelicObj;
        bool IEggDigSite.isPause { get => isPause; set => isPause = value; }

        void IEggDigSite.SaveDigSites() => Relics.Save();

        void IEggDigSite.MarkEggOpened()
        {
            isDigDone = true;
            Relics.SetRelicOpenedDinoEgg(relicID, dinoID);
            RelicObj?.SetActive(false);
            GameObject.SetActive(false);
        }

        /// <summary>Puts the site back: its egg game was closed unfinished, or paused.</summary>
        public void ReNew()
        {
            isDigDone = false;
            Relics.RenewRelic(relicID);
            GameObject.SetActive(true);
            RelicObj?.SetActive(true);
            SetProgress(0);
        }

        private void Open()
        {
            RelicObj?.SetActive(false);
            disappearParticle?.SetActive(true);
        }

        private void SetProgress(float fill)
        {
            Progress = fill;
            if (progress != null) progress.LocalScale = new System.Numerics.Vector3(Math.Max(0.001f, fill), 1, 1);
        }

        private void StopTick()
        {
            timerDisposable?.Dispose();
            timerDisposable = null;
        }
    }
}
