using Engine;

namespace Quillbay.Platform
{
    /// <summary>What the desktop's purchase sheet does (<c>QUILLBAY_STORE_MODE</c>), so a player or a test can try each path.</summary>
    public enum DesktopStoreMode
    {
        /// <summary>The sheet waits for the player: confirm, cancel or leave the payment open.</summary>
        Sheet,

        /// <summary>The sheet confirms itself after a moment.</summary>
        Confirm,

        /// <summary>The sheet cancels itself.</summary>
        Cancel,

        /// <summary>The payment stays open: the buyer hears it pending, the purchase arrives at the next start.</summary>
        Pending,

        /// <summary>Confirms, then the store delivers the same purchase a second time (a redelivery).</summary>
        DeliverTwice,
    }

    public static class DesktopStoreModes
    {
        public const string ModeVariable = "QUILLBAY_STORE_MODE";

        /// <summary>The mode the environment names: "sheet" (or nothing), "confirm", "cancel", "pending", "deliver-twice".</summary>
        public static DesktopStoreMode FromEnvironment() => Parse(Environment.GetEnvironmentVariable(ModeVariable));

        public static DesktopStoreMode Parse(string? text)
        {
            switch (text?.Trim().ToLowerInvariant())
            {
                case null or "" or "sheet": return DesktopStoreMode.Sheet;
                case "confirm": return DesktopStoreMode.Confirm;
                case "cancel": return DesktopStoreMode.Cancel;
                case "pending": return DesktopStoreMode.Pending;
                case "deliver-twice": return DesktopStoreMode.DeliverTwice;
                default:
                    Log.Warning(ModeVariable + " '" + text + "' is not sheet, confirm, cancel, pending or deliver-twice; the sheet waits for the player.");
                    return DesktopStoreMode.Sheet;
            }
        }
    }
}
