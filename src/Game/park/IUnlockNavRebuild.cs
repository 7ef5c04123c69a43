namespace KVRN.VIRuvu.Quillbay
{
    /// <summary>
    /// A component on a ticket gate's object that rebuilds the gate's walkable surface once the gate has built up
    /// (the gate presenter); the construction presenter calls it at the end of the gate's unlock animation.
    /// </summary>
    public interface IUnlockNavRebuild
    {
        void NeedBuildNavMesh();
    }
}
