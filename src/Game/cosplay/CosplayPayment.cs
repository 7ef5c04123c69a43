using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Tweening;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The cosplay show's audience: which visitors stop to watch, what they pay, and the little scene each plays (turn to
    /// the mascot, watch, the bar fills, pay, walk on).
    /// </summary>
    public static class CosplayPayment
    {
        /// <summary>Ordinary visitors who pay coins in one pass: the rest still watch and count as paid.</summary>
        public const int NormalPayingCap = 20;
        public const int SeniorPayingCap = 50;

        /// <summary>Seconds from a pass to the money reaching the wallet.</summary>
        public const float PayOutDelaySeconds = 2f;

        public const float TurnSeconds = 1f;
        public static readonly TimeSpan WatchDelay = TimeSpan.FromSeconds(0.5);
        public static readonly TimeSpan WalkOnDelay = TimeSpan.FromSeconds(1);
        public const float MoneyParticleDelay = 0.5f;

        /// <summary>What one pass gathered.</summary>
        public readonly record struct Takings(long Coins, long Diamonds, int Paying, int Watching);

        /// <summary>
        /// One pass over the visitors in list order: a walking visitor within the show's radius of <paramref name="center"/>
        /// who has not paid this run stops and pays; one not walking, or outside the radius, is let go again. Escort-task
        /// visitors and visitors without an agent are left alone.
        /// </summary>
        public static Takings Pass(Dictionary<string, NPCPresenter>.ValueCollection visitors, Vector3 center, int radius, int cap, HashSet<string> paid,
            long perPerson, float payRate, float doubleCoins, Random random)
        {
            var r2 = (float)radius * radius;
            long coins = 0, diamonds = 0;
            int paying = 0, watching = 0;
            foreach (var presenter in visitors)
            {
                if (presenter.Agent == null || presenter.IsTaskNPC) continue;
                var model = presenter.NpcModel;
                if (model.CurrentPurposeStatus != NPCModel.PurposeStatus.Move)
                {
                    presenter.SetIsInterrupted(false);
                    continue;
                }
                if (paid.Contains(model.ID)) continue;
                if (Vector3.DistanceSquared(presenter.Transform.Position, center) >= r2)
                {
                    presenter.SetIsInterrupted(false);
                    continue;
                }
                if (!presenter.isInterrupted) presenter.SetIsInterrupted(true);
                paid.Add(model.ID);
                watching++;
                Watch(presenter, center);
                if (model.level == NPCModel.Level.Important)
                {
                    diamonds = Saturating.Add(diamonds, SeniorDiamonds(model.MetaData, random));
                }
                else if (paying < cap)
                {
                    coins = Saturating.Add(coins, Coins(model.MetaData.Rate, payRate, perPerson, doubleCoins));
                    paying++;
                }
            }
            return new Takings(coins, diamonds, paying, watching);
        }

        /// <summary>An ordinary visitor's coins: rate x pay factor x a tenth of the income a minute x the double-coin rate, in single precision, halves to even.</summary>
        public static long Coins(float rate, float payRate, long perPerson, float doubleCoins) =>
            (long)MathF.Round(rate * payRate * perPerson * doubleCoins, MidpointRounding.ToEven);

        /// <summary>
        /// A senior tourist's diamonds: a whole number drawn from its range (lower end inclusive, upper exclusive; equal
        /// ends give that value), which the table gives in tenths of a diamond as everywhere else, so it is divided by 10
        /// (halves to even); at least 1.
        /// </summary>
        public static long SeniorDiamonds(NPCMetaData meta, Random random)
        {
            var min = meta.MinDiamond;
            var max = meta.MaxDiamond;
            var tenths = max > min ? random.NextInt64(min, max) : min;
            return Math.Max(1, (long)MathF.Round(tenths / 10f, MidpointRounding.ToEven));
        }

        /// <summary>The watcher's scene: it turns to the mascot, watches, its bar fills, it pays, and a second later walks on.</summary>
        private static void Watch(NPCPresenter presenter, Vector3 center)
        {
            var model = presenter.NpcModel;
            var d = center - presenter.Transform.Position;
            d.Y = 0;
            if (d.LengthSquared() > 1e-6f)
                presenter.Transform.DORotate(new Vector3(0, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0), TurnSeconds).SetLink(presenter.GameObject);
            presenter.PlayAnim(NPCPresenter.AnimationState.Idle);
            // Each step checks it is still the same visitor in the park: a pooled object may be someone else by then.
            bool Same() => !presenter.IsDestroyed && presenter.NpcModel == model && presenter.GameObject.ActiveInHierarchy;
            presenter.After(WatchDelay, () =>
            {
                if (!Same()) return;
                presenter.PlayAnim(NPCPresenter.AnimationState.Idle);
                presenter.ShowProgressBar(() =>
                {
                    if (!Same()) return;
                    presenter.PlayAnim(NPCPresenter.AnimationState.Pay);
                    presenter.NpcDropMoneyPresenter?.PlayOnce(MoneyParticleDelay);
                    presenter.After(WalkOnDelay, () =>
                    {
                        // Released already (the show ended): it has walked on and may be at a stop now.
                        if (!Same() || !presenter.isInterrupted) return;
                        presenter.PlayAnim(NPCPresenter.AnimationState.Walk);
                        presenter.SetIsInterrupted(false);
                    });
                });
            });
        }
    }
}
