using System.Diagnostics;
using System.Globalization;
using Flatpack.Engine;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Start-up as a player sees it: wall seconds from the process start to the first drawn frame of the logo scene,
/// and to the first drawn frame of the store beside the simulated time the logo and loading scenes took (the
/// store cannot come sooner than that; what lies beyond it is the host's and the scene build's own cost).
/// Each is printed once, when it happens.
/// </summary>
public sealed class StartupTimes
{
    private readonly DateTime processStart;
    private readonly Action<string> print;

    public StartupTimes(Action<string>? print = null)
    {
        this.print = print ?? Console.WriteLine;
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime;
    }

    /// <summary>Wall seconds from the process start to the logo scene's first drawn frame, once drawn.</summary>
    public double? FirstLogoFrame { get; private set; }
    /// <summary>Wall seconds from the process start to the store's first drawn frame, once drawn.</summary>
    public double? FirstStoreFrame { get; private set; }
    /// <summary>Simulated seconds at the store's first frame: the time the logo and loading scenes took.</summary>
    public double? StoreSimulatedAt { get; private set; }

    /// <summary>Called by the host after each drawn frame.</summary>
    public void AfterDraw(Runtime runtime)
    {
        if (FirstStoreFrame is not null) return;
        string scene = runtime.Scenes.ActiveSceneName;
        double wall = (DateTime.Now - processStart).TotalSeconds;
        var c = CultureInfo.InvariantCulture;
        if (FirstLogoFrame is null && scene == "Logo")
        {
            FirstLogoFrame = wall;
            print(string.Create(c, $"start-up: first logo frame drawn {wall:F3} s wall after the process started"));
        }
        else if (scene == "Store")
        {
            FirstStoreFrame = wall;
            StoreSimulatedAt = runtime.Clock.TimeAsDouble;
            print(string.Create(c, $"start-up: first store frame drawn {wall:F3} s wall after the process started, " +
                                   $"{wall - StoreSimulatedAt:F3} s after the logo and loading scenes' own {StoreSimulatedAt:F3} s"));
        }
    }
}
