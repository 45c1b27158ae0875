/*
 * Checks the developer tools: the frame time display, the time scale keys, the list of methods to
 * invoke and the debug lines. Most tests put one tool on an object of its own, feed keys through
 * the headless host and run frames. The results are read from the tool's state, the log,
 * Gui.FrameLabels or DebugDraw.LineCount.
 */
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using LootRun.Content;
using Tandry;

namespace Game.Tests.DevTools;

[Collection("Runtime")]
public class DevToolsTests
{
    const float Frame = 1f / 60f;

    static T Tool<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Frame_display_shows_a_tenth_of_the_first_frame_then_settles_on_16_7_ms_and_60_fps_in_blue_at_10_10()
    {
        using var rt = TestRuntime.Create();
        var fps = Tool<FPSDisplay>();
        rt.RunFrames(1, Frame);
        // The display starts at 0 and moves a tenth of the way to the frame time: 0.01667 / 10 is
        // about 0.00167.
        Assert.Equal(Frame / 10f, fps.deltaTime, 6);

        // At a tenth of the gap per frame, 0.9 to the power of 300 is left, which is next to
        // nothing. The text then shows 1000 / 60, rounded to 16.7.
        rt.RunFrames(300, Frame);
        Assert.Equal("16.7 ms (60 fps)", fps.Text);
        var label = Assert.Single(Gui.FrameLabels);
        Assert.Equal((new Rect(10f, 10f, 0f, 0f), "16.7 ms (60 fps)", 40f, new Color(0f, 0f, 1f, 1f)), (label.Rect, label.Text, label.FontSize, label.Color));
    }

    [Fact]
    public void Frame_display_at_time_scale_0_decays_toward_0_and_shows_a_growing_frame_rate()
    {
        using var rt = TestRuntime.Create();
        var fps = Tool<FPSDisplay>();
        rt.RunFrames(100, Frame);
        Time.TimeScale = 0f;
        rt.RunFrames(30, Frame);
        float early = fps.deltaTime;
        rt.RunFrames(30, Frame);
        // Scaled frame time is now 0, so each frame keeps nine tenths: 0.9 to the power of 30 is
        // about 0.04, well under the limit of 0.1.
        Assert.True(fps.deltaTime < early * 0.1f, $"{fps.deltaTime} did not decay from {early}");
        Assert.True(1f / fps.deltaTime > 1000f);
    }

    /// <summary>The speed and the log after each release of T from index 0.</summary>
    static readonly (float Scale, string Logged)[] TReleases =
    {
        (0.5f, "TestTimeScaleSwitcher: timescale = 0.5 1"),
        (0.25f, "TestTimeScaleSwitcher: timescale = 0.25 2"),
        (0.01f, "TestTimeScaleSwitcher: timescale = 0.01 3"),
        (1f, "TestTimeScaleSwitcher: timescale = 1 0"),
    };

    [Fact]
    public void Releasing_T_steps_through_the_speeds_logs_each_and_wraps_to_the_first()
    {
        var host = new HeadlessHost();
        using var rt = TestRuntime.Create(host);
        Tool<TestTimeScaleSwitcher>();
        rt.RunFrames(1, Frame);
        // The starting speed is logged once before any key. Its text equals that of the wrap at
        // the end of TReleases.
        Assert.Equal(1, Log.Count(LogLevel.Info, "TestTimeScaleSwitcher: timescale = 1 0"));
        foreach (var (scale, logged) in TReleases)
        {
            host.PressKey(Key.T);
            rt.RunFrames(1, Frame);
            // A press alone must not log the next speed. Scale 1 is exempt because its line is
            // already there from the start.
            Assert.True(Log.Count(LogLevel.Info, logged) == 0 || scale == 1f, "the speed stepped on the press");
            host.ReleaseKey(Key.T);
            rt.RunFrames(1, Frame);
            Assert.Equal(scale, Time.TimeScale);
            Assert.True(Log.Contains(LogLevel.Info, logged), logged);
        }
    }

