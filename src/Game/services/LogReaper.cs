using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Netwrok;
using KVRN.Utility;
using Quillbay;

namespace KVRN.Global
{
    /// <summary>
    /// The event-log uploader: owns the queue file, the upload timer and the upload. Records are sent in gzip-compressed
    /// JSON batches to "/service/log/event" every <see cref="ReportInterval"/> ms, as soon as more than
    /// <see cref="ReportThreshold"/> wait, and when the app is paused.
    /// </summary>
    /// <remarks>
    /// <para>The queue lives on the main thread. The timer ticks on a background thread (a <see cref="TimeProvider"/>
    /// timer: the world's <see cref="TimeProvider"/> service, else the system's) and only hands <see cref="Report"/> to
    /// the main thread with <see cref="World.Post"/>.</para>
    /// <para>The queue file "key_log_playerpref" in the data folder (<see cref="GameOptions.DataDir"/>; none: the queue
    /// lives in memory only) holds the whole queue as one JSON array. It is rewritten at the start of every upload attempt
    /// and after every successful upload, through a temporary file and a rename, so a crash leaves the old or the new
    /// content, never half of one.</para>
    /// <para>Only a reply that reads as the backend's success envelope removes the batch: a 200 from anything else (a
    /// captive portal, a wrong address) keeps it. A refusal of the batch itself (a malformed or oversize body) raises its
    /// records' retry counts, and records that reach <see cref="MaxRetryCount"/> are dropped, so one bad batch cannot
    /// hold the head of the queue; other failures keep the batch unchanged.</para>
    /// <para>At most one upload is in flight, and it has a time-out of <see cref="UploadTimeoutSeconds"/>, so a request
    /// that hangs cannot hold up the uploads of the rest of the run. After an attempt that did not succeed, the threshold no
    /// longer starts uploads (only the timer and a pause do) until one succeeds, so an unreachable backend is not asked
    /// again, with the whole queue rewritten, at every new record.</para>
    /// </remarks>
    public sealed class LogReaper : Singleton<LogReaper>
    {
        public const string KEY_LOG_PLAYERPERF = "key_log_playerpref";
        public const int MAX_QUEUE_SIZE = 2000;

        /// <summary>Time-out of one upload (a real-time budget, see <see cref="NetworkOptions"/>).</summary>
        public const int UploadTimeoutSeconds = 30;

        public const string ContentType = "application/json;charset=utf-8";

        public long ReportThreshold = 100;
        public long ReportInterval = 180000;
        public long MaxRetryCount = 4;
        public string Host = "";

        /// <summary>The data folder the queue file lives in, or null when this run keeps the queue in memory only.</summary>
        public readonly string? FilePath;

        private Queue<LogEvent> mQueue = new();
        private bool isInit;
        private bool isReporting;
        private bool thresholdHeld;
        private ITimer? timer;
        private World? world;

        public LogReaper()
        {
            world = World.Current;
            var folder = world?.Services.Get<GameOptions>()?.DataDir;
            FilePath = string.IsNullOrWhiteSpace(folder) ? null : folder;
        }

        public bool IsInit => isInit;

        /// <summary>An upload is in flight.</summary>
        public bool IsReporting => isReporting;

        internal Queue<LogEvent> Queue => mQueue;

        /// <summary>Start-up, once: the configuration, the stored records, then the timer.</summary>
        public void Init(Queue<LogEvent> queue, LogConfig config)
        {
            ArgumentNullException.ThrowIfNull(queue);
            ArgumentNullException.ThrowIfNull(config);
            if (isInit) return;
            mQueue = queue;
            if (config.reportInterval > 0) ReportInterval = config.reportInterval;
            if (config.onceMaxReportCount > 0) ReportThreshold = config.onceMaxReportCount;
            if (config.maxRetryCount > 0) MaxRetryCount = config.maxRetryCount;
            if (!string.IsNullOrEmpty(config.host)) Host = config.host;

            Restore();

            world = World.RequireCurrent();
            var clock = world.Services.Get<TimeProvider>() ?? TimeProvider.System;
            var interval = TimeSpan.FromMilliseconds(ReportInterval);
            timer = clock.CreateTimer(OnTimesUp, new WeakReference<LogReaper>(this), interval, interval);
            isInit = true;
        }

