/*
 * Add stores each curve under its property's enum value and flags the group it belongs to; Apply
 * then reads and writes only the flagged groups.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>The curves of one clip that drive one transform, grouped so each property is read and written once per sample.</summary>
internal sealed class ClipTarget(Transform transform)
{
    /// <summary>
    /// Indexed by enum value, which relies on Active being the last member.
    /// </summary>
    private readonly AnimationCurve?[] curves = new AnimationCurve?[(int)ClipProperty.Active + 1];
    private bool position, scale, euler, active;

    public Transform Transform { get; } = transform;

    public void Add(ClipProperty property, AnimationCurve curve)
    {
        curves[(int)property] = curve;
        switch (property)
        {
            // Cases are tested in enum order: LocalScaleY (4) fails this one and matches the next.
            case <= ClipProperty.LocalPositionZ: position = true; break;
            case <= ClipProperty.LocalScaleZ: scale = true; break;
            case <= ClipProperty.LocalEulerAnglesZ: euler = true; break;
            default: active = true; break;
        }
    }

    public void Apply(float time)
    {
        if (Transform.GameObject.IsDestroyed) return;
        if (position) Transform.LocalPosition = Override(Transform.LocalPosition, ClipProperty.LocalPositionX, time);
        if (scale) Transform.LocalScale = Override(Transform.LocalScale, ClipProperty.LocalScaleX, time);
        if (euler) Transform.LocalEulerAngles = Override(Transform.LocalEulerAngles, ClipProperty.LocalEulerAnglesX, time);
        if (active) Transform.GameObject.SetActive(curves[(int)ClipProperty.Active]!.Evaluate(time) > 0.5f);
    }

    /// <summary>
    /// Components without a curve keep their current value: with only a Y curve giving 3, (1, 2, 5)
    /// becomes (1, 3, 5). This needs X, Y and Z adjacent in the enum.
    /// </summary>
    private Vector3 Override(Vector3 current, ClipProperty first, float time)
    {
        var i = (int)first;
        if (curves[i] is { } x) current.X = x.Evaluate(time);
        if (curves[i + 1] is { } y) current.Y = y.Evaluate(time);
        if (curves[i + 2] is { } z) current.Z = z.Evaluate(time);
        return current;
    }
}
