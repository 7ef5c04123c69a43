namespace VIRuvu
{
    /// <summary>The nest's outer volume, where the billboard shows.</summary>
    public sealed class NestBigTriggerPresenter : NestTriggerRelay
    {
        protected override void Entered(NestTriggerPresenter nest) => nest.PlayerEnterBigTrigger();

        protected override void Exited(NestTriggerPresenter nest) => nest.PlayerExitBigTrigger();
    }
}
