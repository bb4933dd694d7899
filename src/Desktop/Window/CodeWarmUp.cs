using System.Reflection;
using System.Runtime.CompilerServices;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Compiles code ahead of its first call on a worker thread, so the main thread finds it ready: the drawing
/// code while the window opens, the store's code while the logo and loading scenes play. Nothing runs; a
/// method that cannot be prepared on its own (open generics, abstract ones) is left to compile when called.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Called by the window host before it opens the window (which takes a while and needs no managed code):
    /// starts a background thread that compiles the drawing code, the runtime, the store and the rest of the host,
    /// in the order the first frames need them. The main thread never waits for it.
    /// </summary>
    public static void StartForWindow()
    {
        var thread = new Thread(() =>
        {
            // Only ever a head start: whatever goes wrong here, the code still compiles when it is first called.
            try
            {
                Prepare(typeof(CodeWarmUp).Assembly, "Flatpack.Desktop.Rendering");
                Prepare(typeof(Flatpack.Engine.Runtime).Assembly);
                Prepare(typeof(StoreScene).Assembly);
                Prepare(typeof(CodeWarmUp).Assembly);
            }
            catch (Exception) { }
        })
        { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Compiles every method of the types in <paramref name="assembly"/> whose namespace starts with <paramref name="prefix"/> (all when null).</summary>
    public static int Prepare(Assembly assembly, string? prefix = null)
    {
        int prepared = 0;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            if (prefix is not null && !(type.Namespace ?? "").StartsWith(prefix, StringComparison.Ordinal)) continue;
            foreach (var m in type.GetMethods(Declared))
                if (TryPrepare(m.MethodHandle, m)) prepared++;
            foreach (var c in type.GetConstructors(Declared))
                if (!c.IsStatic && TryPrepare(c.MethodHandle, c)) prepared++;
        }
        return prepared;
    }

    private static bool TryPrepare(RuntimeMethodHandle handle, MethodBase m)
    {
        try
        {
            if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) return false;
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception)
        {
            // Some methods cannot be compiled on their own (or refer to what is not there): they wait for their call.
            return false;
        }
    }
}
