using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>
    /// The writer's account of a stretch of failed commits: when to try again (quickly while the file is busy, then
    /// backing off while the disk refuses writes), and telling the player and the log once per stretch.
    /// </summary>
    sealed class WriteFailures(SettingsStore store)
    {
        static readonly TimeSpan BusyRetry = TimeSpan.FromMilliseconds(100);
        static readonly TimeSpan MaxBusyRetry = TimeSpan.FromSeconds(1);

        bool failing;
        bool told;
        TimeSpan since;
        string? noticeBefore;

        /// <summary>Writer clock time of the next attempt; zero while writes succeed.</summary>
        public TimeSpan RetryAt { get; private set; }

        public TimeSpan Delay { get; private set; }

        public void Failed(Exception failure, TimeSpan now)
        {
            var fault = StoreErrors.Classify(failure);
            bool busy = fault == StoreFault.Busy;
            if (!failing)
            {
                failing = true;
                since = now;
                noticeBefore = store.notice;
                Delay = busy ? BusyRetry : store.options.RetryDelay;
            }
            else
            {
                var longest = busy ? MaxBusyRetry : store.options.MaxRetryDelay;
                Delay = Delay * 2 < longest ? Delay * 2 : longest;
            }
            RetryAt = now + Delay;
            // A store still waiting for its file said why when it opened.
            if (told || store.reconnect != null || (busy && now - since < store.options.BusyNoticeAfter))
                return;
            told = true;
            Log.Warning("Settings could not be saved: " + StoreErrors.Describe(failure) + "; the game keeps the changes and tries again.");
            store.notice = SaveFailedNotice;
        }

        public void Cleared(int written)
        {
            if (told)
            {
                Log.Info("Settings are saved again (" + Num(written) + " change(s) written).");
                store.notice = noticeBefore;
            }
            failing = false;
            told = false;
            RetryAt = TimeSpan.Zero;
        }
    }
}
