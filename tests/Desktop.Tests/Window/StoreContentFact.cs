using Flatpack.Engine;

namespace Desktop.Tests.Window;

/// <summary>
/// A display fact about the real store picture. Skipped with a reason while the store scene draws nothing
/// yet (no mesh views and no canvases after it opens); it runs by itself once the store's content is built.
/// </summary>
public sealed class StoreContentFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> StoreDraws = new(Probe);

    public StoreContentFactAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
            Skip = "No display: run under xvfb-run to take the store's picture.";
        else if (!StoreDraws.Value)
            Skip = "The store scene has no mesh views or canvases yet; nothing to judge.";
    }

    private static bool Probe()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-probe-").FullName;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = 1 });
            GameScenes.AddTo(rt.Scenes);
            rt.Scenes.LoadImmediately(GameScenes.Store);
            for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);
            return rt.Rendering.Meshes.Count > 0 && rt.Canvas.Canvases.Count > 0;
        }
        catch (Exception)
        {
            // A store that throws while opening is the store test's to report, not the probe's.
            return true;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
