using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbino.Engine;

/// <summary>
/// Compiles the code of some assemblies ahead of its first call, on a background thread of low priority, so
/// that the first frames that reach it (a stage's build and first draw) do not wait for the compiler. It only
/// compiles: nothing runs, so it has no effect beyond time. Generic methods are left to their first call.
/// Once per assembly per process; a window app starts it at boot, while the logo and the loading bar show.
/// </summary>
public static class CodeWarmUp
{
    private static readonly HashSet<Assembly> Started = new();

    /// <summary>The engine and the physics engine under it.</summary>
    public static Assembly[] EngineAssemblies => [typeof(GameHost).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly];

    /// <summary>Methods compiled so far by warm-ups of this process (for figures).</summary>
    public static int MethodsCompiled => _compiled;
    private static int _compiled;
    private static int _running;

    /// <summary>True while a warm-up still compiles.</summary>
    public static bool Busy => Volatile.Read(ref _running) > 0;

    /// <summary>Waits until no warm-up compiles (or the time is up); true when none does.</summary>
    public static bool Wait(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Busy && DateTime.UtcNow < until) Thread.Sleep(10);
        return !Busy;
    }

    /// <summary>Starts compiling the assemblies, in the order given (types of the namespaces named first go first); returns the thread, or null when all were started before.</summary>
    public static Thread? Start(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string>? firstNamespaces = null)
    {
        var todo = new List<Assembly>();
        lock (Started)
            foreach (var a in assemblies)
                if (Started.Add(a)) todo.Add(a);
        if (todo.Count == 0) return null;
        Interlocked.Increment(ref _running);
        var thread = new Thread(() =>
        {
            try { Run(todo, firstNamespaces ?? Array.Empty<string>()); }
            finally { Interlocked.Decrement(ref _running); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return thread;
    }

    private static void Run(List<Assembly> assemblies, IReadOnlyList<string> first)
    {
        var types = new List<Type>();
        foreach (var a in assemblies)
        {
            try { types.AddRange(a.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t is not null)!); }
        }
        int Rank(Type t)
        {
            for (int i = 0; i < first.Count; i++)
                if (t.Namespace?.StartsWith(first[i], StringComparison.Ordinal) == true) return i;
            return first.Count;
        }
        foreach (var t in types.OrderBy(Rank))
        {
            if (t.IsGenericTypeDefinition || t.IsInterface) continue;
            MethodBase[] methods;
            try
            {
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                methods = [.. t.GetMethods(all), .. t.GetConstructors(all)];
            }
            catch (Exception) { continue; }
            foreach (var m in methods)
            {
                if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    Interlocked.Increment(ref _compiled);
                }
                catch (Exception) { } // some methods cannot be compiled ahead (open generics, unusual stubs): their first call will
            }
        }
    }
}
