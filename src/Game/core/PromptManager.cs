using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the server notice lands
    /// <summary>
    /// The server notice. Stand-in until the server notice lands: asking for it only counts the request.
    /// </summary>
    public sealed class PromptManager : SingletonMono<PromptManager>
    {
        /// <summary>Times the notice was asked for in this run.</summary>
        public int RequestCount { get; private set; }

        /// <summary>Asks the backend for the server notice and shows it when there is one.</summary>
        public void VerifyAppAvailable()
        {
            RequestCount++;
            Log.Debug("PromptManager: server notice requested.");
        }
    }
}
