namespace VIRuvu
{
    /// <summary>The nest's entrance, where the store is collected.</summary>
    public sealed class NestSmallTriggerPresenter : NestTriggerRelay
    {
        protected override void Entered(NestTriggerPresenter nest) => nest.PlayerEnterSmallTrigger();

        protected override void Exited(NestTriggerPresenter nest) => nest.PlayerExitSmallTrigger();
    }
}