    [Fact]
    public void Holding_S_slows_to_0_1_T_then_steps_and_logs_without_changing_the_time_and_releasing_S_restores_the_chosen_speed()
    {
        var host = new HeadlessHost();
        using var rt = TestRuntime.Create(host);
        var switcher = Tool<TestTimeScaleSwitcher>();
        rt.RunFrames(1, Frame);
        host.PressKey(Key.S);
        rt.RunFrames(1, Frame);
        Assert.True(switcher.isSlowmo);
        Assert.Equal(0.1f, Time.TimeScale);

        host.TapKey(Key.T);
        rt.RunFrames(2, Frame);
        // While S is held, T still moves the index and logs 0.5, but the time stays at 0.1 until S
        // is released.
        Assert.Equal(1, switcher.scaleIndex);
        Assert.True(Log.Contains(LogLevel.Info, "TestTimeScaleSwitcher: timescale = 0.5 1"));
        Assert.Equal(0.1f, Time.TimeScale);

        host.ReleaseKey(Key.S);
        rt.RunFrames(1, Frame);
        Assert.False(switcher.isSlowmo);
        // The speed comes from the index chosen during the hold, not from the 1 that was in force
        // before it.
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void F2_lists_the_four_example_methods_a_digit_runs_one_and_F2_again_hides_the_list()
    {
        var host = new HeadlessHost();
        using var rt = TestRuntime.Create(host);
        new SceneObject("Example").AddComponent<ExampleClass>();
        var inspector = Tool<InspectorButtons>();
        host.TapKey(Key.F2);
        rt.RunFrames(2, Frame);
        Assert.True(inspector.IsOpen);
        // The order matters, since the digit keys pick by position: 4 runs the protected method.
        Assert.Equal(new[] { "ExampleInternalMethod", "ExamplePublicMethod", "ExamplePrivateMethod", "ExampleProtectedMethod" },
            inspector.Buttons.Select(b => b.Method.Name));
        Assert.Contains("4  ExampleClass.ExampleProtectedMethod", inspector.Text);

        string[] invoked = { "Internal", "Public", "Private", "Protected" };
        for (int i = 0; i < invoked.Length; i++)
        {
            // Counts on the digit keys having consecutive values, so i = 3 gives the key for 4.
            host.TapKey(Key.Digit1 + i);
            rt.RunFrames(2, Frame);
            Assert.Equal(1, Log.Count(LogLevel.Info, $"Invoking: ExampleClass.Example{invoked[i]}Method"));
        }
        Assert.Contains(Gui.FrameLabels, l => l.Text == inspector.Text);

        host.TapKey(Key.F2);
        rt.RunFrames(2, Frame);
        Assert.False(inspector.IsOpen);
        Assert.Empty(Gui.FrameLabels);
        host.TapKey(Key.Digit1);
        rt.RunFrames(2, Frame);
        // Still the one call from the loop: with the list hidden, the digit runs nothing.
        Assert.Equal(1, Log.Count(LogLevel.Info, "Invoking: ExampleClass.ExampleInternalMethod"));
    }

    /// <summary>
    /// The second value multiplies the expected count, so 0 means no lines at all. With it at 1, a
    /// path of 5 points has 4 segments and gives 4 + 3 = 7 lines.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Dev_lines_draw_the_level_path_and_the_steering_band_only_in_developer_mode(bool dev, int perSegment)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, dev, GameSceneRig.TwoPieceLevel);
        LootRun.Content.DevTools.Build();
        rt.RunFrames(2, Frame);
        int segments = LevelManager.Instance!.GetCurrentLevel()!.GetPath().Points.Length - 1;
        // The path's segments, the band's two sides and the body's heading.
        Assert.Equal(perSegment * (segments + 3), DebugDraw.LineCount);
    }
}
