using Gloam.Platform.Hosting;
using R3;

namespace Gloam.Platform.Timing;

/// <summary>
/// R3's defaults are process-wide; these forward to the host running on the calling thread, so
/// that each host (and each test) has its own game clock.
/// </summary>
internal static class AmbientProviders
{
    private static int _installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new AmbientFrameProvider();
        ObservableSystem.DefaultTimeProvider = new AmbientTimeProvider();
    }

    private sealed class AmbientFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => GameHost.Current.FrameProvider.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => GameHost.Current.FrameProvider.Register(callback);
    }

    private sealed class AmbientTimeProvider : TimeProvider
    {
        private static TimeProvider Target => GameHost.CurrentOrNull?.TimeProvider ?? System;

        public override DateTimeOffset GetUtcNow() => Target.GetUtcNow();

        public override long GetTimestamp() => Target.GetTimestamp();

        public override long TimestampFrequency => Target.TimestampFrequency;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Target.CreateTimer(callback, state, dueTime, period);
    }
}
