using System.Buffers;
using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The park-wide, synchronous event bus: a poster names one of 28 fixed events, and every handler registered for it
    /// is called at once, on the poster's stack, on the main thread. One handler per observer and event.
    /// </summary>
    /// <remarks>
    /// <para>Observers are held strongly until they remove themselves or are found destroyed (a destroyed component or
    /// object) during a post of their event, after which they are dropped. The bus belongs to the running world.</para>
    /// <para>Posting is re-entrant: each post keeps its own list of observers to drop, so a post made from inside a
    /// handler never loses the outer post's clean-up. A handler that throws is reported and the post goes on to the
    /// other handlers. A post walks the registrations present when it started: one added during the post is first called
    /// by the next post, one removed during the post is not called.</para>
    /// </remarks>
    public sealed class NotificationCenter
    {
        public delegate void NotificationHandler0();

        public delegate void NotificatonHandlerN(object[] args);

        public enum Name
        {
            GroundUnlocked = 0,
            GroundUpgraded = 1,
            NestCompleted = 2,
            ConstructionUnlockFinished = 3,
            GroundWillUpgraded = 4,
            LevelUp = 5,
            ConsFunctionCoinChanged = 6,
            DinoUnlocked = 7,
            DinoSettledNest = 8,
            BuffStatusChanged = 9,
            DidEnterForeground = 10,
            GuideTipUpdated = 11,
            InitedGroundLoaded = 12,
            WithNestGroundLoaded = 13,
            GuideFinishForNestOrResearchCenter = 14,
            WharfUpgraded = 15,
            NewGenerateNPC = 16,
            NPCLeft = 17,
            FossilUnlocked = 18,
            CosplayFinish = 19,
            NestStarIncrease = 20,
            NPCVisitSpeedChanged = 21,
            VIPStatusChanged = 22,
            MountPrivilegeStatusChanged = 23,
            RefreshGenNPCInfoChanged = 24,
            ParkSceneStartFinished = 25,
            EnteredQuillbayScene = 26,
            DismissGuideSettings = 27,
        }

        private static readonly WorldLocal<NotificationCenter> centers = new(static () => new NotificationCenter());
        private static readonly object[] NoArguments = [];

        // Per event: observer -> handler, in registration order (a freed place is taken by the next registration).
        private readonly Dictionary<Name, Dictionary<object, Delegate?>> notifications = [];

        /// <summary>The one bus of the running game.</summary>
        public static NotificationCenter DefaultCenter => centers.Get();

        public void AddObserver(object? observer, Name notification, NotificationHandler0? handler) =>
            AddObserverFunc(observer, notification, handler);

        public void AddObserver(object? observer, Name notification, NotificatonHandlerN? handler) =>
            AddObserverFunc(observer, notification, handler);

        /// <summary>Removes the observer's handler for the event; an event without registrations logs a warning.</summary>
        public void RemoveObserver(object? observer, Name notification)
        {
            if (!notifications.TryGetValue(notification, out var table))
            {
                Log.Warning("No need to remove notification not exist");
                return;
            }
            if (observer != null) table.Remove(observer);
            if (table.Count == 0) notifications.Remove(notification);
        }

        /// <summary>Calls every handler registered for the event; kind-N handlers get <paramref name="args"/> (never null).</summary>
        public void PostNotification(Name notification, params object[]? args)
        {
            if (!notifications.TryGetValue(notification, out var table)) return;
            args ??= NoArguments;

            var count = table.Count;
            var entries = ArrayPool<KeyValuePair<object, Delegate?>>.Shared.Rent(count);
            List<object>? observersToRemove = null;
            try
            {
                var n = 0;
                foreach (var entry in table) entries[n++] = entry;
                for (var i = 0; i < n; i++)
                {
                    var (observer, handler) = entries[i];
                    if (!table.TryGetValue(observer, out var current) || !ReferenceEquals(current, handler)) continue;
                    if (IsDestroyed(observer))
                    {
                        Log.Error(string.Format("Opps! Receive notification '{0}', but observer has been destroyed ", notification));
                        (observersToRemove ??= []).Add(observer);
                        continue;
                    }
                    if (handler == null || handler.Target is Component { IsDestroyed: true })
                    {
                        Log.Error(string.Format("Opps! Receive notification '{0}', but handler has been destroyed ", notification));
                        continue;
                    }
                    try
                    {
                        switch (handler)
                        {
                            case NotificationHandler0 plain:
                                plain();
                                break;
                            case NotificatonHandlerN withArgs:
                                withArgs(args);
                                break;
                        }
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"Handler of notification '{notification}' on {observer}");
                    }
                }
            }
            finally
            {
                Array.Clear(entries, 0, count);
                ArrayPool<KeyValuePair<object, Delegate?>>.Shared.Return(entries);
            }

            if (observersToRemove == null) return;
            foreach (var observer in observersToRemove) table.Remove(observer);
        }

        /// <summary>True when <paramref name="observer"/> has a handler for <paramref name="notification"/>.</summary>
        public bool HasObserver(object observer, Name notification) =>
            notifications.TryGetValue(notification, out var table) && table.ContainsKey(observer);

        private void AddObserverFunc(object? observer, Name notification, Delegate? handler)
        {
            if (observer == null)
            {
                Log.Info("Null observer specified for notification in AddObserver.");
                return;
            }
            if (!notifications.TryGetValue(notification, out var table))
            {
                table = new Dictionary<object, Delegate?>(ReferenceEqualityComparer.Instance);
                notifications[notification] = table;
            }
            // The first registration of an observer for an event stays; a second handler is dropped silently.
            table.TryAdd(observer, handler);
        }

        private static bool IsDestroyed(object observer) => observer switch
        {
            Component component => component.IsDestroyed,
            GameObject gameObject => gameObject.IsDestroyed,
            _ => false,
        };
    }
}
