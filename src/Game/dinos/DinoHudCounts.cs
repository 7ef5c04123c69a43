namespace VIRuvu
{
    /// <summary>The HUD's collection button follows the roster's owned and total species counts.</summary>
    public sealed class DinoHudCounts : IHudDinoCounts
    {
        public IObservable<int> UnlockedDinoTypeCount => GameCenter.Instance.DinoManager.UnlockedDinoTypeCount;
        public IObservable<int> DinoTypeCount => GameCenter.Instance.DinoManager.DinoTypeCount;
    }
}
