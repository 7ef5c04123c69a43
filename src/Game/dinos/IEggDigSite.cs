using Engine;

namespace VIRuvu
{
    /// <summary>
    /// What the egg game needs of the egg dig site that started it: which dig site and species, its object in the
    /// park, the paused mark, and putting the egg back in the ground (re-arming). The dig sites' own bookkeeping
    /// (saving them, marking the egg as dug up) goes through the site too, so the game keeps no second record.
    /// </summary>
    public interface IEggDigSite
    {
        string relicID { get; }
        string dinoID { get; }
        GameObject? RelicObj { get; }
        bool isPause { get; set; }

        /// <summary>The egg goes back in the ground: the dig site can be dug again.</summary>
        void ReNew();

        /// <summary>Writes the dig sites' state now (the app may be killed in the background).</summary>
        void SaveDigSites();

        /// <summary>Marks this site's egg dug up again and hides the site and its object (after a resume).</summary>
        void MarkEggOpened();
    }
}
