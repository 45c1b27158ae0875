using Engine.Core;
using Engine.Hosts;

namespace Engine.Tests.Tweening;

/// <summary>A fresh headless runtime per test, with frames of a sixtieth of a second.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly Runtime Rt;

    protected TweenTestBase()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Rt = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });
    }

    public void Dispose() => Rt.Dispose();

    protected static Transform NewTransform(string name = "Mover") => new SceneObject(name).Transform;
}
