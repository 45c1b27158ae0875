using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content.Runner;
using Tandry;

namespace Game.Tests.Player;

/// <summary>A runtime with the real runner template cloned into the scene, stepped one physics step a frame.</summary>
sealed class RunnerFixture : IDisposable
{
    public const float Step = 0.02f;

    public readonly HeadlessHost Host = new();
    public readonly Runtime Runtime;
    public readonly PlayerController Runner;
    public int Finished;

    public RunnerFixture(Joystick.JoystickType type = Joystick.JoystickType.HORIZONTAL, Action? beforeRunner = null)
    {
        Runtime = TestRuntime.Create(Host);
        beforeRunner?.Invoke();
        var template = RunnerTemplate.Build();
        Runner = SceneObject.Clone(template, null);
        Runner.Joystick!.SetType(type);
        Runner.OnFinished += () => Finished++;
        Frames(1);
    }

    public Combo Combo => Runner.Combo!;
    public Transform Body => Runner.child!;
    public float RunSpeed => Runner.movementConfig!.runSpeed;
    public Vector3 Position => Runner.Transform.Position;

    /// <summary>Frames of one physics step each.</summary>
    public void Frames(int n) => Runtime.RunFrames(n, Step);

    /// <summary>Runs until the condition holds; the frames it took.</summary>
    public int FramesUntil(Func<bool> condition, int max = 2000)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"Condition not reached in {max} frames.");
    }

    /// <summary>A straight road along +Z with a point every 10 units.</summary>
    public static Vector3[] Straight(int points) => Enumerable.Range(0, points).Select(i => new Vector3(0, 0, 10 * i)).ToArray();

    public void Dispose() => Runtime.Dispose();
}
