using System.Globalization;
using Engine;
using Engine.Async;
using KVRN.Utility;
using Quillbay.Platform;
using VIRuvu;

namespace KVRN.Global
{
    /// <summary>
    /// The one static front for analytics. Every feature reports through here: <see cref="Send"/> writes a server
    /// event-log record (<see cref="LogManager"/>) and sends the first analytics service's event; the attribution service,
    /// the social recording and the second analytics service have operations of their own. This class also owns the
    /// vocabulary of categories, events, labels, extra keys and ad placements that callers pass.
    /// </summary>
    /// <remarks>
    /// <para>The SDKs are the running world's (<see cref="PlatformSdks"/>): on the desktop each call becomes a line of
    /// <c>analytics.log</c>. Every call an SDK receives is also raised on <see cref="Sent"/>, where tests listen.</para>
    /// <para>Once-only events keep a flag per service and event name in the key-value store (value 1 = sent), never
    /// cleared, so each is sent at most once per installation.</para>
    /// <para>Second-analytics sends wait, without holding up the caller, for the platform check of
    /// <see cref="FirebaseHelper"/> (a send made before any service asked for the check starts it), and send nothing
    /// when the check found the services unavailable.</para>
    /// </remarks>
    public static class Tracker
    {
        /// <summary>Categories of <see cref="Send"/>.</summary>
        public static class Category
        {
            public const string GROUND = "ground";
            public const string NEST = "nest";
            public const string RELIC = "relic";
            public const string MINI_GAME = "mini_game";
            public const string CONSTRUCTION = "construction";
            public const string ATTRIBUTE = "attribute";
            public const string RUBBISH = "rubbish";
            public const string DIALOG = "dialog";
            public const string SETTING = "setting";
            public const string GAME_AD = "game_ad";
            public const string GAME = "game";
            public const string PUSH = "push";

            // Categories the callers pass as literals; a purchase of another product passes its kind's name.
            public const string APP = "app";
            public const string AD = "ad";
            public const string VIP_PASS = "vip_pass";
            // The purchase outcomes of a product other than the subscription go under its kind's name.
            public const string DIAMOND_199 = "Diamond199";
            public const string DIAMOND_499 = "Diamond499";
            public const string DIAMOND_999 = "Diamond999";
            public const string DIAMOND_1999 = "Diamond1999";
            public const string DIAMOND_4999 = "Diamond4999";
            public const string DIAMOND_9999 = "Diamond9999";
            public const string RIDING = "Riding";
            public const string NO_ADS = "NoAds";
            public const string BULLION = "Bullion";
            public const string DOUBLE_NPC = "DoubleNPC";
            public const string VETBOX = "Vetbox";
            public const string VOUCHER_99 = "Voucher99";
            public const string VOUCHER_699 = "Voucher699";
        }

