using System.Reflection;
using System.Runtime.CompilerServices;

namespace Swirlo.Platform;

/// <summary>
/// Compiles code ahead of its first call, on background threads: without a ahead-of-time compiled build, every
/// method start-up runs is compiled on first call, on the main thread, one after another. Workers compile the
/// methods of the given types meanwhile (several at once); a method the main thread reaches first is simply
/// compiled there, and one a worker has compiled is not compiled again. Compiling runs no code of the game: no
/// constructor, static or not, runs, so the warm-up changes nothing the game computes. Generic code is left out
/// (it is compiled per type argument, which is not known here).
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts <paramref name="workers"/> background threads that compile every method and constructor of the types
    /// <paramref name="list"/> gives (called on the first of them: listing types is work too), the first types first
    /// (put what start-up needs soonest first). Returns at once.
    /// </summary>
    public static void Start(Func<IReadOnlyList<Type>> list, int workers)
    {
        var first = Background(() =>
        {
            IReadOnlyList<Type> types;
            try { types = list(); }
            catch (Exception) { return; } // only a head start
            if (types.Count == 0) return;
            int next = -1;
            void Work()
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < types.Count) Compile(types[i]);
                StartupTimeline.Mark("code warm-up done");
            }
            for (int w = 1; w < workers; w++) Background(Work).Start();
            Work();
        });
        first.Start();
    }

    /// <summary>
    /// <see cref="Start"/>, unless <paramref name="assembly"/> was compiled ahead of time (a published build):
    /// there the code is ready and the warm-up would only compete with start-up for the processor.
    /// </summary>
    public static void StartUnlessPrecompiled(Assembly assembly, Func<IReadOnlyList<Type>> list, int workers) =>
        Start(() => IsPrecompiled(assembly) ? [] : list(), workers);

    /// <summary>Whether the assembly's file carries ahead-of-time compiled code (a bundled one, with no file of its own, is taken as such).</summary>
    public static bool IsPrecompiled(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location)) return true;
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var pe = new System.Reflection.PortableExecutable.PEReader(file);
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception ex) when (ex is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    static Thread Background(Action work) => new(() => work()) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };

    /// <summary>The types of <paramref name="assembly"/> whose namespace starts with one of <paramref name="prefixes"/>, in the prefixes' order.</summary>
    public static List<Type> TypesOf(Assembly assembly, params string[] prefixes)
    {
        Type[] all;
        try { all = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { all = ex.Types.Where(t => t != null).ToArray()!; }
        var list = new List<Type>();
        foreach (var prefix in prefixes)
            foreach (var t in all)
                if (t.Namespace is { } ns && (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) && !list.Contains(t))
                    list.Add(t);
        return list;
    }

    static void Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        MethodBase[] methods;
        try
        {
            methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
        }
        catch (Exception)
        {
            return; // a type that cannot be inspected is compiled when it is first used
        }
        foreach (var m in methods)
        {
            if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
            }
            catch (Exception)
            {
                // Only a head start: the method is compiled on its first call as usual.
            }
        }
    }
}
