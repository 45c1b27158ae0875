using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.Rendering;
using InputLatency;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

// Measures, in a real window, how many frames pass from a real X input event to the frame whose drawing first shows
// the runner moved: while a swipe level runs, xdotool drags the held mouse sideways, then presses the steering keys,
// and after every frame's drawing the bench reads the input as the host received it and the runner's body on the screen.
const int Trials = 80;
const int GiveUpFrames = 30;
int trials = args.Length > 0 ? int.Parse(args[0]) : Trials;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("InputLatency needs a display: run it as xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/InputLatency");
    return 2;
}
if (!XPointer.Available())
{
    Console.Error.WriteLine("InputLatency needs xdotool to send real X pointer events (Debian: apt-get install xdotool).");
    return 2;
}

Log.EchoLevel = LogLevel.Warning;
if (!RaylibHost.TryCreate(new RaylibHostOptions { Title = "InputLatency" }, out var host, out var error)) { Console.Error.WriteLine(error); return 2; }
using var rt = new Runtime(host!, new RuntimeOptions { InMemoryStore = true, Seed = 1 });
// A long straight swipe level with nothing on it: no obstacle locks the steering, no turn moves the view.
var road = new List<string> { "\"start\"" };
for (int i = 0; i < 30; i++) road.Add("\"straight\"");
road.Add("\"finish\"");
string json = $$"""{ "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": [{{string.Join(", ", road)}}] }""";
var level = LevelFileReader.Parse("bench.json", json, out var problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
rt.Scenes.SetBuildList(BuildList.ScenesFor(LevelLibrary.Build(new LevelData(new[] { level }, PlatformColors.Load()))));
rt.Scenes.LoadNow(BuildList.StartupSceneIndex);
rt.Scenes.LoadNow(BuildList.GameSceneIndex);

var clock = Stopwatch.StartNew();
double last = 0;
void Frame()
{
    double now = clock.Elapsed.TotalSeconds;
    rt.Frame(last == 0 ? 1f / 60f : (float)(now - last));
    last = now;
}
bool FramesUntil(Func<bool> done, int max)
{
    for (int i = 0; i < max; i++) { if (done()) return true; Frame(); }
    return done();
}

if (!FramesUntil(() => GameManager.Instance?.UI.State == UIController.UIState.READY_TO_PLAY, 600)) { Console.Error.WriteLine("The level never showed its ready screen."); return 1; }
var loop = GameManager.Instance!;
var runner = loop.Player;
var body = runner.child!;
string window = XPointer.Run("search", "--name", "InputLatency").Split('\n')[0];

// The ready screen takes a tap only after its first moments (an early tap is a trap): half a second of frames first.
FramesUntil(() => false, 30);
// Tap to play, then hold the mouse down in the lower half of the window.
var pointer = new XPointer();
pointer.Send(clock, "mousemove", "--window", window, "270", "700", "click", "1");
if (!FramesUntil(() => loop.UI.State == UIController.UIState.IN_GAME && !runner.IsInputLocked, 600)) { Console.Error.WriteLine("The tap did not start the run."); return 1; }
FramesUntil(() => !pointer.Busy, 600);
pointer.Send(clock, "mousedown", "1");
if (!FramesUntil(() => rt.Input.PointerHeld && !pointer.Busy, 600)) { Console.Error.WriteLine("The mouse press never arrived."); return 1; }
FramesUntil(() => false, 10);

// The runner's sideways place on the screen: its body's projection less its path point's.
float Sideways()
{
    var cam = Camera.Main!;
    return cam.WorldToScreenPoint(body.Position).X - cam.WorldToScreenPoint(runner.Transform.Position).X;
}

var rng = new Random(1);
var drags = new Results("mouse drag");
for (int t = 0; t < trials && runner.State == PlayerController.PlayerState.MOVING; t++)
{
    float before = rt.Input.PointerPosition.X;
    Trial(drags, () => rt.Input.PointerPosition.X != before, "mousemove_relative", "--", t % 2 == 0 ? "24" : "-24", "0");
}
pointer.Send(clock, "mouseup", "1");
FramesUntil(() => !pointer.Busy, 600);

// The steering keys, pressed in turn and each let go before the next trial.
var keys = new Results("steering key");
for (int t = 0; t < trials && runner.State == PlayerController.PlayerState.MOVING; t++)
{
    var (name, key) = t % 2 == 0 ? ("Right", Key.Right) : ("Left", Key.Left);
    Trial(keys, () => rt.Input.KeyHeld(key), "keydown", name);
    FramesUntil(() => false, 3);
    pointer.Send(clock, "keyup", name);
    FramesUntil(() => !pointer.Busy && !rt.Input.KeyHeld(key), 600);
}

Console.WriteLine($"InputLatency: 540 x 960 window, median frame {MedianFrameMs():F1} ms");
drags.Print();
keys.Print();
return drags.Count == 0 || keys.Count == 0 ? 1 : 0;

// Sends one command and runs frames until the runner is drawn moved, noting the frame that read the event.
void Trial(Results results, Func<bool> received, params string[] command)
{
    float placeBefore = Sideways();
    // Between frames: the next one to run is the first that could see the event.
    long startFrame = rt.Clock.FrameCount + 1;
    double startAt = clock.Elapsed.TotalSeconds;
    pointer.Send(clock, command);
    long read = -1, shown = -1, sentFrame = -1;
    double shownAt = 0;
    for (int f = 0; f < GiveUpFrames && shown < 0; f++)
    {
        Frame();
        long frame = rt.Clock.FrameCount;
        if (sentFrame < 0 && !pointer.Busy) sentFrame = frame;
        if (read < 0 && received()) read = frame;
        if (read >= 0 && MathF.Abs(Sideways() - placeBefore) > 0.5f) { shown = frame; shownAt = clock.Elapsed.TotalSeconds; }
    }
    FramesUntil(() => !pointer.Busy, 600);
    if (read < 0 || shown < 0 || runner.IsInputLocked) results.Lost++;
    else results.Add((int)(shown - read), (int)(shown - startFrame), (int)(shown - sentFrame), (shownAt - startAt) * 1000, (shownAt - pointer.SentAt) * 1000);
    // A random pause, so the events land at every point of a frame.
    FramesUntil(() => false, 2 + rng.Next(4));
}

double MedianFrameMs()
{
    var s = new Stopwatch();
    var times = new double[30];
    for (int i = 0; i < times.Length; i++) { s.Restart(); Frame(); times[i] = s.Elapsed.TotalMilliseconds; }
    Array.Sort(times);
    return times[times.Length / 2];
}
