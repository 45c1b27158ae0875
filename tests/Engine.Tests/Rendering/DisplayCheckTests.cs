/*
 * Checks when opening a window is refused for lack of a display, and that the refusal is a single
 * line mentioning `--headless`. Environment and display probe are passed in as functions, so no
 * real display is needed.
 */
using Engine.Core;
using Engine.Hosts.Raylib;

namespace Engine.Tests.Rendering;

public class DisplayCheckTests
{
    static readonly AppInfo App = new("Demo", "demo", "Try it headless with --headless.");

    [Theory]
    [InlineData(null, null, true, "no DISPLAY or WAYLAND_DISPLAY is set")]
    [InlineData("", "wayland-0", true, "DISPLAY is not")]
    [InlineData(":7", null, false, "no X server answers at DISPLAY ':7'")]
    [InlineData(":7", "wayland-0", true, null)]
    [InlineData("remote:0", null, true, null)]
    public void A_window_is_refused_with_one_line_when_no_display_can_answer(string? display, string? wayland, bool answers, string? expected)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        // The probe answers only for the exact `DISPLAY` value; asking about another string counts
        // as no answer.
        var problem = DisplayCheck.Problem(App, Env, d => answers && d == display);
        // A null expectation means the window is allowed.
        if (expected == null) { Assert.Null(problem); return; }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--headless", problem);
        Assert.DoesNotContain('\n', problem);
    }
}
