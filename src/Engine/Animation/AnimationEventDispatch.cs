/*
 * Calls the subscribers first, then the receivers, one after another on the caller's thread, and
 * logs an exception from one so the rest still get the event.
 */
namespace Engine.Animation;

/// <summary>Hands a clip event to the player's subscribers and to the receivers on its object, each guarded on its own.</summary>
internal static class AnimationEventDispatch
{
    public static void Deliver(Component source, AnimationEvent animationEvent, Action<AnimationEvent>? handlers)
    {
        if (handlers != null)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<AnimationEvent>)handler)(animationEvent); }
                catch (Exception e) { Log.Exception(e, $"Animation event '{animationEvent.FunctionName}' handler on {source.Transform.GetPath()}"); }
            }
        }
        // A subscriber may have destroyed the object, in which case its receivers are not called.
        if (source.GameObject.IsDestroyed) return;
        foreach (var receiver in source.GameObject.GetComponents<IAnimationEventReceiver>())
        {
            // Tested just before each call, so a receiver disabled by an earlier one is skipped;
            // one that is not a Component passes.
            if (receiver is Component { IsActiveAndEnabled: false }) continue;
            try { receiver.OnAnimationEvent(animationEvent.FunctionName, animationEvent.Argument); }
            catch (Exception e) { Log.Exception(e, $"{receiver.GetType().Name}.OnAnimationEvent('{animationEvent.FunctionName}') on {source.Transform.GetPath()}"); }
        }
    }
}
