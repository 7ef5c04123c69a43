using System.Reactive.Linq;

namespace VIRuvu
{
    /// <summary>No dinosaur species before the roster lands, so the dinosaur-map button stays hidden.</summary>
    [StandIn("the dinosaur roster")]
    public sealed class NeutralHudDinoCounts : IHudDinoCounts
    {
        public IObservable<int> UnlockedDinoTypeCount { get; } = Observable.Return(0);
        public IObservable<int> DinoTypeCount { get; } = Observable.Return(0);
    }
}
