using System.Numerics;
using Engine;
using Engine.Tweening;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Bonus items flung in an arc to the avatar's feet: a money bundle when a building's revenue is collected, a golden
    /// wrench when a building is built, a coral when a plot opens, diamonds from the VIP pterosaur, golden money (the
    /// double-coin offer) and the reward box an escort-task visitor throws. This decides whether an item is thrown
    /// (level, chance, the shared cool-down, daily limits), creates it and flies it; the items react themselves when the
    /// avatar walks into them once they have landed.
    /// </summary>
    /// <remarks>
    /// <para>A singleton scene component of the park scene. At most one item of each coin kind, one golden money and
    /// one diamond handful lie at a time; a new throw replaces the old one. Reward boxes are the exception: each is an
    /// earned escort reward, so a new box never takes away one still lying.</para>
    /// <para>Cool-downs and last-throw times live in memory; the daily counts are saved at once as per-day counters.</para>
    /// </remarks>
    public sealed class ThrowItemManager : SingletonMono<ThrowItemManager>
    {
        /// <summary>The saved counters; their texts carry an older owner's name, kept so existing saves read on.</summary>
        public static class Keys
        {
            public const string TODAY_TAKE_MONEY_BUNDLE_COUNT_KEY = "TW.StorageKeys.CosplayDialog.TODAY_TAKE_MONEY_BUNDLE_COUNT_KEY";
            public const string TODAY_TAKE_GOLDEN_WRENCH_COUNT_KEY = "TW.StorageKeys.CosplayDialog.TODAY_TAKE_GOLDEN_WRENCH_COUNT_KEY";
            public const string TODAY_TAKE_CORAL_COUNT_KEY = "TW.StorageKeys.CosplayDialog.TODAY_TAKE_CORAL_COUNT_KEY";
            public const string TODAY_THROW_DIAMOND_COUNT_KEY = "TW.StorageKeys.CosplayDialog.TODAY_THROW_DIAMOND_COUNT_KEY";
            public const string TODAY_TAKE_MONEY_BUNDLE_FREE_KEY = "TW.StorageKeys.CosplayDialog.TODAY_TAKE_MONEY_BUNDLE_FREE_KEY";
            public const string TODAY_TAKE_GOLDEN_WRENCH_FREE_KEY = "TW.StorageKeys.CosplayDialog.TODAY_TAKE_GOLDEN_WRENCH_FREE_KEY";
            public const string TODAY_TAKE_CORAL_FREE_KEY = "TW.StorageKeys.CosplayDialog.TODAY_TAKE_CORAL_FREE_KEY";
        }

        public const string MoneyBundlePath = "Prefabs/ThrowItem/MoneyBundle";
        public const string GoldenWrenchPath = "Prefabs/ThrowItem/GoldenWrench";
        public const string CoralPath = "Prefabs/ThrowItem/Coral";
        public const string GoldenMoneyPath = "Prefabs/ThrowItem/GoldenMoney";
        public const string RewardBoxPath = "Prefabs/ThrowItem/RewardBox";
        public const string DiamondPath = "Prefabs/ThrowItem/Diamond";

        /// <summary>The item kinds of the claim dialog.</summary>
        public const int MoneyBundleType = 0, GoldenWrenchType = 1, CoralType = 2;

        public const float FlightSeconds = 0.4f;
        public const float ArcHeight = 5f;

        /// <summary>A developer aid: "1" makes every bundle, wrench and coral attempt hit its chance (nothing else changes).</summary>
        public const string ForceChanceVariable = "QUILLBAY_FORCE_THROW";

        public int minLevel = 8;
        public float throwMoneyBundleProbability = 0.05f;
        public float throwGoldenWrenchProbability = 0.05f;
        public float throwCoralProbability = 0.05f;
        public int countDown = 250;
        public int takeMoneyBundleMaxCountForOneDay = 10;
        public int takeGoldenWrenchMaxCountForOneDay = 10;
        public int takecoralMaxCountForOneDay = 10;
        public long latestThrowTime = -1;
        public int moneyBundleRewardCoefficient = 8;
        public int goldenWrenchRewardCoefficient = 8;
        public int coralRewardCoefficient = 8;
        public int throwDiamondMaxCount = 50;
        public int throwDiamondCDMin = 60;
        public int throwDiamondCDMax = 240;
        public int throwDiamondCD = -1;
        public float latestDiamondThrownTime = -1f;
        public int minDiamondCount = 3;
        public int maxDiamondCount = 6;

        public GameObject? moneyBundle;
        public GameObject? goldenWrench;
        public GameObject? coral;
        public GameObject? goldenMoney;
        public GameObject? rewardBox;

        /// <summary>Every reward box lying in the park (the newest is <see cref="rewardBox"/>).</summary>
        public readonly List<GameObject> rewardBoxes = [];

        /// <summary>Whether the chance of coin items is forced to hit (the developer aid); a test may set it.</summary>
        public bool forceChance = Environment.GetEnvironmentVariable(ForceChanceVariable) == "1";

        private static Random Random => GameHelper.Instance.random;

        private static GameCenter Hub => GameCenter.Instance;

        // ---- coin items ----

        public void TryThrowMoneyBundle(Vector3 start) => TryThrowCoinItem(MoneyBundleType, start);

        public void TryThrowGoldenWrench(Vector3 start) => TryThrowCoinItem(GoldenWrenchType, start);

        public void TryThrowCoral(Vector3 start) => TryThrowCoinItem(CoralType, start);

        private void TryThrowCoinItem(int type, Vector3 start)
        {
            if (Hub.levelManager.Level < minLevel) return;
            var draw = (float)Random.NextDouble();
            if (!forceChance && draw > Probability(type)) return;
            if (WithinCoolDown()) return;
            if (GameHelper.TodayTotalCountForKey(CountKey(type)) >= DailyMax(type)) return;

            latestThrowTime = BaseUtilities.GetTimeStamp();
            DestroyKind(type);
            var item = Create(type == MoneyBundleType ? MoneyBundlePath : type == GoldenWrenchType ? GoldenWrenchPath : CoralPath);
            if (item == null) return;
            SetKind(type, item);
            if (item.GetComponent<ThrowItemPresenter>() is { } presenter)
            {
                presenter.Type = type;
                presenter.RewardCoin = Times(Coefficient(type), BasicIncomePerMinute());
                ThrowItem(item, start);
            }
        }

        /// <summary>The park's basic income a minute (no boosts): buildings and nests.</summary>
        public static long BasicIncomePerMinute() =>
            Saturating.Add(Hub.ConstructionManager.FunctionManager.CreateBasicCoinsPerMin(), ParkServices.Dinosaurs.NestCreateBasicCoinsPerMin());

        private bool WithinCoolDown() => BaseUtilities.GetTimeStamp() - latestThrowTime < countDown * 1000L;

        // ---- golden money ----

        /// <summary>Golden money from a collection; the player's first one skips the shared cool-down. None with "BullionPlus".</summary>
        public void ThrowGoldenMoney(Vector3 start, bool isFirst)
        {
            if (ParkServices.Monetisation.PrivilegeTypeUnlocked(BuffManager.BullionPlus)) return;
            if (!isFirst && WithinCoolDown()) return;
            latestThrowTime = BaseUtilities.GetTimeStamp();
            DestroyGoldenMoney();
            var item = Create(GoldenMoneyPath);
            if (item == null) return;
            goldenMoney = item;
            ThrowItem(item, start);
        }

        /// <summary>Removes the lying golden money (the "BullionPlus" privilege makes it pointless).</summary>
        public void DestroyGoldenMoney() => Destroy(ref goldenMoney);

        // ---- diamonds ----

        public bool IsThrowDiamondEnable =>
            World.Clock.Time - latestDiamondThrownTime >= throwDiamondCD && GameHelper.TodayTotalCountForKey(Keys.TODAY_THROW_DIAMOND_COUNT_KEY) < throwDiamondMaxCount;

        /// <summary>Throws a handful of 3 to 6 diamonds, counted at the throw; false when the cool-down or the day's limit stops it.</summary>
        public bool TryThrowDiamond(Vector3 start)
        {
            if (!IsThrowDiamondEnable) return false;
            var item = Create(DiamondPath);
            if (item == null) return false;
            var count = Random.Next(minDiamondCount, maxDiamondCount + 1);
            if (item.GetComponent<ThrowDiamondPresenter>() is { } presenter) presenter.DiamondCount = count;
            GameHelper.TodayNeedAddCountForKey(Keys.TODAY_THROW_DIAMOND_COUNT_KEY, count);
            ThrowItem(item, start);
            throwDiamondCD = Random.Next(throwDiamondCDMin, throwDiamondCDMax + 1);
            latestDiamondThrownTime = (float)World.Clock.Time;
            return true;
        }

        /// <summary>The diamonds of a handful the avatar walked into, with the avatar's diamond fly-in.</summary>
        public void OnPlayerEnteredDiamondTrigger(int diamondCount)
        {
            if (diamondCount <= 0) return;
            Hub.diamondManager.IncreaseDiamond(diamondCount);
            Hub.PlayerPresenter?.PlayCollectDiamondAnimation(diamondCount);
        }

        // ---- reward box ----

        /// <summary>The box of an escort task done, thrown from the visitor. No level, chance or cool-down; boxes already lying stay.</summary>
        public void ThrowRewardBox(NPCModel? npcModel, Vector3 start)
        {
            rewardBoxes.RemoveAll(b => b.IsDestroyed);
            var item = Create(RewardBoxPath);
            if (item == null) return;
            rewardBox = item;
            rewardBoxes.Add(item);
            if (item.GetComponent<RewardBoxPresenter>() is { } presenter) presenter.NPCModel = npcModel;
            ThrowItem(item, start);
        }

        // ---- claims ----

        public void TakeMoneyBundle() => Take(MoneyBundleType);

        public void TakeGoldenWrench() => Take(GoldenWrenchType);

        public void TakeCoral() => Take(CoralType);

        public void DestroyMoneyBundle() => DestroyKind(MoneyBundleType);

        public void DestroyGoldenWrench() => DestroyKind(GoldenWrenchType);

        public void DestroyCoral() => DestroyKind(CoralType);

        /// <summary>Counts a claim of that kind today, clears its free flag and removes the item.</summary>
        public void Take(int type)
        {
            GameHelper.TodayNeedAddCountForKey(CountKey(type));
            Prefs.Store.SetInt(type == MoneyBundleType ? Keys.TODAY_TAKE_MONEY_BUNDLE_FREE_KEY
                : type == GoldenWrenchType ? Keys.TODAY_TAKE_GOLDEN_WRENCH_FREE_KEY : Keys.TODAY_TAKE_CORAL_FREE_KEY, 0);
            DestroyKind(type);
        }

        public bool IsTakeMoneyBundleFree => false;

        public bool IsTakeGoldenWrenchFree => false;

        public bool IsTakeCoralFree => false;

        /// <summary>The item of a coin kind lying now, or null.</summary>
        public GameObject? ItemOf(int type)
        {
            var item = type == MoneyBundleType ? moneyBundle : type == GoldenWrenchType ? goldenWrench : coral;
            return item is { IsDestroyed: false } ? item : null;
        }

        public void DestroyKind(int type)
        {
            switch (type)
            {
                case MoneyBundleType: Destroy(ref moneyBundle); break;
                case GoldenWrenchType: Destroy(ref goldenWrench); break;
                default: Destroy(ref coral); break;
            }
        }

        /// <summary>The per-day count key of a coin kind.</summary>
        public static string CountKey(int type) => type switch
        {
            MoneyBundleType => Keys.TODAY_TAKE_MONEY_BUNDLE_COUNT_KEY,
            GoldenWrenchType => Keys.TODAY_TAKE_GOLDEN_WRENCH_COUNT_KEY,
            _ => Keys.TODAY_TAKE_CORAL_COUNT_KEY,
        };

        /// <summary>The analytics name of a coin kind.</summary>
        public static string ItemName(int type) => type switch
        {
            MoneyBundleType => KVRN.Global.Tracker.Event.MONEY_BUNDLE,
            GoldenWrenchType => KVRN.Global.Tracker.Event.GOLDEN_WRENCH,
            _ => KVRN.Global.Tracker.Event.CORAL,
        };

        private float Probability(int type) => type switch
        {
            MoneyBundleType => throwMoneyBundleProbability,
            GoldenWrenchType => throwGoldenWrenchProbability,
            _ => throwCoralProbability,
        };

        private int DailyMax(int type) => type switch
        {
            MoneyBundleType => takeMoneyBundleMaxCountForOneDay,
            GoldenWrenchType => takeGoldenWrenchMaxCountForOneDay,
            _ => takecoralMaxCountForOneDay,
        };

        private int Coefficient(int type) => type switch
        {
            MoneyBundleType => moneyBundleRewardCoefficient,
            GoldenWrenchType => goldenWrenchRewardCoefficient,
            _ => coralRewardCoefficient,
        };

        private void SetKind(int type, GameObject item)
        {
            switch (type)
            {
                case MoneyBundleType: moneyBundle = item; break;
                case GoldenWrenchType: goldenWrench = item; break;
                default: coral = item; break;
            }
        }

        private static void Destroy(ref GameObject? item)
        {
            if (item is { IsDestroyed: false }) GameObject.Destroy(item);
            item = null;
        }

        private GameObject? Create(string path)
        {
            var item = World.Templates.Instantiate(path, Transform);
            if (item == null) Log.Error("ThrowItemManager: no template at " + path + "; nothing thrown.");
            else item.SetActive(true);
            return item;
        }

        // ---- the flight ----

        /// <summary>
        /// Flies <paramref name="item"/> from <paramref name="start"/> to where the avatar stands now in 0.4 s, on an arc
        /// 5 units high at its middle, tumbling; on landing it lies upright and reacts to the avatar.
        /// </summary>
        public void ThrowItem(GameObject item, Vector3 start)
        {
            item.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(
                Radians(Random.Next(0, 90)), Radians(Random.Next(0, 180)), Radians(Random.Next(0, 180)));
            var end = Hub.CharacterManager.CurrentCharacterObjTransform?.Position ?? start;
            item.Transform.Position = start;
            var progress = 0f;
            World.Tweens.To(() => progress, t =>
            {
                progress = t;
                if (item.IsDestroyed) return;
                item.Transform.Position = ArcPoint(start, end, t);
            }, 1f, FlightSeconds).SetEase(Ease.Linear).SetLink(item).OnComplete(() =>
            {
                if (!item.IsDestroyed) item.GetComponent<BaseDropItemPresenter>()?.Land();
            });
        }

        /// <summary>The point of the flight at progress <paramref name="t"/>: straight over the ground, 4 h t (1 - t) above the line.</summary>
        public static Vector3 ArcPoint(Vector3 start, Vector3 end, float t)
        {
            var k = Math.Clamp(t, 0f, 1f);
            var flat = Vector3.Lerp(start, end, k);
            return new Vector3(flat.X, float.Lerp(start.Y, end.Y, t) + 4f * ArcHeight * (t - t * t), flat.Z);
        }

        // A huge park's income must not wrap a reward round to a negative one.
        private static long Times(int coefficient, long perMinute)
        {
            try { return checked(coefficient * perMinute); }
            catch (OverflowException) { return perMinute < 0 ? 0 : long.MaxValue; }
        }

        private static float Radians(int degrees) => degrees * MathF.PI / 180f;
    }
}
