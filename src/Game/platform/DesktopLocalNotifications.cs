using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Async;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop's local notifications: each schedule and cancel is a JSON line in <see cref="FileName"/> in the data
    /// folder (nothing without a folder) and kept in <see cref="Pending"/>. While the program runs, a pending one is shown
    /// at its fire time with <c>notify-send</c> when the machine has it; without it the record is all there is.
    /// </summary>
    /// <remarks>
    /// <c>notify-send</c> is started with an argument list and no shell, so a title or text (a translation) can never
    /// become a command. The wait runs on real (unscaled) game time, which the desktop host keeps in step with the wall
    /// clock; a notification whose time has passed while the window was open fires at once.
    /// </remarks>
    public sealed class DesktopLocalNotifications : ILocalNotifications
    {
        public const string FileName = "notifications.log";

        private readonly JsonLinesFile file;
        private readonly List<(LocalNotification Notification, IDisposable? Timer)> pending = [];

        /// <param name="folder">The data folder for the record, or null to write none.</param>
        /// <param name="show">Shows a notification that is due; null for the desktop's <c>notify-send</c>, a no-op for headless worlds.</param>
        public DesktopLocalNotifications(string? folder, Action<LocalNotification>? show = null)
        {
            file = new JsonLinesFile(folder, FileName);
            Show = show ?? NotifySend.Show;
        }

        /// <summary>What shows a due notification.</summary>
        public Action<LocalNotification> Show { get; set; }

        /// <summary>The record file, or null.</summary>
        public string? RecordPath => file.Path;

        /// <summary>Notifications scheduled and neither shown nor cancelled.</summary>
        public IReadOnlyList<LocalNotification> Pending => [.. pending.Select(p => p.Notification)];

        /// <summary>How many times every notification was cancelled.</summary>
        public int CancelCount { get; private set; }

        public void Schedule(LocalNotification notification)
        {
            ArgumentNullException.ThrowIfNull(notification);
            file.Append(new OrderedDictionary<string, object?>
            {
                ["ts"] = JsonLinesFile.Now(),
                ["op"] = "schedule",
                ["channel"] = notification.Channel,
                ["title"] = notification.Title,
                ["text"] = notification.Text,
                ["small_icon"] = notification.SmallIcon,
                ["fire_local"] = notification.FireLocal.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
                ["fire_ms"] = notification.FireUnixMilliseconds,
                ["data"] = notification.IntentData,
            });
            Log.Info("Local notification scheduled for " + notification.FireLocal.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + ".");
            var world = World.Current;
            IDisposable? timer = null;
            if (world != null)
            {
                var wait = Math.Max(0, notification.FireUnixMilliseconds - world.WallClock.UnixMilliseconds);
                timer = GuardedTimer.Once(world, "Local notification", TimeSpan.FromMilliseconds(wait), () => Fire(notification), unscaled: true);
            }
            pending.Add((notification, timer));
        }

        public void CancelAll()
        {
            CancelCount++;
            foreach (var (_, timer) in pending) timer?.Dispose();
            pending.Clear();
            file.Append(new OrderedDictionary<string, object?> { ["ts"] = JsonLinesFile.Now(), ["op"] = "cancel_all" });
        }

        private void Fire(LocalNotification notification)
        {
            pending.RemoveAll(p => ReferenceEquals(p.Notification, notification));
            Show(notification);
        }

        /// <summary>Shows a notification with the desktop's <c>notify-send</c>, when it is on the path.</summary>
        public static class NotifySend
        {
            private static readonly Lazy<string?> Program = new(() => Find("notify-send"));

            public static void Show(LocalNotification notification)
            {
                var program = Program.Value;
                if (program == null)
                {
                    Log.Info("notify-send is not installed; the notification was only recorded.");
                    return;
                }
                try
                {
                    var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                    start.ArgumentList.Add("--app-name=" + notification.Channel);
                    start.ArgumentList.Add("--");
                    start.ArgumentList.Add(notification.Title);
                    start.ArgumentList.Add(notification.Text);
                    using var process = Process.Start(start);
                }
                catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
                {
                    Log.Warning("notify-send could not be started: " + e.Message);
                }
            }

            private static string? Find(string name)
            {
                var path = Environment.GetEnvironmentVariable("PATH");
                if (string.IsNullOrEmpty(path)) return null;
                foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
                {
                    var candidate = Path.Combine(folder, name);
                    if (File.Exists(candidate)) return candidate;
                }
                return null;
            }
        }
    }
}