        /// <summary>Events of <see cref="Send"/>, grouped by category; "dialog" events are the dialogs' analytics names.</summary>
        public static class Event
        {
            // app
            public const string LIFECYCLE = "lifecycle";
            // attribute
            public const string COIN = "coin";
            public const string DIAMOND = "diamond";
            public const string LEVEL = "level";
            // construction
            public const string BUILDING = "building";
            public const string AIRPORT = "airport";
            public const string MANAGEMENT_CENTER = "management_center";
            public const string PRIVATE_BANK = "private_bank";
            public const string RESEARCH_CENTER = "research_center";
            // ground
            public const string LV1 = "lv1";
            public const string LV2 = "lv2";
            // nest
            public const string BUILD = "build";
            public const string SETTLE = "settle";
            public const string COLLECT = "collect";
            public const string DIALOG = "dialog";
            // relic
            public const string DIG = "dig";
            // rubbish
            public const string GROUND = "ground";
            // mini_game
            public const string COSPLAY = "cosplay";
            public const string SUPER_COSPLAY = "super_cosplay";
            public const string FEED_DINO = "feed_dino";
            public const string STROKE_DINO = "stroke_dino";
            public const string SMASH_EGG = "smash_egg";
            // game
            public const string PROGRESS = "progress";
            public const string VIP = "vip";
            // game_ad and ad: the placement kind
            public const string MANUAL = "manual";
            public const string PASSIVE = "passive";
            public const string AD_ERROR = "ad_error";
            // vip_pass and purchases
            public const string SUBSCRIPTION_PAGE = "subscription_page";
            public const string UNKNOWN = "unknown";
            // the places that open the subscription offers, the event of their purchase outcome
            public const string HOME_BUTTON = "home_button";
            public const string POP_DIALOG = "pop_dialog";
            public const string FIRST_POP_DIALOG = "first_pop_dialog";
            public const string SKIN_DIALOG = "skin_dialog";
            public const string MORE_VISITORS_NEED_NOT_AD = "more_visitors_need_not_ad";
            public const string NO_MONEY_VIP_BUTTON = "no_money_vip_button";
            public const string WALLET_NEED_NOT_AD = "wallet_need_not_ad";
            public const string VEHICLE_NEED_NOT_AD = "vehicle_need_not_ad";
            public const string ONE_TIME_GAIN_GOODS_NEED_NOT_AD = "one_time_gain_goods_need_not_ad";
            public const string SCULPTURE = "sculpture";
            // dialog analytics names
            public const string PUSH = "push";
            public const string SCORING = "scoring";
            public const string NPC_TASK = "npc_task";
            public const string COLLECT_MONEY = "collect_money";
            public const string LARGE_VISITORS = "large_visitors";
            public const string TICKET_PRICE_UP = "ticket_price_up";
            public const string SPEED_UP_NPC = "speed_up_npc";
            public const string GET_MORE_MONEY = "get_more_money";
            public const string ADD_ALL_DINO_EMOTION = "add_all_dino_emotion";
            public const string FIND_LOST = "find_lost";
            public const string FIND_VEHICLE = "find_vehicle";
            public const string MONEY_BUNDLE = "money_bundle";
            public const string GOLDEN_WRENCH = "golden_wrench";
            public const string CORAL = "coral";
            public const string NO_COIN = "no_coin";
            public const string TASK_REWARD = "task_reward";
            public const string SKIN = "skin";
            public const string BACKPACK = "backpack";
            public const string STORE = "store";
        }

