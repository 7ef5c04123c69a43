using Engine;

namespace VIRuvu
{
    // stand-in until the plot scene objects land
    /// <summary>
    /// The scene component of a plot object (named by its plot id). The walls, price boards, surfaces and animations
    /// come with the plot scene objects; until then the upgrade animation has nothing to play and finishes at once.
    /// </summary>
    public class GroundItemPresenter : Component
    {
        /// <summary>The plot id: the object's name.</summary>
        public string GroundID => GameObject.Name;

        /// <summary>True while an unlock or upgrade animation runs (no payment reaches the upgrade spot meanwhile).</summary>
        public virtual bool IsAnimating => false;

        /// <summary>Brings walls, boards and surfaces in line with the plot's state.</summary>
        public virtual void RefreshStatus(bool animated) { }

        /// <summary>Refreshes the price boards on the plot's edges.</summary>
        public virtual void RefreshPriceBoardStatus() { }

        /// <summary>Plays the upgrade animation and runs <paramref name="completion"/> when it ends.</summary>
        public virtual void DealUpgradeL2Animation(Action? completion)
        {
            RefreshStatus(false);
            completion?.Invoke();
        }

        /// <summary>Plays the unlock animation and runs <paramref name="completion"/> when it ends.</summary>
        public virtual void DealUnlockedGroundAnimation(Action? completion)
        {
            RefreshStatus(false);
            completion?.Invoke();
        }

        /// <summary>True while a relic dig spot on the plot waits to be dug.</summary>
        public virtual bool HasNeedDigRelic() => false;
    }
}
