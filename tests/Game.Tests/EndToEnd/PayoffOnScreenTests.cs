using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Support;
using Tandry;
using Xunit.Abstractions;
using State = UIController.UIState;

namespace Game.Tests.EndToEnd;

/// <summary>On the way home and on the finished screen no plate, banner, button, counter or "+N" lies over the runner and its loot.</summary>
[Collection("Runtime")]
public class PayoffOnScreenTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("level-01.json", 540, 960)]
    [InlineData("level-01.json", 1080, 1920)]
    [InlineData("level-01.json", 1280, 720)]
    [InlineData("level-02.json", 540, 960)]
    [InlineData("level-02.json", 1080, 1920)]
    [InlineData("level-02.json", 1280, 720)]
    [InlineData("level-07.json", 540, 960)]
    [InlineData("level-07.json", 1280, 720)]
    [InlineData("level-11.json", 540, 960)]
    [InlineData("level-11.json", 1280, 720)]
    [InlineData("level-12.json", 540, 960)]
    [InlineData("level-12.json", 1280, 720)]
    [InlineData("level-02.json", 540, 960, true)]
    [InlineData("level-07.json", 1280, 720, true)]
    [InlineData("level-11.json", 540, 960, true)]
    public void Nothing_solid_on_the_screens_covers_the_runner_on_the_way_home_or_the_finished_screen(string level, int width, int height, bool pulse = false)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.ShippedLevel(level));
        host.SetScreenSize(new Vector2(width, height));
        var loop = GameManager.Instance!;
        var camera = Camera.Main!;
        bool tap = loop.ControlScheme == Joystick.JoystickType.VERTICAL;
        var covered = new List<string>();
        int home = 0, finished = 0, popping = 0;
        float lowest = 0f;

        // The autoplay plays the level; on a tap level the way home is held throughout, which gathers the most and
        // ends the level on the lower line, the runner and its heap low in the view, or held and let go by turns (a
        // second down, half a second up), so the level may end with the runner dropping while the view is still up.
        var autoplay = new SceneObject("Autoplay").AddComponent<Autoplay>();
        for (int frame = 1; finished < 140; frame++)
        {
            Assert.True(frame < 60 * 90, "the level never finished");
            if (tap && loop.UI.State == State.IN_POSTGAME)
            {
                autoplay.Enabled = false;
                int beat = home % 90;
                if (beat == 0) InputFeed.PointerDown(new Vector2(width / 2f, height * 0.6f));
                else if (pulse && beat == 60) InputFeed.PointerUp();
            }
            rt.RunFrames(1);
            var state = loop.UI.State;
            if (state == State.IN_POSTGAME) home++;
            else if (state == State.FINISHED) finished++;
            else continue;
            if (loop.UI.ePayoff.pops.labels.Any(l => l.SceneObject.ActiveInHierarchy)) popping++;
            var box = RunnerOnScreen.Box(camera, loop.Player);
            if (state == State.FINISHED && finished > 100) lowest = MathF.Max(lowest, box.YMax / height);
            foreach (var c in RunnerOnScreen.Covering(loop.UI, box))
                covered.Add($"{state} frame {(state == State.FINISHED ? finished : home)}: the runner at {RunnerOnScreen.Show(box)} is under {c}");
        }
        output.WriteLine($"{home} frames home ({popping} with a +N), {covered.Count} with the runner covered; on the finished screen it reaches down to {lowest:0.00} of the height");
        foreach (var c in covered.Take(20)) output.WriteLine(c);
        Assert.True(popping > 0, "no +N showed on the way home");
        Assert.True(covered.Count == 0, covered.FirstOrDefault());
    }
}