        /// <summary>Labels of <see cref="Send"/>.</summary>
        public static class Label
        {
            // app lifecycle
            public const string ENTER_BACKGROUND = "enter_background";
            public const string ENTER_FOREGROUND = "enter_foreground";
            public const string TERMINATE = "terminate";
            // attribute
            public const string ADD = "add";
            public const string CONSUME = "consume";
            public const string HOLD = "hold";
            public const string NO_MONEY = "no_money";
            public const string UP = "up";
            // construction
            public const string DONE = "done";
            public const string LEVEL_UP = "level_up";
            public const string COLLECT_COIN = "collect_coin";
            public const string INVITE = "invite";
            public const string BUFF = "buff";
            public const string RESEARCH = "research";
            public const string UNLOCK_SLOT = "unlock_slot";
            // ground
            public const string UNLOCK = "unlock";
            public const string UPGRADE = "upgrade";
            // nest ("open_" + opened plots + "_" + the nest's plot count is built by the caller)
            public const string CONSTRUCTION = "construction";
            public const string OPEN_PREFIX = "open_";
            public const string DINO = "dino";
            public const string COIN = "coin";
            public const string SHOW = "show";
            // relic, rubbish
            public const string ENTER = "enter";
            public const string COLLECT = "collect";
            // mini games
            public const string DIALOG_SHOW = "dialog_show";
            public const string CLICK_WITHOUT_AD = "click_without_ad";
            public const string CLICK_WITH_AD = "click_with_ad";
            public const string CLOSE = "close";
            public const string EXIT = "exit";
            public const string CLICK_FEED_IN_BUFF = "click_feed_in_buff";
            public const string CLICK_FEED_WITH_AD = "click_feed_with_ad";
            public const string CLICK_FEED_WITHOUT_AD = "click_feed_without_ad";
            // settings dialog
            public const string MUTE_SOUND = "mute_sound";
            public const string MUTE_BGM = "mute_bgm";
            public const string CLOSE_VIBRATE = "close_vibrate";
            // the switches turned back on (the settings dialog sends both directions)
            public const string UNMUTE_SOUND = "unmute_sound";
            public const string UNMUTE_BGM = "unmute_bgm";
            public const string OPEN_VIBRATE = "open_vibrate";
            public const string PRIVACY_POLICY = "privacy_policy";
            public const string TERMS = "terms";
            public const string CLICK_FEEDBACK = "click_feedback";
            // dialogs
            public const string CLICK_CONFIRM = "click_confirm";
            public const string CLICK_SCORE = "click_score";
            public const string CLAIM_DISPLAY_AD = "claim_display_ad";
            public const string CLAIM_WITHOUT_AD = "claim_without_ad";
            public const string CLICK_DISPLAY_AD = "click_display_ad";
            public const string CLICK_NORMAL = "click_normal";
            public const string CLICK_SINIOR_DISPLAY_AD = "click_sinior_display_ad";
            public const string UNLOCK_WITH_AD = "unlock_with_ad";
            public const string UNLOCK_WITH_DIAMOND = "unlock_with_diamond";
            public const string UNLOCK_WITH_LOGIN = "unlock_with_login";
            public const string CICK_UNOWNED_DINO = "cick_unowned_dino";
            public const string CLICK_SETTLED_DINO = "click_settled_dino";
            public const string CLICK_UNSETTLE_DINO = "click_unsettle_dino";
            public const string CLICK_FOSSIL = "click_fossil";
            public const string NAV_FOSSIL = "nav_fossil";
            public const string NAV_SETTLED_DINO = "nav_settled_dino";
            public const string NAV_UNSETTLE_DINO = "nav_unsettle_dino";
            public const string COIN_PAGE_OPEN = "coin_page_open";
            public const string DIAMOND_PAGE_OPEN = "diamond_page_open";
            public const string SKIN_PAGE_OPEN = "skin_page_open";
            public const string DINO_MOUNT_PAGE_OPEN = "dino_mount_page_open";
            public const string DINO_MOUNT_UNLOCK = "dino_mount_unlock";
            public const string EXCHANGE_COIN = "exchange_coin";
            public const string CLICK_BUY_PRIVILEGE = "click_buy_privilege";
            public const string CLICK_BUY_DIAMOND = "click_buy_diamond";
            public const string CLICK_BUY_VOUCHERS = "click_buy_vouchers";
            public const string BUY_PRIVILEGE_SUCCEED = "buy_privilege_succeed";
            public const string BUY_DIAMOND_SUCCEED = "buy_diamond_succeed";
            public const string BUY_VOUCHERS_SUCCEED = "buy_vouchers_succeed";
            // game progress
            public const string OPENED_COUNT = "opened_count";
            public const string BEGINNER_GUIDE = "beginner_guide";
            // game vip
            public const string ENTER_HOME_PAGE = "enter_home_page";
            public const string CLICK_SUBSCRIBE = "click_subscribe";
            public const string SUBSCRIBE_DONE = "subscribe_done";
            public const string CLICK_RESTORE = "click_restore";
            public const string RESTORE_DONE = "restore_done";
            // game_ad
            public const string DISPLAY = "display";
            public const string REWARDED = "rewarded";
            public const string BREAK = "break";
            public const string WATCH_DONE = "watch_done";
            // ad
            public const string REWARDED_VIDEO_IMPRESSION = "rewarded_video_impression";
            public const string INTERSTITIAL_IMPRESSION = "interstitial_impression";
            public const string REWARDED_VIDEO_FINISH = "rewarded_video_finish";
            public const string AD_PLAY_ENCOUNT = "ad_play_encount";
            public const string ENCOUNT_NOT_IMPRESSION = "encount_not_impression";
            // ad_error: these prefixes are followed by an error-code name, or by a network name and "_no_fill" / "_" + error-code name
            public const string REWARDED_VIDEO_ERROR_MAX_NO_FILL = "rewarded_video_error_max_no_fill";
            public const string REWARDED_VIDEO_ERROR_MAX_PREFIX = "rewarded_video_error_max_";
            public const string REWARDED_VIDEO_ERROR_PREFIX = "rewarded_video_error_";
            public const string NO_FILL_SUFFIX = "_no_fill";
            // purchases
            public const string SUBSCRIBE_SUCCESS = "subscribe_success";
            public const string SUBSCRIBE_FAIL = "subscribe_fail";
            public const string PURCHASE_SUCCESS = "purchase_success";
            public const string PURCHASE_FAIL = "purchase_fail";
            public const string RESTORE_SUCCESS = "restore_success";
            public const string RESTORE_FAILURE = "restore_failure";
        }

