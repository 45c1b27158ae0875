using System.Numerics;
using Tandry;

namespace LookShots;

/// <summary>A moment of a level worth a picture, and how to tell it has come.</summary>
sealed record ShotPhase(string Name, bool Autoplay, Func<PhaseClock, bool> Reached)
{
    public static readonly ShotPhase[] All =
    {
        new("ready", false, c => c.FramesInGame >= 60),
        new("run", true, c => c.OutwardProgress >= 0.5f),
        // The swing starts 1.6 s after the runner reaches the end and lasts 0.5 s: this is its middle.
        new("swing", true, c => c.FramesSinceTurn >= 110),
        new("return", true, c => c.ReturnProgress >= 0.85f),
        // The finished screen's texts and button slide in over 1.3 s: after that, with the confetti still in the air.
        new("finished", true, c => c.FramesFinished >= 100),
    };
}

/// <summary>Where a level run stands, updated once a frame.</summary>
sealed class PhaseClock
{
    public int FramesInGame;
    public float OutwardProgress;
    public int FramesSinceTurn;
    public float ReturnProgress;
    public int FramesFinished;
    bool _turned;

    public void Update(GameManager loop)
    {
        FramesInGame++;
        var ui = loop.UI.State;
        if (ui == UIController.UIState.FINISHED) FramesFinished++;
        // The finished level hands the catalogue on to the next one, which has no path in this scene.
        if (ui != UIController.UIState.IN_GAME && ui != UIController.UIState.IN_POSTGAME) return;
        var points = LevelManager.Instance!.GetCurrentLevel()!.GetPath().Points;
        float along = Progress(points, loop.Player.Transform.Position);
        if (ui == UIController.UIState.IN_GAME)
        {
            OutwardProgress = along;
            if (loop.Player.State == PlayerController.PlayerState.FINISHED) _turned = true;
        }
        if (_turned) FramesSinceTurn++;
        if (ui == UIController.UIState.IN_POSTGAME) ReturnProgress = 1f - along;
    }

    /// <summary>Share of the road's length before the point of the road nearest to p.</summary>
    static float Progress(Vector3[] points, Vector3 p)
    {
        float total = 0f, best = float.MaxValue, bestAlong = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            float len = ab.Length();
            float t = len > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / (len * len), 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(a + ab * t, p);
            if (d < best) { best = d; bestAlong = total + t * len; }
            total += len;
        }
        return total > 0f ? bestAlong / total : 0f;
    }
}
