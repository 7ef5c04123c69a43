using Engine;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop's push SDK: a stable token per data folder (kept in <see cref="TokenFileName"/>, new per run without
    /// a folder), no messages unless a test or developer hands one in (<see cref="LaunchMessage"/>, <see cref="Deliver"/>).
    /// </summary>
    public sealed class DesktopPushSdk(string? folder) : IPushSdk
    {
        public const string TokenFileName = "push-token.txt";

        private Action<string>? openUrlListener;

        public event Action<string>? TokenReceived;
        public event Action<PushMessage>? MessageReceived;

        /// <summary>The message that "launched" the program, delivered at <see cref="Start"/>.</summary>
        public PushMessage? LaunchMessage { get; set; }

        /// <summary>The channels registered, by id.</summary>
        public IReadOnlyList<string> Channels => channels;

        private readonly List<string> channels = [];

        /// <summary>The token of this data folder.</summary>
        public string Token => token ??= ReadOrCreateToken();

        private string? token;

        public void SetOpenUrlListener(Action<string>? listener) => openUrlListener = listener;

        public void RegisterChannel(string id, string name, string description) => channels.Add(id);

        public void Start()
        {
            TokenReceived?.Invoke(Token);
            if (LaunchMessage is { } message) MessageReceived?.Invoke(message);
        }

        /// <summary>Delivers a push message now, as the SDK would while the app runs.</summary>
        public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);

        /// <summary>Reports an open-URL as the host's push helper would for a tapped notification.</summary>
        public void OpenUrl(string url) => openUrlListener?.Invoke(url);

        private string ReadOrCreateToken()
        {
            var fresh = "desktop-" + Guid.NewGuid().ToString("N");
            if (string.IsNullOrEmpty(folder)) return fresh;
            var path = Path.Combine(folder, TokenFileName);
            try
            {
                if (File.Exists(path))
                {
                    var kept = File.ReadAllText(path).Trim();
                    if (kept.Length > 0 && kept.Length <= 200 && kept.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')) return kept;
                    Log.Warning(TokenFileName + " does not hold a token; a new one is made.");
                }
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, fresh);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The push token could not be kept: " + e.Message);
            }
            return fresh;
        }
    }
}