        /// <summary>Keys of the extra map of <see cref="Send"/>.</summary>
        public static class Extra
        {
            /// <summary>Added by <see cref="Send"/> to every record: "true" or "false".</summary>
            public const string IS_VIP = "is_vip";
            /// <summary>Set in the record's copy of the map when <see cref="Send"/> is given a value.</summary>
            public const string VALUE = "value";
            public const string COUNT = "count";
            public const string LEVEL = "level";
            public const string CONSTRUCTION_ID = "construction_id";
            public const string TYPE = "type";
            public const string AMOUNT = "amount";
            public const string ID = "id";
            public const string DIAMOND = "diamond";
            public const string GROUND_ID = "ground_id";
            public const string NEST_ID = "nest_id";
            public const string DINO_ID = "dino_id";
            public const string RELIC_ID = "relic_id";
            public const string REFER = "refer";
            public const string AD_PLATFORM = "ad_platform";
            public const string AD_MEDIATION = "ad_mediation";
            public const string AD_IRD = "ad_ird";
            public const string SKU_TYPE = "sku_type";
            public const string GUIDE = "guide";
            public const string TOTAL = "total";
            public const string PROGRESS = "progress";
            public const string OPENED_GROUND_COUNT = "opened_ground_count";
            public const string OPENED_LV2_COUNT = "opened_lv2_count";
            public const string TOTAL_LV1_GROUND_COUNT = "total_lv1_ground_count";
            public const string TOTAL_LV2_GROUND_COUNT = "total_lv2_ground_count";
            public const string OPENED_BUILDING_COUNT = "opened_building_count";
            public const string TOTAL_BUILDING_COUNT = "total_building_count";
            public const string OPENED_NEST_COUNT = "opened_nest_count";
            public const string OWNED_DINO_COUNT = "owned_dino_count";
            public const string SETTLED_DINO_COUNT = "settled_dino_count";
        }

        /// <summary>Ad placements, passed as refer with the "game_ad" category.</summary>
        public static class AdPlacement
        {
            public const string COLLECT_ALL_MONEY = "collect_all_money";
            public const string COMPLETE_TASK_IMMEDIATELY = "complete_task_immediately";
            public const string COSPLAY = "cosplay";
            public const string DAILY_DIAMOND = "daily_diamond";
            public const string FEED_DINO = "feed_dino";
            public const string FIND_LOST = "find_lost";
            public const string FIND_VEHICLE = "find_vehicle";
            public const string GATE_UPDATE = "gate_update";
            public const string GET_MORE_MONEY = "get_more_money";
            public const string MONEY_BUNDLE = "money_bundle";
            public const string GOLDEN_WRENCH = "golden_wrench";
            public const string CORAL = "coral";
            public const string INVITE_VIP_NPC = "invite_vip_npc";
            public const string LARGE_VISITORS = "large_visitors";
            public const string LEVEL_UP_DIALOG_DOUBLE_DIAMOND = "level_up_dialog_double_diamond";
            public const string LEVEL_UP_DIALOG_DOUBLE_MONEY = "level_up_dialog_double_money";
            public const string LEVEL_UP_DIALOG_GET_RARE_DINO = "level_up_dialog_get_rare_dino";
            public const string NO_MONEY_ALERT = "no_money_alert";
            public const string NPC_SPEED_UP = "npc_speed_up";
            public const string PROMOTE_ALL_DINO_EMOTION = "promote_all_dino_emotion";
            public const string REWARD_DINO_DIALOG = "reward_dino_dialog";
            public const string TASK_REWARD_DIALOG_SENIOR_REWARD = "task_reward_dialog_senior_reward";
            public const string TICKET_PRICE_UP = "ticket_price_up";
            public const string WHARF_UPDATE = "wharf_update";
        }

