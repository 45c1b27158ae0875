namespace Engine.Routines;

/// <summary>Something a routine can wait on; tested once per frame.</summary>
public interface IWait
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resumes after the end of the frame's drawing.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resumes once this much game time (scaled) has passed.</summary>
    public static IWait Seconds(double seconds) => TimedWait.Of(seconds, false);

    /// <summary>Resumes once this much real time has passed, whatever the time scale.</summary>
    public static IWait RealSeconds(double seconds) => TimedWait.Of(seconds, true);

    /// <summary>Resumes on the first frame the condition holds (tested once a frame).</summary>
    public static IWait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static IWait While(Func<bool> condition) => new WhileWait(condition);

    internal sealed class EndOfFrameMarker;

    /// <summary>A span of game or real time. The routine that yields it keeps the deadline, so one instance serves every routine.</summary>
    internal sealed class TimedWait : IWait
    {
        // Routines mostly wait the same few spans; keeping those makes a wait in a loop garbage-free. The kept ones are
        // made up front, so a span first waited in the middle of a scene makes nothing either.
        const int KeptPerClock = 64;
        // Naming the comparer makes the runtime build it now, not at the first wait looked up in play.
        static readonly Dictionary<double, TimedWait> GameSpans = new(KeptPerClock, EqualityComparer<double>.Default);
        static readonly Dictionary<double, TimedWait> RealSpans = new(KeptPerClock, EqualityComparer<double>.Default);
        static readonly TimedWait[] GameSpare = Spares(false);
        static readonly TimedWait[] RealSpare = Spares(true);

        internal double Seconds { get; private set; }
        internal readonly bool Real;

        TimedWait(double seconds, bool real) { Seconds = seconds; Real = real; }

        static TimedWait[] Spares(bool real)
        {
            var spares = new TimedWait[KeptPerClock];
            for (int i = 0; i < spares.Length; i++) spares[i] = new TimedWait(0, real);
            return spares;
        }

        internal static TimedWait Of(double seconds, bool real)
        {
            var kept = real ? RealSpans : GameSpans;
            lock (kept)
            {
                if (kept.TryGetValue(seconds, out var wait)) return wait;
                if (kept.Count == KeptPerClock) return new TimedWait(seconds, real);
                // A kept span never changes once handed out: the next spare is the next one kept.
                wait = (real ? RealSpare : GameSpare)[kept.Count];
                wait.Seconds = seconds;
                kept.Add(seconds, wait);
                return wait;
            }
        }

        /// <summary>The time of the clock this span runs on.</summary>
        internal static double Now(bool real)
        {
            var clock = Engine.Core.Runtime.Require().Clock;
            return real ? clock.RealTime : clock.GameTime;
        }

        /// <summary>A span alone has no start, so it holds nothing up; the routine that yielded it tests its own deadline.</summary>
        public bool KeepWaiting => false;
    }

    sealed class UntilWait(Func<bool> condition) : IWait
    {
        public bool KeepWaiting => !condition();
    }

    sealed class WhileWait(Func<bool> condition) : IWait
    {
        public bool KeepWaiting => condition();
    }
}
