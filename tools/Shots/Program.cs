using System.Numerics;
using Flatpack.Desktop;
using Flatpack.Desktop.Bot;
using Flatpack.Desktop.Headless;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Shots;
using Raylib_cs;

// Shots OUT_DIR PREFIX [DATA_DIR]: plays a new store with the autoplay player (seed 1) without drawing, and at
// each moment of the plan draws one frame and saves it as OUT_DIR/PREFIX-NAME.png (960x540).
if (args.Length < 2) { Console.Error.WriteLine("usage: Shots OUT_DIR PREFIX [DATA_DIR]"); return 2; }
string outDir = args[0], prefix = args[1];
string dataDir = args.Length > 2 ? args[2] : Path.Combine(Path.GetTempPath(), "flatpack-shots");
Directory.CreateDirectory(outDir);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Flatpack shots");
var runtime = GameBoot.Create(new HostOptions { DataDir = dataDir, Fresh = true, Bot = true, Seed = 1 }, echoLog: false);
var renderer = new SceneRenderer(Console.Error.WriteLine);
renderer.Attach(runtime);
var bot = new BotPlayer();
var pending = new Queue<Shot>(ShotPlan.Moments().Where(s => !s.WhenPlayerHidden));
// Shots of the hidden player wait beside the queue, so looking for them moves no other shot.
var watching = ShotPlan.Moments().Where(s => s.WhenPlayerHidden).ToList();
const float step = 1f / 60f;
try
{
    while ((pending.Count > 0 || watching.Count > 0) && runtime.Clock.TimeAsDouble < 4000 && !runtime.QuitRequested)
    {
        runtime.Input.Feed(bot.Next(runtime, step));
        runtime.Frame(step);
        while (pending.Count > 0 && pending.Peek().Ready(runtime)) Take(pending.Dequeue());
        for (int i = watching.Count - 1; i >= 0; i--)
            if (watching[i].Ready(runtime) && PlayerMostlyHidden()) { Take(watching[i]); watching.RemoveAt(i); }
    }
    foreach (var missed in pending.Concat(watching)) Console.Error.WriteLine($"missed: {missed.Name}");
    if (Environment.GetEnvironmentVariable("SHOTS_TIME_DRAW") is not null) TimeDraw();
    return pending.Count + watching.Count == 0 ? 0 : 1;
}
finally
{
    CameraSource.Override = null;
    renderer.Dispose();
    Raylib.CloseWindow();
    runtime.Dispose();
}

// The renderer's own time for the late store through the game's camera: the calls that build and submit a
// frame, timed without the buffer swap (which waits for the driver to draw).
void TimeDraw()
{
    var clock = new System.Diagnostics.Stopwatch();
    var times = new List<double>();
    for (int i = 0; i < 330; i++)
    {
        runtime.Input.Feed(bot.Next(runtime, step));
        runtime.Frame(step);
        Raylib.BeginDrawing();
        clock.Restart();
        renderer.Draw(runtime);
        clock.Stop();
        Raylib.EndDrawing();
        if (i >= 30) times.Add(clock.Elapsed.TotalMilliseconds);
    }
    times.Sort();
    Console.WriteLine($"draw call time, {renderer.List.ItemCount} primitives, {renderer.LastDrawCalls} mesh draw calls: " +
                      $"p50 {times[times.Count / 2]:F3} ms, p90 {times[times.Count * 9 / 10]:F3} ms");
}

// A shot of the hidden player looks every tenth frame at a drawn frame of the game's own view, for a player
// mostly hidden (a glimpse behind a corner is not the picture).
bool PlayerMostlyHidden()
{
    if (runtime.Clock.FrameCount % 10 != 0) return false;
    Raylib.BeginDrawing();
    renderer.Draw(runtime);
    Raylib.EndDrawing();
    return renderer.PlayerSilhouetteShown
           && SilhouettePass.HiddenParts(renderer.List, renderer.View.Position) * 2 >= renderer.List.KeptCount;
}

void Take(Shot shot)
{
    var look = shot.LookAt(runtime);
    var follow = runtime.Cameras.MainCamera?.Object.GetComponent<Flatpack.Engine.Cameras.FollowCamera>()
                 ?? World.Find<Flatpack.Engine.Cameras.FollowCamera>();
    CameraSource.Override = look is null || follow is null ? null : r =>
    {
        var forward = Vector3.Transform(Vector3.UnitZ, follow.ViewRotation);
        var eye = look.Value - forward * shot.Distance;
        var main = r.Cameras.MainCamera;
        return new ViewCamera(eye, look.Value, Vector3.Transform(Vector3.UnitY, follow.ViewRotation),
            main?.FieldOfView ?? 15f, 1f, 300f);
    };
    for (int i = 0; i < 2; i++)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        if (i == 1)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ImageResize(ref image, 960, 540);
            string path = Path.Combine(outDir, $"{prefix}-{shot.Name}.png");
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Console.WriteLine($"{shot.Name}: {path} at {runtime.Clock.TimeAsDouble:F1} s");
        }
        Raylib.EndDrawing();
    }
    CameraSource.Override = null;
}
