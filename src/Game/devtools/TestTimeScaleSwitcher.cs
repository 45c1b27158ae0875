using System.Diagnostics;
using Engine.Core;
using Engine.Input;

/// <summary>Developer keys for game speed: T steps through the speeds, S held is slow motion, B breaks into an attached debugger.</summary>
public sealed class TestTimeScaleSwitcher : Behaviour
{
    const float SlowmoScale = 0.1f;

    [Serialized] public int scaleIndex;
    public List<float> scales = new() { 1f, 0.5f, 0.25f, 0.01f };
    public bool isSlowmo;

    protected override void OnStart() => SetTimeScale(scaleIndex);

    protected override void OnUpdate()
    {
        // The game loop switches the level's type on T's press; the speed steps on its release.
        if (Input.KeyUp(Key.T)) SetTimeScale(scaleIndex + 1);
        if (Input.KeyDown(Key.S))
        {
            isSlowmo = true;
            Time.TimeScale = SlowmoScale;
        }
        if (Input.KeyUp(Key.S))
        {
            isSlowmo = false;
            SetTimeScale(scaleIndex);
        }
        // The editor's pause has no counterpart in a build; a debugger, when one is attached, stops here.
        if (Input.KeyUp(Key.B) && Debugger.IsAttached) Debugger.Break();
    }

    /// <summary>Selects speed i (wrapping); the time follows unless slow motion is held.</summary>
    public void SetTimeScale(int i)
    {
        scaleIndex = i % scales.Count;
        if (!isSlowmo) Time.TimeScale = scales[scaleIndex];
        Log.Info($"TestTimeScaleSwitcher: timescale = {scales[scaleIndex]} {scaleIndex}");
    }
}
