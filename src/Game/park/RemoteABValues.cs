using KVRN.Global;

namespace VIRuvu
{
    /// <summary>The A/B values as <see cref="ABManager"/> has them (fetched remote values, else its defaults).</summary>
    public sealed class RemoteABValues : IABValues
    {
        public long LinerInterval => ABManager.LinerInterval();
    }
}