        /// <summary>Event names of the attribution, social and second analytics services (sent with their own operations).</summary>
        public static class ServiceEvent
        {
            public const string DAY_ONE_RETENTION = "day_one_retention";
            public const string GAME_15_SECOND = "game_15_second";
            public const string GAME_60_SECOND = "game_60_second";
            /// <summary>"level_" + level + "_reached".</summary>
            public const string LEVEL_REACHED_FORMAT = "level_{0}_reached";
            /// <summary>"level_up_[" + level + "]", every fifth level.</summary>
            public const string LEVEL_UP_FORMAT = "level_up_[{0}]";
            public const string FINISH_FIRST_TUTORIAL = "finish_first_tutorial";
            public const string FINISH_TUTORIAL = "finish_tutorial";
            public const string TUTORIAL_BEGIN = "tutorial_begin";
            public const string TUTORIAL_COMPLETE = "tutorial_complete";
            public const string FB_MOBILE_TUTORIAL_COMPLETION = "fb_mobile_tutorial_completion";
            public const string RATE_APP_DONE = "rate_app_done";
            public const string FEEDBACK = "feedback";
            public const string OBTAIN_1_DINO = "obtain_1_dino";
            public const string DAILY_TASKS_CLEAR = "daily_tasks_clear";
            public const string DAILY_TASKS_1_DONE = "daily_tasks_1_done";
            public const string MANUAL_AD_ENCOUNT = "manual_ad_encount";
            public const string MANUAL_AD_IMPRESSION = "manual_ad_impression";
            public const string PASSIVE_AD_ENCOUNT = "passive_ad_encount";
            public const string PASSIVE_AD_IMPRESSION = "passive_ad_impression";
            /// <summary>"video_ad_impression_[" + count + "]", every 15th impression up to 1500.</summary>
            public const string VIDEO_AD_IMPRESSION_FORMAT = "video_ad_impression_[{0}]";
            public const string SUBSCRIBED_VIP = "subscribed_vip";
            /// <summary>The second analytics service's standard purchase event.</summary>
            public const string PURCHASE = "purchase";
            /// <summary>The social service's standard level event.</summary>
            public const string FB_MOBILE_LEVEL_ACHIEVED = "fb_mobile_level_achieved";
            /// <summary>The second analytics service's standard events.</summary>
            public const string LEVEL_UP = "level_up";
            public const string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
            public const string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
            public const string UNLOCK_ACHIEVEMENT = "unlock_achievement";
        }

        /// <summary>Parameter names of the social and second analytics services' events.</summary>
        public static class ServiceParameter
        {
            public const string FB_LEVEL = "fb_level";
            public const string FB_SUCCESS = "fb_success";
            public const string CHARACTER = "character";
            public const string DEFAULT_CHARACTER = "default";
            public const string LEVEL = "level";
            public const string VIRTUAL_CURRENCY_NAME = "virtual_currency_name";
            public const string ITEM_NAME = "item_name";
            public const string VALUE = "value";
            public const string ACHIEVEMENT_ID = "achievement_id";
            public const string CURRENCY = "currency";
            public const string TRANSACTION_ID = "transaction_id";
            public const string ITEM_ID = "item_id";
        }

        /// <summary>
        /// Whether a category, event and label sent through <see cref="Send"/> belong to the vocabulary above. A label
        /// may also be one of the labels ending in "_PREFIX" (or "_SUFFIX") followed (or preceded) by what the caller
        /// builds, such as "open_3_2".
        /// </summary>
        public static bool IsInVocabulary(string category, string eventName, string label) =>
            Vocabulary.Categories.Contains(category) && Vocabulary.Events.Contains(eventName) &&
            (Vocabulary.Labels.Contains(label) || Vocabulary.LabelPrefixes.Any(p => label.StartsWith(p, StringComparison.Ordinal))
                || Vocabulary.LabelSuffixes.Any(s => label.EndsWith(s, StringComparison.Ordinal)));

        /// <summary>Whether an analytics event id (category + "_" + event, as <see cref="Send"/> builds it) and its label are in the vocabulary.</summary>
        public static bool IsInVocabulary(string compositeName, string label) =>
            Vocabulary.Categories.Any(c => compositeName.Length > c.Length + 1 && compositeName.StartsWith(c + "_", StringComparison.Ordinal)
                && IsInVocabulary(c, compositeName[(c.Length + 1)..], label));

        /// <summary>The constants of <see cref="Category"/>, <see cref="Event"/> and <see cref="Label"/>, read once.</summary>
        private static class Vocabulary
        {
            public static readonly HashSet<string> Categories = Constants(typeof(Category), _ => true);
            public static readonly HashSet<string> Events = Constants(typeof(Event), _ => true);
            public static readonly HashSet<string> Labels = Constants(typeof(Label), _ => true);
            public static readonly HashSet<string> LabelPrefixes = Constants(typeof(Label), n => n.EndsWith("_PREFIX", StringComparison.Ordinal));
            public static readonly HashSet<string> LabelSuffixes = Constants(typeof(Label), n => n.EndsWith("_SUFFIX", StringComparison.Ordinal));

            private static HashSet<string> Constants(Type holder, Func<string, bool> named) =>
                [.. holder.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                    .Where(f => f.IsLiteral && f.FieldType == typeof(string) && named(f.Name)).Select(f => (string)f.GetRawConstantValue()!)];
        }

