using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The modal dialogs' hold on the avatar's touch input: each showing modal dialog lowers the touch-enable counter of
    /// <see cref="CharacterManager"/> once and raises it once when it closes (or is destroyed while open), so however
    /// dialogs are shown, closed and interrupted the counter comes back to where it was.
    /// </summary>
    /// <remarks>Outside the park scene (no hub) there is no avatar: only <see cref="LockDepth"/> is kept.</remarks>
    public static class DialogTouchGuard
    {
        private static readonly WorldLocal<Holder> holders = new(static () => new Holder());

        /// <summary>Modal dialogs holding the touch input right now.</summary>
        public static int LockDepth => holders.Get().Depth;

        /// <summary>A modal dialog opened: lowers the counter.</summary>
        public static void Lower()
        {
            holders.Get().Depth++;
            Character()?.TryChangeTouchActiveStatus(false);
        }

        /// <summary>A modal dialog closed: raises the counter.</summary>
        public static void Raise()
        {
            holders.Get().Depth--;
            Character()?.TryChangeTouchActiveStatus(true);
        }

        private static CharacterManager? Character()
        {
            var world = World.Current;
            if (world == null) return null;
            return world.FindObjectOfType<GameCenter>()?.CharacterManager;
        }

        private sealed class Holder
        {
            public int Depth;
        }
    }
}