        /// <summary>An upload when more than the threshold wait; failures become warnings.</summary>
        public void Process()
        {
            try
            {
                TryReport();
            }
            catch (Exception e)
            {
                Log.Warning("LogReaper.Process: " + e.Message);
            }
        }

        public void TryReport()
        {
            if (!isInit || thresholdHeld) return;
            if (mQueue.Count > ReportThreshold) Report();
        }

        /// <summary>Once initialised, an upload whatever the queue's size; failures become warnings.</summary>
        public void ForceProcess()
        {
            if (!isInit) return;
            try
            {
                Report();
            }
            catch (Exception e)
            {
                Log.Warning("LogReaper.ForceProcess: " + e.Message);
            }
        }

        /// <summary>One upload attempt; the caller does not wait for it.</summary>
        public void Report() => ReportAsync().Forget();

        /// <summary>The next timer tick comes a full interval from now.</summary>
        public void RefreshTimer()
        {
            var interval = TimeSpan.FromMilliseconds(ReportInterval);
            timer?.Change(interval, interval);
        }

        /// <summary>Writes the whole queue to the queue file.</summary>
        public void Persist()
        {
            if (FilePath == null) return;
            WriteToFile(FilePath, KEY_LOG_PLAYERPERF, Json.Serialize(mQueue.ToArray()) + "\n");
        }

        /// <summary>The file's lines joined without separators; a missing file reads as the empty text.</summary>
        public static string ReadFile(string folder, string fileName)
        {
            var path = Path.Combine(folder, fileName);
            return File.Exists(path) ? string.Concat(File.ReadAllLines(path, Encoding.UTF8)) : "";
        }

