using Engine;

/// <summary>Switches its animator to a random one of its animations at its first frame and then every 1 to 4 whole seconds.</summary>
public sealed class BakedMeshRandomAnimation : Component
{
    public BakedMeshAnimator? animator;

    /// <summary>The source of the choices and waits (seedable for tests).</summary>
    public Random random = new();

    private double nextSwitch;

    protected override void Start()
    {
        animator ??= GetComponent<BakedMeshAnimator>();
        Switch();
    }

    protected override void Update()
    {
        if (World.Clock.Time >= nextSwitch) Switch();
    }

    private void Switch()
    {
        nextSwitch = World.Clock.Time + random.Next(1, 5);
        if (animator == null || animator.animations.Length == 0) return;
        animator.SetAnimation(random.Next(animator.animations.Length), 0);
    }
}
