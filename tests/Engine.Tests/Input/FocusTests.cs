/*
 * Checks that losing the window focus is reported as a one-frame event, first on InputState alone
 * and then through a headless host and a whole runtime.
 */
using Engine.Hosts;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public class FocusTests
{
    [Fact]
    public void Focus_lost_shows_for_one_frame_only_on_the_change_from_focused_to_not()
    {
        var s = new InputState();
        var seen = new List<bool>();
        foreach (bool focused in new[] { true, false, false, true, true, false })
        {
            // The frame has to begin before the focus is set, since FocusLost compares with the
            // frame before: true to false reports, false to false does not.
            s.BeginFrame();
            s.SetFocused(focused);
            seen.Add(s.FocusLost);
        }
        Assert.Equal(new[] { false, true, false, false, false, true }, seen);
    }

    [Fact]
    public void A_headless_window_keeps_the_focus_until_a_test_takes_it()
    {
        var host = new HeadlessHost();
        using var rt = new Engine.Core.Runtime(host, new Engine.Core.RuntimeOptions { InMemoryStore = true });
        rt.RunFrames(3, 0.02f);
        Assert.True(Engine.Input.Input.Focused);
        Assert.False(Engine.Input.Input.FocusLost);

        // The host's value reaches Input when the next frame runs.
        host.Focused = false;
        rt.RunFrames(1, 0.02f);
        Assert.True(Engine.Input.Input.FocusLost);
        rt.RunFrames(1, 0.02f);
        Assert.False(Engine.Input.Input.FocusLost);
        Assert.False(Engine.Input.Input.Focused);
    }
}
