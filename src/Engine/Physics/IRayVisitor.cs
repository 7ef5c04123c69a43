namespace Engine.Physics;

/// <summary>What a ray walk through the broad phase does with each collider it meets (a struct, so the walk allocates nothing).</summary>
internal interface IRayVisitor
{
    /// <summary>The walk stops once the cells ahead start beyond this distance.</summary>
    float Limit { get; }

    void Visit(Collider collider);
}
