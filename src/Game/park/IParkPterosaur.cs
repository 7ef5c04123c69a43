namespace VIRuvu
{
    /// <summary>The VIP pterosaur over the park (the dinosaurs' <c>PterosaurPresenter</c>), as the park scene starts and stops it.</summary>
    public interface IParkPterosaur
    {
        void StartFly();

        void StopFly();
    }
}
