namespace Engine.Animation;

/// <summary>
/// Implemented by a component that wants the clip events of a <see cref="ClipPlayer"/> or <see cref="Animator"/> on the
/// same object. Called on the main thread during the animation phase of the frame, in clip time order.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name, string arg);
}