        /// <summary>Attribution calls are made only while set (per world, so a test that clears it leaves the next one alone).</summary>
        public static bool NEED_APPSFLYER
        {
            get => runs.Get().NeedAppsFlyer;
            set => runs.Get().NeedAppsFlyer = value;
        }

        /// <summary>Social app-event calls are made only while set (per world).</summary>
        public static bool NEED_FACEBOOK
        {
            get => runs.Get().NeedFacebook;
            set => runs.Get().NeedFacebook = value;
        }

        /// <summary>The first analytics service's channel name.</summary>
        public const string AnalyticsChannel = "Google Play";

        // The four once-only flag prefixes, one per service; the event name follows.
        internal const string AppsFlyerOncePrefix = "TW.StorageKeys.Tracker.AF_ONCE.";
        internal const string FacebookOncePrefix = "TW.StorageKeys.Tracker.FB_ONCE.";
        internal const string AnalyticsOncePrefix = "TW.StorageKeys.Tracker.UM_ONCE.";
        internal const string FirebaseOncePrefix = "TW.StorageKeys.Tracker.FIREBASE_ONCE.";

        private static readonly WorldLocal<RunState> runs = new(static () => new RunState());

        /// <summary>
        /// Every call an analytics SDK received in the current world; listeners must not throw (failures are logged).
        /// Kept per world, so a listener never hears another run's events.
        /// </summary>
        public static event Action<TrackerEvent>? Sent
        {
            add => runs.Get().Sent += value;
            remove => runs.Get().Sent -= value;
        }

        /// <summary>The attribution service's id for this install, cached for the run once non-empty.</summary>
        public static string AppsFlyerId
        {
            get
            {
                var run = runs.Get();
                if (!string.IsNullOrEmpty(run.AppsFlyerId)) return run.AppsFlyerId;
                try
                {
                    run.AppsFlyerId = PlatformSdks.Attribution.GetAttributionId() ?? "";
                }
                catch (Exception e)
                {
                    Log.Warning("Tracker: the attribution id could not be read: " + e.Message);
                }
                return run.AppsFlyerId;
            }
        }

        // ---- the first analytics service and the server log ----

        /// <summary>
        /// One analytics event: a server event-log record and the first analytics service's event with the composite
        /// id category + "_" + event and the label. Nothing happens when category, event or label is missing or empty.
        /// </summary>
        /// <remarks>The record's extra always holds "is_vip", which is also written into the caller's own map.</remarks>
        public static void Send(string category, string eventName, string label, object? value = null, string? refer = null,
            Dictionary<string, object?>? extra = null)
        {
            if (string.IsNullOrEmpty(category) || string.IsNullOrEmpty(eventName) || string.IsNullOrEmpty(label)) return;
            var name = category + "_" + eventName;
            if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug("Tracker " + Describe(name, label, value, refer, extra));
            ServerLog(name, label, value, refer, extra);
            SendAnalytics(name, label, value, refer, extra);
        }

        /// <summary>Builds and queues one server event-log record.</summary>
        public static void ServerLog(string eventName, string label, object? value = null, string? refer = null,
            Dictionary<string, object?>? extra = null)
        {
            var record = new LogEvent(UUID())
            {
                @event = eventName,
                label = label,
                refer = refer,
            };
            var fields = extra ?? new Dictionary<string, object?>();
            fields["is_vip"] = IsVip() ? "true" : "false";
            var copy = new Dictionary<string, object?>(fields);
            if (value != null) copy["value"] = value;
            record.extra = copy;
            record.retryCount = 0;
            record.sessionId = UUID();
            LogManager.OnEvent(record);
            if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug("Tracker queued server log " + record.logID + " " + eventName);
        }

        /// <summary>Queues a prepared record (the push code's perform record) with a new log id and session id.</summary>
        public static void ServerLog(LogEvent record)
        {
            ArgumentNullException.ThrowIfNull(record);
            record.logID = UUID();
            record.sessionId = UUID();
            record.retryCount = 0;
            LogManager.OnEvent(record);
        }

        /// <summary>A new random 128-bit identifier: 32 lower-case hexadecimal digits without separators.</summary>
        public static string UUID() => Guid.NewGuid().ToString("N");

        /// <summary>A first-analytics event with that id and label and no server-log record.</summary>
        public static void SendAnalytics(string eventName, string label) => SendAnalytics(eventName, label, null, null, null);

