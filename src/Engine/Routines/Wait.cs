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
    public static IWait Seconds(double seconds) => new GameSeconds(seconds);

    /// <summary>Resumes once this much real time has passed, whatever the time scale.</summary>
    public static IWait RealSeconds(double seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes on the first frame the condition holds (tested once a frame).</summary>
    public static IWait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static IWait While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed class EndOfFrameMarker;

    /// <summary>Waits read their start time when the routine yields them.</summary>
    internal interface ITimedWait { void Begin(double gameTime, double realTime); }

    sealed class GameSeconds(double seconds) : IWait, ITimedWait
    {
        double _until;
        public void Begin(double gameTime, double realTime) => _until = gameTime + seconds;
        public bool KeepWaiting => Engine.Core.Runtime.Require().Clock.GameTime + 1e-9 < _until;
    }

    sealed class RealSecondsWait(double seconds) : IWait, ITimedWait
    {
        double _until;
        public void Begin(double gameTime, double realTime) => _until = realTime + seconds;
        public bool KeepWaiting => Engine.Core.Runtime.Require().Clock.RealTime + 1e-9 < _until;
    }

    sealed class UntilWait(Func<bool> condition) : IWait
    {
        public bool KeepWaiting => !condition();
    }
}
