using System.Diagnostics;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.Native;

/// <summary>
/// The published Linux build is the host compiled ahead of time, with no JIT and trimmed libraries: a type,
/// method or serialiser it cannot reach at run time would change the game there and nowhere else. Builds it from
/// a copy of the sources (about 25 s) and holds its same-seed runs to the JIT host's, byte for byte
/// (build/check-native-dumps.sh).
/// </summary>
public class NativeHostTests
{
    [NativeHostFact]
    public void The_native_host_leaves_the_same_dumps_saves_and_logs_as_the_JIT_host()
    {
        string root = RepositoryRoot();
        string output = Directory.CreateTempSubdirectory("flatpack-native-").FullName;
        try
        {
            // Built from a copy of the sources, so the build never touches what this test run restored and built.
            string tree = Path.Combine(output, "tree");
            File.Copy(Path.Combine(root, "Directory.Build.props"), Path.Combine(Directory.CreateDirectory(tree).FullName, "Directory.Build.props"));
            foreach (var part in new[] { "build", "src", Path.Combine("bench", "fixtures") })
                CopySources(Path.Combine(root, part), Path.Combine(tree, part));
            string native = Path.Combine(output, "native") + "/";
            var (built, buildLog) = Run("dotnet", TimeSpan.FromMinutes(5), "publish", Path.Combine(tree, "build", "NativeAot.proj"),
                "-c", "Release", "-nologo", "-nodeReuse:false", $"-p:NativeDir={native}");
            Assert.True(built == 0, "the native host does not build:\n" + Tail(buildLog));

            // The JIT host is this test run's own build of the game.
            var (same, report) = Run("bash", TimeSpan.FromMinutes(3), Path.Combine(root, "build", "check-native-dumps.sh"),
                Path.Combine(native, "Flatpack"), "dotnet", typeof(WindowHost).Assembly.Location);
            Assert.True(same == 0, report);
            Assert.Equal(3, report.Split('\n').Count(l => l.Contains(": identical (")));
        }
        finally { Directory.Delete(output, true); }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flatpack.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
    }

    private static void CopySources(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from))
            if (Path.GetFileName(dir) is not ("bin" or "obj")) CopySources(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static (int Exit, string Output) Run(string file, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var text = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { lock (text) text.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (text) text.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (text) return (-1, $"{file} did not finish within {limit.TotalMinutes} min\n{text}");
        }
        p.WaitForExit();
        lock (text) return (p.ExitCode, text.ToString());
    }

    private static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(40));
}