        /// <summary><see cref="SendAnalytics(string, string)"/> at most once per installation; an empty name does nothing.</summary>
        public static void SendAnalyticsOnce(string eventName, string label)
        {
            if (string.IsNullOrEmpty(eventName) || !TryMarkOnce(AnalyticsOncePrefix + eventName)) return;
            SendAnalytics(eventName, label);
        }

        // ---- attribution ----

        /// <summary>Attribution in-app event; a missing map is sent as an empty one.</summary>
        public static void SendAF(string eventName, Dictionary<string, string>? values = null)
        {
            if (!NEED_APPSFLYER) return;
            var map = values ?? new Dictionary<string, string>();
            Deliver(new TrackerEvent(TrackerChannel.AppsFlyer, eventName, Extra: map.ToDictionary(p => p.Key, p => (object?)p.Value)),
                () => PlatformSdks.Attribution.LogEvent(eventName, map));
        }

        /// <summary><see cref="SendAF"/> at most once per installation; an empty name does nothing.</summary>
        public static void SendAFOnce(string eventName, Dictionary<string, string>? values = null)
        {
            if (string.IsNullOrEmpty(eventName) || !TryMarkOnce(AppsFlyerOncePrefix + eventName)) return;
            SendAF(eventName, values);
        }

        /// <summary>Sets the attribution service's customer user id.</summary>
        public static void SetAFCustomerUserId(string id)
        {
            if (!NEED_APPSFLYER) return;
            try
            {
                PlatformSdks.Attribution.SetCustomerUserId(id);
            }
            catch (Exception e)
            {
                Log.Warning("Tracker: the attribution user id could not be set: " + e.Message);
            }
        }

        // ---- social ----

        /// <summary>Social app event with parameters; dropped until the social SDK reports itself initialised.</summary>
        public static void SendFacebook(string eventName, Dictionary<string, object?>? values = null)
        {
            if (!NEED_FACEBOOK) return;
            var social = PlatformSdks.Social;
            if (!social.IsInitialized)
            {
                Log.Debug("Tracker: social SDK not initialised yet; dropped " + eventName);
                return;
            }
            var map = values ?? new Dictionary<string, object?>();
            Deliver(new TrackerEvent(TrackerChannel.Facebook, eventName, Extra: new Dictionary<string, object?>(map)),
                () => social.LogAppEvent(eventName, map));
        }

        /// <summary><see cref="SendFacebook"/> at most once per installation (the flag is set even when the event is dropped).</summary>
        public static void SendFacebookOnce(string eventName, Dictionary<string, object?>? values = null)
        {
            if (string.IsNullOrEmpty(eventName) || !TryMarkOnce(FacebookOncePrefix + eventName)) return;
            SendFacebook(eventName, values);
        }

        // ---- second analytics service ----

        /// <summary>Second-analytics event; the name (and parameters) are asked for only once the services are known to be usable.</summary>
        public static void SendFirebaseAnalytics(Func<string?> eventName, Func<IReadOnlyList<KeyValuePair<string, object?>>>? parameters = null)
        {
            ArgumentNullException.ThrowIfNull(eventName);
            SendSecondAnalyticsAsync(eventName, parameters, once: false).Forget();
        }

        /// <summary>The parameterless second-analytics event at most once per installation; the flag is set only after it was logged.</summary>
        public static void SendFirebaseAnalyticsOnce(Func<string?> eventName)
        {
            ArgumentNullException.ThrowIfNull(eventName);
            SendSecondAnalyticsAsync(eventName, null, once: true).Forget();
        }

        // ---- set-up ----

        /// <summary>
        /// Start-up of the services, first in the boot chain: the first analytics service, the attribution user id, the
        /// social SDK and the server event-log uploader.
        /// </summary>
        public static void SetupLogger()
        {
            try
            {
#if DEBUG
                const bool debugBuild = true;
#else
                const bool debugBuild = false;
#endif
                PlatformSdks.Analytics.Start(TrackerSettings.Current.AnalyticsAppKey, AnalyticsChannel, logEnabled: debugBuild, encryptLog: !debugBuild);
            }
            catch (Exception e)
            {
                Log.Warning("Tracker: the analytics service did not start: " + e.Message);
            }

            var udid = DeviceIdentity();
            if (!string.IsNullOrEmpty(udid)) SetAFCustomerUserId(udid);

            try
            {
                SetupSocial();
            }
            catch (Exception e)
            {
                Log.Warning("Tracker: the social SDK did not start: " + e.Message);
            }

            LogManager.Init(new LogConfig(URLHelper.Host(), 4, 100, 180));
        }