        /// <summary>Replaces the file with <paramref name="text"/>: written to a temporary file, then renamed over it.</summary>
        public static void WriteToFile(string folder, string fileName, string text)
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, fileName);
            var temp = path + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temp, path, overwrite: true);
        }

        /// <summary>Gzip of the whole input.</summary>
        public static byte[] Compress(byte[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            using var output = new MemoryStream();
            using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            {
                gzip.Write(data, 0, data.Length);
            }
            return output.ToArray();
        }

        /// <summary>Stops the timer.</summary>
        public void SafeQuit()
        {
            timer?.Dispose();
            timer = null;
        }

        private void Restore()
        {
            if (FilePath == null) return;
            string text;
            try
            {
                text = ReadFile(FilePath, KEY_LOG_PLAYERPERF);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return;
            }
            if (string.IsNullOrWhiteSpace(text)) return;

            List<LogEvent?>? stored;
            try
            {
                stored = Json.Deserialize<List<LogEvent?>>(text);
            }
            catch (Exception e)
            {
                try
                {
                    WriteToFile(FilePath, KEY_LOG_PLAYERPERF, "\n");
                }
                catch (Exception writeFailure)
                {
                    Log.Warning("LogReaper: the unreadable queue file could not be emptied: " + writeFailure.Message);
                }
                ExceptionHelper.Handle(new InvalidDataException("The event-log queue file is unreadable; its records are dropped.", e));
                return;
            }
            if (stored == null) return;

            foreach (var record in stored)
            {
                if (mQueue.Count > MAX_QUEUE_SIZE) break;
                if (record == null || record.retryCount >= MaxRetryCount) continue;
                mQueue.Enqueue(record);
            }
        }

        private async Task ReportAsync()
        {
            if (mQueue.Count == 0 || isReporting) return;

            List<LogEvent> batch;
            BackendRequest request;
            try
            {
                RefreshTimer();
                Persist();

                batch = [];
                foreach (var record in mQueue)
                {
                    if (batch.Count > ReportThreshold) break;
                    batch.Add(record);
                }
                request = UploadRequest(batch);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return;
            }

            isReporting = true;
            try
            {
                var response = await NetworkHelper.SendAsync(request, () => UploadRequest(batch));
                var status = NetworkHelper.EnvelopeStatus(response.Text);
                if (response.IsOK && status == Response<object>.StatusSuccess)
                {
                    for (var i = 0; i < batch.Count && mQueue.Count > 0; i++) mQueue.Dequeue();
                    thresholdHeld = false;
                    Persist();
                }
                else if (response.IsOK && status != Response<object>.StatusBadRequest)
                {
                    // HTTP 200 but not the backend's word that the batch is in: a captive portal, a wrong address, or a
                    // refusal that says nothing about the batch. The records stay as they are for the next attempt.
                    thresholdHeld = true;
                    Log.Warning(string.Create(CultureInfo.InvariantCulture,
                        $"LogReaper: the upload was answered without success ({(status == null ? "not the backend's reply" : "status " + status)}); {batch.Count} records stay queued."));
                }
                else
                {
                    // Completed without success (204, an unfollowed redirect, a refusal of the batch in a 200).
                    CountRefusal(batch, response.IsOK ? "status " + status : "HTTP " + response.StatusCode);
                }
            }
            catch (BackendStatusException e) when (RefusesTheBatch(e.Response))
            {
                CountRefusal(batch, "HTTP " + e.Response.StatusCode);
            }
            catch (Exception e)
            {
                thresholdHeld = true;
                ExceptionHelper.Handle(e);
            }
            finally
            {
                isReporting = false;
            }
        }

        private BackendRequest UploadRequest(List<LogEvent> batch)
        {
            var body = new LogWrapper { header = Header() };
            foreach (var record in batch) body.data.Add(LogWrapperEvent.From(record));
            var bytes = Compress(Encoding.UTF8.GetBytes(Json.Serialize(body)));

            var request = new BackendRequest("POST", URLHelper.AssembleGetURLStr(URLHelper.APP_LOG, null), UploadTimeoutSeconds);
            request.SetBody(bytes, ContentType);
            request.SetRequestHeader("Content-Encoding", "gzip");
            return request;
        }

        /// <summary>
        /// True for an answer that refuses the batch itself, so sending it again cannot succeed: a malformed or oversize
        /// body (status 2) or a body too large for the server (HTTP 413). Refusals of the clock or the signature, server
        /// failures and answers of something that is not the backend leave the batch as it is.
        /// </summary>
        private static bool RefusesTheBatch(BackendResponse response) =>
            response.StatusCode == 413 || NetworkHelper.EnvelopeStatus(response.Text) == Response<object>.StatusBadRequest;

        /// <summary>
        /// Raises the retry count of every record of a batch that was refused, and drops the records that reached
        /// <see cref="MaxRetryCount"/> at once (the next launch would not restore them either), so a batch the backend
        /// cannot take does not hold the head of the queue.
        /// </summary>
        private void CountRefusal(List<LogEvent> batch, string answer)
        {
            thresholdHeld = true;
            foreach (var record in batch) record.retryCount++;
            var spent = new HashSet<LogEvent>(batch.Where(r => r.retryCount >= MaxRetryCount), ReferenceEqualityComparer.Instance);
            if (spent.Count > 0)
            {
                // The queue is shared with LogManager, so it is filtered in place.
                var kept = mQueue.Where(r => !spent.Contains(r)).ToList();
                mQueue.Clear();
                foreach (var record in kept) mQueue.Enqueue(record);
                Persist();
            }
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"LogReaper: the upload was refused ({answer}); {batch.Count - spent.Count} records stay queued, {spent.Count} reached {MaxRetryCount} tries and are dropped."));
        }

        /// <summary>The common request parameters, each as text except "ts", which is a number.</summary>
        private static OrderedDictionary<string, object> Header()
        {
            var header = new OrderedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in URLHelper.CommonParams()) header[key] = value;
            header["ts"] = header.TryGetValue("ts", out var text) && text is string s
                && long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ts)
                    ? ts
                    : BaseUtilities.GetTimeStamp();
            return header;
        }

        private static void OnTimesUp(object? state)
        {
            if (state is not WeakReference<LogReaper> weak || !weak.TryGetTarget(out var reaper)) return;
            reaper.world?.Post(reaper.Report);
        }
    }
}
