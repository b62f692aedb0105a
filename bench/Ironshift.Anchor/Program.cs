/*
 * Parses the options, opens the window and then takes one of two paths: --bare draws and reports a
 * single cleared frame, otherwise a lit scene is drawn repeatedly and timed. Each frame of the
 * scene renders AnchorScene into a texture with the lit shader, then draws that texture to the
 * window through FXAA. Shaders, meshes and the render texture need the open window's graphics
 * context, so they are made after InitWindow and released before CloseWindow. The exit code is 2
 * for bad arguments, 1 when the window or a shader fails, and 0 after a report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironshift.Anchor;
using Raylib_cs;

// The yardstick of the window's benchmark: what a bare raylib program takes to open a window, and to draw a frame
// like one of the game's (the same meshes and triangles, per-vertex sun, hemisphere ambient and fog, into a texture
// shown through FXAA; no HUD).
//
//   Ironshift.Anchor --bare                                    open the window, draw one frame, report the start-up
//   Ironshift.Anchor --meshes 72 --triangles 19000 [--frames 600] [--label level]
//
// Lines start with "anchor:"; bench/window.sh reads them.

const int WarmUpFrames = 300;
// Shared by the window, the render texture and the FXAA texel size, which must agree for one texel
// to land on one pixel.
const int Width = 1280, Height = 720;

int meshes = 0, triangles = 0, frames = 600;
bool bare = false;
string label = "scene";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--bare": bare = true; break;
        case "--meshes": meshes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--triangles": triangles = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--label": label = args[++i]; break;
        default:
            Console.Error.WriteLine($"anchor: unknown argument {args[i]}");
            return 2;
    }
}
if (!bare && (meshes <= 0 || triangles <= 0 || frames <= 0))
{
    Console.Error.WriteLine("anchor: give --bare, or --meshes N --triangles N with N > 0");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "anchor");
if (!Raylib.IsWindowReady()) return 1;
if (bare)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"anchor: bare window, first frame {SinceStart():F2} s after start, peak memory {PeakMiB():F0} MiB"));
    Raylib.CloseWindow();
    return 0;
}

var lit = Raylib.LoadShaderFromMemory(AnchorShaders.LitVertex, AnchorShaders.LitFragment);
var fxaa = Raylib.LoadShaderFromMemory(null, AnchorShaders.FxaaFragment);
if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(fxaa)) return 1;
var fog = new Vector3(0.80f, 0.87f, 0.93f);
Uniform(lit, "sunToward", Vector3.Normalize(new Vector3(0.4f, 1f, -0.6f)));
Uniform(lit, "sunColor", new Vector3(1.0f, 0.94f, 0.82f));
Uniform(lit, "ambientSky", new Vector3(0.42f, 0.47f, 0.56f));
Uniform(lit, "ambientGround", new Vector3(0.24f, 0.21f, 0.18f));
Uniform(lit, "fogColor", fog);
// Fog starts at 0.35 * 260 = 91 m from the eye and is complete at 260 m.
Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogRange"), new Vector2(0.35f * AnchorScene.Span, AnchorScene.Span), ShaderUniformDataType.Vec2);
Raylib.SetShaderValue(fxaa, Raylib.GetShaderLocation(fxaa, "texel"), new Vector2(1f / Width, 1f / Height), ShaderUniformDataType.Vec2);
var camera = new Camera3D(new Vector3(0, 7, -14), new Vector3(0, 0, 40), Vector3.UnitY, 60f, CameraProjection.Perspective);
// Set once, because the camera stays put for the whole run.
Uniform(lit, "viewPos", camera.Position);
var material = Raylib.LoadMaterialDefault();
material.Shader = lit;
var scene = new AnchorScene(meshes, triangles);
var target = Raylib.LoadRenderTexture(Width, Height);
Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
// The fog's own colour, 204, 221, 237 after truncation, so that fully fogged ground merges with
// the background.
var sky = new Color((byte)(fog.X * 255), (byte)(fog.Y * 255), (byte)(fog.Z * 255), (byte)255);

var clock = new Stopwatch();
TimeSpan processorAtStart = default;
for (int frame = 0; frame < WarmUpFrames + frames; frame++)
{
    // The first 300 frames take the same path untimed; with the default 600 the loop runs 900
    // times and the averages divide by 600.
    if (frame == WarmUpFrames)
    {
        processorAtStart = Environment.CpuUsage.TotalTime;
        clock.Start();
    }
    Raylib.BeginDrawing();
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(sky);
    Raylib.BeginMode3D(camera);
    scene.Draw(material);
    Raylib.EndMode3D();
    Raylib.EndTextureMode();
    Raylib.BeginShaderMode(fxaa);
    // The negative height flips the image, since OpenGL keeps a render texture's rows bottom up.
    Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Color.White);
    Raylib.EndShaderMode();
    Raylib.EndDrawing();
}
clock.Stop();
// Sums user and kernel time over all the process's threads, so it can exceed the wall time of a
// frame.
double processor = (Environment.CpuUsage.TotalTime - processorAtStart).TotalMilliseconds / frames;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"anchor: scene {label}, {Width}x{Height}, {scene.Count} meshes, {scene.Triangles} triangles, {frames} frames: {frames / clock.Elapsed.TotalSeconds:F1} fps ({clock.Elapsed.TotalMilliseconds / frames:F2} ms a frame), processor time {processor:F1} ms a frame, peak memory {PeakMiB():F0} MiB"));
scene.Dispose();
Raylib.UnloadRenderTexture(target);
Raylib.UnloadShader(fxaa);
Raylib.UnloadShader(lit);
Raylib.CloseWindow();
return 0;

static void Uniform(Shader shader, string name, Vector3 value)
    => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

// Counts from the start of the process, so the runtime's own start-up is included.
static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

// The resident set's high-water mark, as the kernel keeps it.
static double PeakMiB()
{
    // A line such as "VmHWM:   122880 kB" loses its six-character label and its unit and gives
    // 122880 / 1024 = 120 MiB; with no such line the result is 0.
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
    return 0;
}