        // ---- internals ----

        /// <summary>The device identity the backend gave this install, or the empty text while none is known.</summary>
        internal static string DeviceIdentity()
        {
            try
            {
                return UDIDManager.UDID() ?? "";
            }
            catch (Exception e)
            {
                Log.Warning("Tracker: the device identity could not be read: " + e.Message);
                return "";
            }
        }

        private static void SetupSocial()
        {
            var social = PlatformSdks.Social;
            if (social.IsInitialized)
            {
                social.ActivateApp();
                social.SetAdvertiserTrackingEnabled(true);
                return;
            }
            var world = World.RequireCurrent();
            social.Init(() =>
            {
                if (social.IsInitialized)
                {
                    social.ActivateApp();
                    social.SetAdvertiserTrackingEnabled(true);
                }
                else
                {
                    Log.Debug("Tracker: the social SDK failed to initialise.");
                }
            }, hidden => world.Clock.TimeScale = hidden ? 0f : 1f);
        }

        private static void SendAnalytics(string name, string label, object? value, string? refer, Dictionary<string, object?>? extra) =>
            Deliver(new TrackerEvent(TrackerChannel.Analytics, name, label, value, refer, extra == null ? null : new Dictionary<string, object?>(extra)),
                () => PlatformSdks.Analytics.LogEvent(name, label));

        private static async Task SendSecondAnalyticsAsync(Func<string?> eventName, Func<IReadOnlyList<KeyValuePair<string, object?>>>? parameters, bool once)
        {
            try
            {
                if (!FirebaseHelper.initFinish)
                {
                    FirebaseHelper.Init();
                    await FirebaseHelper.WaitInitFinish();
                }
                if (!FirebaseHelper.isAvailable) return;
                var name = eventName();
                if (string.IsNullOrEmpty(name)) return;
                var store = Prefs.Store;
                if (once && store.GetInt(FirebaseOncePrefix + name) == 1) return;
                IReadOnlyList<KeyValuePair<string, object?>> list = parameters?.Invoke() ?? [];
                PlatformSdks.SecondAnalytics.LogEvent(name, list);
                Raise(new TrackerEvent(TrackerChannel.Firebase, name, Extra: ToMap(list)));
                if (once) store.SetInt(FirebaseOncePrefix + name, 1);
            }
            catch (Exception e)
            {
                Log.Debug("Tracker: second analytics send failed: " + e.Message);
            }
        }

        private static Dictionary<string, object?> ToMap(IReadOnlyList<KeyValuePair<string, object?>> list)
        {
            var map = new Dictionary<string, object?>(list.Count);
            foreach (var (key, value) in list) map[key] = value;
            return map;
        }

        /// <summary>The VIP state as analytics and the feedback mail report it; false (with a warning) when it cannot be read.</summary>
        internal static bool IsVip()
        {
            try
            {
                return WealthManager.Instance.isVIP.Value;
            }
            catch (Exception e)
            {
                Log.Warning("Tracker: the VIP state could not be read: " + e.Message);
                return false;
            }
        }

        private static bool TryMarkOnce(string key)
        {
            var store = Prefs.Store;
            if (store.GetInt(key) == 1) return false;
            store.SetInt(key, 1);
            return true;
        }

        /// <summary>Hands one call to its SDK, then tells the listeners; a failing SDK call is logged and swallowed.</summary>
        private static void Deliver(TrackerEvent e, Action sdkCall)
        {
            try
            {
                sdkCall();
            }
            catch (Exception ex)
            {
                Log.Warning($"Tracker: {e.Channel} rejected {e.Name}: {ex.Message}");
                return;
            }
            Raise(e);
        }

        private static void Raise(TrackerEvent e)
        {
            var handlers = runs.Get().Sent;
            if (handlers == null) return;
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<TrackerEvent>)handler)(e); }
                catch (Exception ex) { Log.Exception(ex, "Tracker listener"); }
            }
        }

        private static string Describe(string name, string label, object? value, string? refer, Dictionary<string, object?>? extra)
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{name} label={label} value={value} refer={refer}");
            if (extra == null) return text;
            return text + " " + string.Join(", ", extra.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
        }

        private sealed class RunState
        {
            public string AppsFlyerId = "";
            public bool NeedAppsFlyer = true;
            public bool NeedFacebook = true;
            public Action<TrackerEvent>? Sent;
        }
    }
}
