using Flatpack.Engine;
using Flatpack.Engine.UI;
using Raylib_cs;

namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Draws a frame of the runtime's world: sky, lit meshes, floor shadows and lines, particles, world text,
/// then the canvas. Owns every native resource it uses; make it after the window opens and dispose it before
/// the window closes. While attached to a runtime its font is that runtime's text measurer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly ShapeMeshes meshes;
    private readonly MeshBatcher batcher;
    private readonly FloorPainter floor;
    private readonly DrawListBuilder builder = new();
    private readonly OrientedTextPainter orientedText;
    private readonly SilhouettePass silhouette;
    private Runtime? attached;

    /// <param name="font">The interface face baked on a worker thread while the window opened, if one was started.</param>
    public SceneRenderer(Action<string>? log = null, Task<FontBake?>? font = null)
    {
        Font = new UiFont(font, log);
        shader = new LitShader();
        if (!shader.Valid) log?.Invoke("Lighting shader did not compile; meshes may not show.");
        meshes = new ShapeMeshes();
        batcher = new MeshBatcher(meshes, shader);
        silhouette = new SilhouettePass(meshes, shader, () => batcher.Material);
        floor = new FloorPainter();
        Canvas = new CanvasPainter(Font);
        WorldText = new WorldTextPainter(Font);
        Particles = new ParticlePainter();
        orientedText = new OrientedTextPainter(Font);
    }

    public Palette Palette { get; set; } = Palette.Daylight;
    public UiFont Font { get; }
    public CanvasPainter Canvas { get; }
    public WorldTextPainter WorldText { get; }
    public ParticlePainter Particles { get; }

    /// <summary>What the last frame drew.</summary>
    public DrawList List { get; } = new();

    /// <summary>The view of the last frame.</summary>
    public ViewCamera View { get; private set; }

    public int LastDrawCalls => batcher.LastDrawCalls + silhouette.LastDrawCalls;

    /// <summary>Whether the last frame drew the player's silhouette through something hiding it.</summary>
    public bool PlayerSilhouetteShown => silhouette.Active;

    /// <summary>Milliseconds the last frame spent turning the views into instanced groups (no drawing-API calls).</summary>
    public double LastBuildMilliseconds { get; private set; }

    // The pieces the render benchmark's bare loop draws with, so it uses the same meshes, shader and textures.
    internal ShapeMeshes Meshes => meshes;
    internal LitShader Shader => shader;
    internal MeshBatcher Batcher => batcher;
    internal FloorPainter Floor => floor;
    internal SilhouettePass Silhouette => silhouette;

    /// <summary>
    /// Makes this renderer's font the runtime's text measurer, so layout measures what is drawn. Call right
    /// after the runtime is made; <see cref="Draw"/> also does it for a runtime it has not seen.
    /// </summary>
    public void Attach(Runtime runtime)
    {
        if (ReferenceEquals(attached, runtime) && ReferenceEquals(runtime.Canvas.TextMeasurer, Font)) return;
        Detach();
        attached = runtime;
        runtime.Canvas.TextMeasurer = Font;
    }

    /// <summary>Draws the whole frame; call between the drawing API's frame begin and end.</summary>
    public void Draw(Runtime runtime)
    {
        Attach(runtime);
        View = CameraSource.Resolve(runtime);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        builder.KeepInSight = World.Find<PlayerStatsController>()?.Transform;
        builder.Build(runtime.Rendering, List);
        silhouette.Prepare(List, View.Position);
        batcher.Group(List, leaveOutKept: silhouette.Active);
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        DrawSky();
        Draw3D(runtime);
        WorldText.Paint();
        Canvas.Paint(runtime);
    }

    private void DrawSky()
    {
        var p = Palette;
        // Clears depth too: without it last frame's depth hides everything that moved.
        Raylib.ClearBackground(UiFont.ToColor(p.SkyBottom));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            UiFont.ToColor(p.SkyTop), UiFont.ToColor(p.SkyBottom));
        Rlgl.DrawRenderBatchActive();
    }

    private void Draw3D(Runtime runtime)
    {
        Rlgl.SetClipPlanes(View.Near, View.Far);
        Raylib.BeginMode3D(View.ToApi());
        shader.Apply(Palette, View.Position);
        batcher.Submit(silhouette);
        floor.DrawShadows(List, Palette.ShadowColour);
        floor.DrawLines(List, View, Raylib.GetScreenHeight());
        Particles.Paint(runtime, View);
        WorldText.Place(runtime, View, Canvas.LastItems);
        orientedText.Paint(WorldText.Layout.Oriented);
        Raylib.EndMode3D();
    }

    /// <summary>Hands the runtime back a font-free measurer (the font is about to go).</summary>
    private void Detach()
    {
        if (attached is not null && ReferenceEquals(attached.Canvas.TextMeasurer, Font))
            attached.Canvas.TextMeasurer = new RoughTextMeasurer();
        attached = null;
    }

    public void Dispose()
    {
        Detach();
        batcher.Dispose();
        floor.Dispose();
        Particles.Dispose();
        silhouette.Dispose();
        meshes.Dispose();
        shader.Dispose();
        Font.Dispose();
    }
}
