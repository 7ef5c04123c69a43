using Engine.Rendering;

/// <summary>One animation baked into meshes, one per frame, played by a <see cref="BakedMeshAnimator"/>.</summary>
public sealed class BakedMeshAnimation
{
    public Mesh[] meshes = [];

    /// <summary>Frames per second.</summary>
    public float playSpeed = 30f;

    public bool loop = true;
    public bool pingPong;

    /// <summary>The frame a switch into this animation starts at (and, while it plays, the frame a switch away waits for).</summary>
    public int transitionFrame;

    /// <summary>Kept with the animation; the animator does not read them.</summary>
    public bool randomStartFrame = true;
    public bool playOnAwake = true;
}
