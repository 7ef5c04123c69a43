using Engine;

/// <summary>Drives its animator (or every animator among its children) once a frame, optionally each at a random speed.</summary>
public sealed class BakedMeshAnimatorUpdater : Component
{
    public BakedMeshAnimator? animator;
    public bool updateChildren;
    public bool randomizeSpeed;
    public float minSpeedMultiplier = 1f;
    public float maxSpeedMultiplier = 1f;

    /// <summary>The source of the random speeds (seedable for tests).</summary>
    public Random random = new();

    private BakedMeshAnimator[] driven = [];

    protected override void Start()
    {
        driven = updateChildren
            ? GameObject.GetComponentsInChildren<BakedMeshAnimator>().ToArray()
            : (animator ?? GetComponent<BakedMeshAnimator>()) is { } one ? [one] : [];
        if (!randomizeSpeed) return;
        foreach (var a in driven)
            a.SetSpeedMultiplier(minSpeedMultiplier + (float)random.NextDouble() * (maxSpeedMultiplier - minSpeedMultiplier));
    }

    protected override void Update()
    {
        foreach (var a in driven)
            if (!a.IsDestroyed) a.Animate();
    }
}
