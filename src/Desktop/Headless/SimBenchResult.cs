using System.Globalization;

namespace Flatpack.Desktop.Headless;

/// <summary>The figures of one --bench-sim run.</summary>
public sealed record SimBenchResult
{
    public bool Failed { get; init; }
    public double SimulatedSeconds { get; init; }
    /// <summary>Wall time from making the runtime to the last frame (start-up and scene loads included).</summary>
    public double WallSeconds { get; init; }
    /// <summary>The part of the run after the store settled.</summary>
    public double SettledSimulatedSeconds { get; init; }
    public double SettledWallSeconds { get; init; }
    public long SettledFrames { get; init; }
    /// <summary>Bytes allocated on the game's thread over the settled frames.</summary>
    public long SettledBytes { get; init; }
    /// <summary>Methods compiled at run time (all threads) and the time it took, over the whole run and after settling.</summary>
    public long CompiledMethods { get; init; }
    public double CompileSeconds { get; init; }
    public long SettledCompiledMethods { get; init; }
    public double SettledCompileSeconds { get; init; }
    public int Gen0 { get; init; }
    public int Gen1 { get; init; }
    public int Gen2 { get; init; }
    public int HookErrors { get; init; }
    public string Scene { get; init; } = "";

    /// <summary>Simulated seconds per wall second over the whole run (real time is 1).</summary>
    public double TimesRealTime => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;
    public double SettledTimesRealTime => SettledWallSeconds > 0 ? SettledSimulatedSeconds / SettledWallSeconds : 0;
    public double BytesPerFrame => SettledFrames > 0 ? (double)SettledBytes / SettledFrames : 0;

    public string Describe(string what, bool bot)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"bench-sim: {what}, {(bot ? "with the bot" : "game only")}, scene {Scene}: {SimulatedSeconds:F0} simulated s in {WallSeconds:F2} s wall\n" +
            $"  speed: {TimesRealTime:F0}x real time (anchor: real time = 1x); after {SimBench.SettleSeconds:F0} s settling {SettledTimesRealTime:F0}x\n" +
            $"  allocated: {BytesPerFrame:F0} B/frame over {SettledFrames} settled frames ({SettledBytes / 1024.0:F0} KB; anchor: 0)\n" +
            $"  compiled at run time: {CompiledMethods} methods in {CompileSeconds:F3} s, of them after settling {SettledCompiledMethods} in {SettledCompileSeconds:F3} s\n" +
            $"  collections: gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2}; hook errors {HookErrors}");
    }
}
