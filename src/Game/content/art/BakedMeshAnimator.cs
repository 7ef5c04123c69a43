using Engine;
using Engine.Rendering;

/// <summary>
/// Plays one of its baked animations by swapping its renderer's mesh, frame by frame, while the renderer is visible.
/// A switch to another animation waits for the current one's transition frame (at most 0.4 s), then starts the new one
/// at its own transition frame. A one-pass animation stops the animator at its last frame; a ping-pong one runs back
/// and forth.
/// </summary>
public sealed class BakedMeshAnimator : Component
{
    public BakedMeshAnimation[] animations = [];
    public int startAnimation;
    public MeshRenderer? meshRenderer;
    public float playSpeedMultiplier = 1f;
    public float transitionFailsafe = 0.4f;

    public float currentFrame;
    public int currentAnimation = -1;

    private int pendingAnimation = -1;
    private int pendingTransitionFrame;
    private float pendingWaited;
    private int direction = 1;

    public BakedMeshAnimation? Current => currentAnimation >= 0 && currentAnimation < animations.Length ? animations[currentAnimation] : null;

    protected override void Start()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (animations.Length == 0) return;
        StartAnimation(Math.Clamp(startAnimation, 0, animations.Length - 1), 0);
    }

    /// <summary>Asks for a switch at the current animation's transition frame.</summary>
    public void SetAnimation(int animation) => SetAnimation(animation, Current?.transitionFrame ?? 0);

    /// <summary>Asks for a switch to <paramref name="animation"/> once the current frame reaches <paramref name="transitionFrame"/>.</summary>
    public void SetAnimation(int animation, int transitionFrame)
    {
        if (animation < 0 || animation >= animations.Length) return;
        if (Current == null)
        {
            StartAnimation(animation, animations[animation].transitionFrame);
            return;
        }
        pendingAnimation = animation;
        pendingTransitionFrame = transitionFrame;
        pendingWaited = 0;
    }

    public void SetSpeedMultiplier(float multiplier) => playSpeedMultiplier = multiplier;

    /// <summary>Advances the animation by this frame's time (called by <see cref="BakedMeshAnimatorUpdater"/>).</summary>
    public void Animate()
    {
        var animation = Current;
        if (animation == null || animation.meshes.Length == 0 || !Enabled) return;
        if (meshRenderer != null && !meshRenderer.IsVisible) return;
        var dt = (float)World.Clock.DeltaTime;
        if (pendingAnimation >= 0)
        {
            pendingWaited += dt;
            if ((int)currentFrame == pendingTransitionFrame || pendingWaited > transitionFailsafe)
            {
                var next = pendingAnimation;
                pendingAnimation = -1;
                StartAnimation(next, animations[next].transitionFrame);
                return;
            }
        }

        var last = animation.meshes.Length - 1;
        currentFrame += animation.playSpeed * dt * playSpeedMultiplier * direction;
        if (animation.pingPong)
        {
            if (currentFrame > last) { currentFrame = last - (currentFrame - last); direction = -1; }
            if (currentFrame < 0) { currentFrame = -currentFrame; direction = 1; }
            currentFrame = Math.Clamp(currentFrame, 0, last);
        }
        else if (currentFrame > last + 0.999f)
        {
            if (animation.loop) currentFrame %= animation.meshes.Length;
            else
            {
                currentFrame = last;
                ShowFrame(animation);
                Enabled = false;
                return;
            }
        }
        ShowFrame(animation);
    }

    private void StartAnimation(int animation, int frame)
    {
        currentAnimation = animation;
        direction = 1;
        var a = animations[animation];
        currentFrame = a.meshes.Length == 0 ? 0 : Math.Clamp(frame, 0, a.meshes.Length - 1);
        ShowFrame(a);
    }

    private void ShowFrame(BakedMeshAnimation animation)
    {
        if (meshRenderer == null || animation.meshes.Length == 0) return;
        var index = Math.Clamp((int)currentFrame, 0, animation.meshes.Length - 1);
        meshRenderer.Mesh = animation.meshes[index];
    }
}
