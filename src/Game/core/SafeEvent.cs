using Engine;

namespace VIRuvu
{
    /// <summary>
    /// Raises a change event handler by handler: one listener that throws is logged and the others still hear it,
    /// so a broken display never breaks a payment or a save.
    /// </summary>
    internal static class SafeEvent
    {
        public static void Raise(Action? handlers, string context)
        {
            if (handlers == null) return;
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action)handler)(); }
                catch (Exception e) { Log.Exception(e, context); }
            }
        }

        public static void Raise<T>(Action<T>? handlers, T value, string context)
        {
            if (handlers == null) return;
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<T>)handler)(value); }
                catch (Exception e) { Log.Exception(e, context); }
            }
        }

        public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string context)
        {
            if (handlers == null) return;
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<T1, T2>)handler)(first, second); }
                catch (Exception e) { Log.Exception(e, context); }
            }
        }
    }
}
