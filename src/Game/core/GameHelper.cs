using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using KVRM.VIRuvu.Quillbay;
using KVRN.Ads;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Small game helpers: per-day counters and login days, plot-grid maths, random points, position parsing, the
    /// button feedback (click sound and vibration) and repeated vibration.
    /// </summary>
    public sealed class GameHelper : SingletonMono<GameHelper>
    {
        public const string TOTAL_LOGIN_DAY_COUNT = "TOTAL_LOGIN_DAY_COUNT";
        public const string LATEST_LOGIN_DAY_KEY = "LATEST_LOGIN_DAY_KEY";

        /// <summary>Side of one square plot of the park grid, in world units.</summary>
        public const float GroundPitch = 17.78f;

        /// <summary>Three grid pitches in single precision: the x bound between the park's parts.</summary>
        public const float PartBoundX = 3 * GroundPitch;

        private readonly Dictionary<string, IDisposable> vibrationDisposableDict = new(StringComparer.Ordinal);
        internal Random random = new();

        // ---- day counters and login days ----

        /// <summary>Today's value of the per-day counter under <paramref name="countKey"/> (a new day stores today and 0).</summary>
        public static int TodayTotalCountForKey(string countKey) => new DayStampedCounter(countKey).TodayCount(Prefs.Store);

        /// <summary>Adds 1 to today's counter (a new day starts at 1).</summary>
        public static void TodayNeedAddCountForKey(string countKey) => TodayNeedAddCountForKey(countKey, 1);

        /// <summary>Adds <paramref name="count"/> to today's counter (a new day starts at <paramref name="count"/>).</summary>
        public static void TodayNeedAddCountForKey(string countKey, int count) => new DayStampedCounter(countKey).Add(Prefs.Store, count);

        /// <summary>Counts today as a login day unless it is counted already.</summary>
        public static void RefreshTotalLoginDayCount()
        {
            var store = Prefs.Store;
            var today = DayStampedCounter.LocalDayString();
            if (store.GetString(LATEST_LOGIN_DAY_KEY, "") == today) return;
            store.SetInt(TOTAL_LOGIN_DAY_COUNT, store.GetInt(TOTAL_LOGIN_DAY_COUNT, 0) + 1);
            store.SetString(LATEST_LOGIN_DAY_KEY, today);
        }

        /// <summary>Distinct calendar days on which the game was started.</summary>
        public static int TotalLoginDayCount => Prefs.Store.GetInt(TOTAL_LOGIN_DAY_COUNT, 0);

        /// <summary>Ads watched so far (rewarded to the reward plus interstitials shown).</summary>
        public static int TotalWatchedADCount => ADHelper.TotalWatchedADCount;

        // ---- plot grid ----

        /// <summary>The grid cell (row, column) of a world position; halves round to the even neighbour.</summary>
        public static (int Row, int Column) GroundTupleWithPosition(Vector3 p) =>
            ((int)MathF.Round(p.Z / GroundPitch, MidpointRounding.ToEven), (int)MathF.Round(p.X / GroundPitch, MidpointRounding.ToEven));

        /// <summary>The plot id "Ground_{row}_{column}" of a world position.</summary>
        public static string InferGroundIDWithPosition(Vector3 p)
        {
            var (row, column) = GroundTupleWithPosition(p);
            return string.Create(CultureInfo.InvariantCulture, $"Ground_{row}_{column}");
        }

        /// <summary>The park part of a world position by its x coordinate (never <see cref="GroundPartType.Unknown"/>).</summary>
        public static GroundPartType PartTypeForPosition(Vector3 p) =>
            p.X > PartBoundX ? GroundPartType.Part2 : p.X < -PartBoundX ? GroundPartType.Part3 : GroundPartType.Part1;

        // ---- random points ----

        /// <summary>b + (a - b) x u with u uniform in [0, 1): b is possible, a is not.</summary>
        public static float RandomFloat(float a, float b) => b + (a - b) * (float)Instance.random.NextDouble();

        /// <summary>A point at a uniformly random distance along the path through <paramref name="points"/>.</summary>
        public static Vector3 ChooseRandomPoint(IReadOnlyList<Vector3>? points)
        {
            if (points == null || points.Count == 0) return Vector3.Zero;
            var total = 0f;
            for (var i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
            var target = total * (float)Instance.random.NextDouble();

            var walked = 0f;
            var start = points[0];
            foreach (var end in points)
            {
                var length = Vector3.Distance(start, end);
                if (walked + length >= target)
                {
                    if (length <= 0f) return end;
                    return Vector3.Lerp(start, end, (target - walked) / length);
                }
                walked += length;
                start = end;
            }
            return points[^1];
        }

        /// <summary>A random point of the convex hull of <paramref name="points"/>.</summary>
        public static Vector3 RandomPointForSurface(IReadOnlyList<Vector3> points)
        {
            if (points.Count == 0) return Vector3.Zero;
            var anchor = points[Instance.random.Next(points.Count)];
            var sum = Vector3.Zero;
            var weights = 0f;
            foreach (var point in points)
            {
                var weight = RandomFloat(0, 1);
                sum += (point - anchor) * weight;
                weights += weight;
            }
            if (weights <= 0f) return anchor;
            return anchor + sum * (RandomFloat(0, 1) / weights);
        }

        // ---- other helpers ----

        /// <summary>Reads "x,y,z"; anything else gives null (a part that does not parse is also logged).</summary>
        public static Vector3? ParseVector3(string? text)
        {
            if (text == null || !text.Contains(',')) return null;
            var parts = text.Split(',');
            if (parts.Length != 3) return null;
            var okX = float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x);
            var okY = float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y);
            var okZ = float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z);
            if (okX && okY && okZ) return new Vector3(x, y, z);
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"ParseVector3 error str{text}x{x}y{y}z{z}"));
            return null;
        }

        /// <summary>A new copy of the template registered under <paramref name="templatePath"/>, placed under <paramref name="parent"/>.</summary>
        public static GameObject? InstantiateGameObject(string templatePath, Transform? parent) =>
            World.RequireCurrent().Templates.Instantiate(templatePath, parent);

        /// <summary>The game's own log helper; it writes nothing.</summary>
        public static void DebugLog(string text) => _ = text;

        /// <summary>
        /// The index of the first navigation agent type named <paramref name="name"/> in the park surface's list of
        /// types, or 0 (the first type) when none is.
        /// </summary>
        public static int GetAgentTypeIdByName(string? name)
        {
            var types = Engine.Navigation.NavSurface.For(World.RequireCurrent()).AgentTypes;
            for (var i = 0; i < types.Count; i++)
                if (types[i].Name == name) return i;
            return 0;
        }

        /// <summary>The standard button feedback: the click sound, then a 20 ms vibration.</summary>
        public static void PlayClickSoundAndVibration()
        {
            SEPlayer.Instance.PlayOneShot("SimpleClickSound1");
            VibrateHelper.Vibrate();
        }

        /// <summary>The feedback of a refused action.</summary>
        public static void PlayClickErrorSoundAndVibration()
        {
            SEPlayer.Instance.PlayOneShot("ClickError");
            VibrateHelper.Vibrate();
        }

        /// <summary>Stops every running repeat, then vibrates weakly after <paramref name="delayTime"/> and every <paramref name="deltaSecond"/>.</summary>
        public void StartContinuityVibration(float delayTime, float deltaSecond)
        {
            StopContinuityVibration();
            var world = World;
            var key = world.Clock.Time.ToString("R", CultureInfo.InvariantCulture);
            var period = TimeSpan.FromSeconds(Math.Max(deltaSecond, 0.001f));
            var timer = this.Every(period, VibrateHelper.WeakVibrate, TimeSpan.FromSeconds(Math.Max(delayTime, 0f)));
            vibrationDisposableDict[key] = timer;
        }

        /// <summary>Ends every running repeat.</summary>
        public void StopContinuityVibration()
        {
            foreach (var timer in vibrationDisposableDict.Values) timer.Dispose();
            vibrationDisposableDict.Clear();
        }

        internal int RunningVibrationCount => vibrationDisposableDict.Count;
    }
}
