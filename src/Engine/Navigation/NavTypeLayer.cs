namespace Engine.Navigation;

/// <summary>
/// What one agent type can do on a <see cref="NavGrid"/>: for every cell, a bit per neighbour it can move to
/// (in <see cref="NavGrid.DirectionX"/>/<see cref="NavGrid.DirectionZ"/> order) and its connected-region label (0 where the
/// type cannot stand). Worked out once per rebuild, on the type's first query.
/// </summary>
internal sealed class NavTypeLayer(byte[] moves, int[] regions)
{
    public readonly byte[] Moves = moves;
    public readonly int[] Regions = regions;
}
