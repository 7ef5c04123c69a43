using System.Numerics;

namespace Engine.Navigation;

/// <summary>A computed route: the corner points from the start to the end, and whether it reaches the destination.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = [];

    public IReadOnlyList<Vector3> Corners => CornerList;
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Total length of the route along its corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
