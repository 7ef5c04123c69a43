/*
 * Keeps the state and event raising that a concrete ad SDK builds on. The subclass decides when an
 * ad loads, shows or fails and reports it through the matching public raise method; these all end
 * in the private Raise, which runs the subscribers on the caller's thread before it returns. The
 * banner methods only update a table and draw nothing, so an override that puts a banner on screen
 * must still call the base method. A banner has to be created before showing or hiding it has an
 * effect.
 */
using Engine;

namespace Quillbay.Platform
{
    /// <summary>
    /// The events and banner bookkeeping shared by the simulated and the fake SDK: one place raises every event, so a
    /// handler that throws is logged and the other handlers still hear it, as with a real SDK's dispatcher.
    /// </summary>
    public abstract class AdMediationSdkBase : IAdMediationSdk
    {
        /// <summary>
        /// A key being present means the banner exists; its value says whether it is showing. Ids
        /// that differ only in case are separate banners.
        /// </summary>
        private readonly Dictionary<string, bool> banners = new(StringComparer.Ordinal);

        public event Action? Initialized;
        public event Action<AdFormat, AdInfo>? Loaded;
        public event Action<AdFormat, string, int>? LoadFailed;
        public event Action<AdFormat, AdInfo>? Displayed;
        public event Action<AdFormat, int, AdInfo>? DisplayFailed;
        public event Action<AdFormat, AdInfo>? Clicked;
        public event Action<AdFormat, AdInfo>? Hidden;
        public event Action<AdFormat, AdInfo>? RevenuePaid;
        public event Action<AdInfo>? RewardReceived;

        public bool IsInitialized { get; private set; }

        /// <summary>Whether a key was set (the key itself is kept by nobody here).</summary>
        public bool HasSdkKey { get; private set; }

        public string? UserId { get; private set; }

        /// <summary>Banners created and not destroyed, with whether each is showing.</summary>
        public IReadOnlyDictionary<string, bool> Banners => banners;

        public virtual void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrEmpty(key);

        public virtual void SetUserId(string userId) => UserId = userId;

        public abstract void Initialize();

        public abstract void Load(AdFormat format, string unitId);

        public abstract bool IsReady(AdFormat format, string unitId);

        public abstract void Show(AdFormat format, string unitId);

        /// <summary>
        /// Creating an id again resets it to not showing.
        /// </summary>
        public virtual void CreateBanner(string unitId) => banners[unitId] = false;

        public virtual void SetBannerBackgroundColor(string unitId, uint rgb) { }

        public virtual void ShowBanner(string unitId)
        {
            // The indexer would add a missing key, so without this check showing a destroyed
            // banner would bring it back into the table.
            if (banners.ContainsKey(unitId)) banners[unitId] = true;
        }

        public virtual void HideBanner(string unitId)
        {
            if (banners.ContainsKey(unitId)) banners[unitId] = false;
        }

        public virtual void DestroyBanner(string unitId) => banners.Remove(unitId);

        /// <summary>Some banner is showing.</summary>
        public bool AnyBannerShowing => banners.Values.Any(showing => showing);

        public void RaiseInitialized()
        {
            // Set before the handlers run, so one that reads the flag already sees true.
            IsInitialized = true;
            Raise(Initialized, h => h());
        }

        public void RaiseLoaded(AdFormat format, AdInfo info) => Raise(Loaded, h => h(format, info));

        public void RaiseLoadFailed(AdFormat format, string unitId, int code) => Raise(LoadFailed, h => h(format, unitId, code));

        public void RaiseDisplayed(AdFormat format, AdInfo info) => Raise(Displayed, h => h(format, info));

        public void RaiseDisplayFailed(AdFormat format, int code, AdInfo info) => Raise(DisplayFailed, h => h(format, code, info));

        public void RaiseClicked(AdFormat format, AdInfo info) => Raise(Clicked, h => h(format, info));

        public void RaiseHidden(AdFormat format, AdInfo info) => Raise(Hidden, h => h(format, info));

        public void RaiseRevenuePaid(AdFormat format, AdInfo info) => Raise(RevenuePaid, h => h(format, info));

        public void RaiseRewardReceived(AdInfo info) => Raise(RewardReceived, h => h(info));

        private static void Raise<T>(T? handlers, Action<T> call) where T : Delegate
        {
            // An event without subscribers is null.
            if (handlers == null) return;
            // The list is fixed here: a handler that unsubscribes another during the raise does
            // not stop that one from being called this time.
            foreach (var handler in handlers.GetInvocationList())
            {
                // The try sits inside the loop: if the second of three handlers throws, the third
                // still runs.
                try { call((T)handler); }
                catch (Exception e) { Log.Exception(e, "An ad SDK event handler"); }
            }
        }
    }
}
