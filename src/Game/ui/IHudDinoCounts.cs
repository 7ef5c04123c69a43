namespace VIRuvu
{
    /// <summary>
    /// The dinosaur species unlocked and in all, for the dinosaur-map button; each hands its current value to a new
    /// observer at once. Owned by the dinosaur roster (<c>DinoManager.UnlockedDinoTypeCount</c>, <c>DinoTypeCount</c>).
    /// </summary>
    public interface IHudDinoCounts
    {
        IObservable<int> UnlockedDinoTypeCount { get; }
        IObservable<int> DinoTypeCount { get; }
    }
}
