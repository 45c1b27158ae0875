using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tandry;

/// <summary>Developer lines in the game scene: the level's path, and the band the runner may steer in on either side of it.</summary>
public sealed class DevLines : Behaviour
{
    // A hair above the road, so the lines are not hidden inside its top.
    static readonly Vector3 Lift = new(0f, 0.03f, 0f);
    const float BandBehind = 1.5f, BandAhead = 4f;
    static readonly Color PathColor = new(1f, 0f, 1f);
    static readonly Color BandColor = new(1f, 0.85f, 0f);
    static readonly Color BodyColor = new(0f, 1f, 0.4f);

    protected override void OnLateUpdate()
    {
        var loop = GameManager.Instance;
        if (loop == null) return;
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level != null) DrawPath(level.GetPath().Points);
        DrawBand(loop.Player, level?.Controls ?? Joystick.JoystickType.HORIZONTAL);
    }

    static void DrawPath(Vector3[] points)
    {
        for (int i = 1; i < points.Length; i++) DebugDraw.Line(points[i - 1] + Lift, points[i] + Lift, PathColor);
    }

    // Swipe levels steer sideways within ±maxOffsetAbs; tap levels move between the lower and the upper line.
    static void DrawBand(PlayerController runner, Joystick.JoystickType controls)
    {
        var root = runner.Transform;
        var across = controls == Joystick.JoystickType.HORIZONTAL ? root.Right : root.Up;
        float near = controls == Joystick.JoystickType.HORIZONTAL ? -runner.maxOffsetAbs : runner.minYPosition;
        float far = controls == Joystick.JoystickType.HORIZONTAL ? runner.maxOffsetAbs : runner.maxYPosition;
        var back = root.Position + Lift - root.Forward * BandBehind;
        var ahead = root.Position + Lift + root.Forward * BandAhead;
        DebugDraw.Line(back + across * near, ahead + across * near, BandColor);
        DebugDraw.Line(back + across * far, ahead + across * far, BandColor);
        if (runner.child != null) DebugDraw.Line(runner.child.Position, runner.child.Position + root.Forward, BodyColor);
    }
}
