namespace VIRuvu
{
    /// <summary>What the nest asks of its dialog (stars, figures, who can move in) before showing it.</summary>
    public interface IDinoNestedDialog
    {
        void Initialize(NestPresenter nestPresenter);
    }
}
