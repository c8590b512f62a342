using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the first pages show, so that
/// building a level for the first time does not also pay for compiling the code that builds it
/// (that alone froze the first level's frame for over a hundred milliseconds). Compiling runs no
/// game code, so it changes nothing the game does; a method that cannot be compiled ahead
/// (open generics, abstract or extern members) is simply left for the first call. A run that
/// starts straight in a level warms up only the physics engine's slowest compiles this way. The
/// full warm-up (a window's) then also steps a throwaway physics world of its own
/// (<see cref="Engine.Physics.PhysicsWarmUp"/>), which compiles the solver's generic code. The
/// published build is compiled ahead: it compiles nothing at run time and warms nothing up.
/// </summary>
static class CodeWarmUp
{
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly HashSet<Assembly> Started = new();

    /// <summary>Starts compiling the methods of the assemblies holding these types, at low priority; each assembly once per process.</summary>
    /// <param name="report">told, from the background thread, how many methods were compiled and how long it took</param>
    /// <param name="fullOptimisationOnly">
    /// only the methods marked for aggressive optimisation: a precompiled build leaves them out, so
    /// each is compiled at its first call, fully optimised, which is the slowest compile there is
    /// </param>
    /// <param name="fromAssembliesOf">one type from each assembly to compile</param>
    public static void StartOnce(Action<string>? report, bool fullOptimisationOnly, params Type[] fromAssembliesOf)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        Assembly[] assemblies;
        lock (Started) assemblies = fromAssembliesOf.Select(t => t.Assembly).Distinct().Where(Started.Add).ToArray();
        if (assemblies.Length == 0) return;
        var thread = new Thread(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int count = Compile(assemblies, fullOptimisationOnly);
            string physics = fullOptimisationOnly ? "" : WarmUpPhysics();
            // A short run may have closed its log by now: the figure is then not worth a crash.
            try { report?.Invoke($"code warm-up: {count} methods compiled{physics} in {clock.Elapsed.TotalSeconds:F1} s"); }
            catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException) { }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }

    static string WarmUpPhysics()
    {
        // Only a speed-up: a warm-up that fails leaves the first step to compile what it needs.
        try
        {
            Engine.Physics.PhysicsWarmUp.Run();
            return " and the physics warmed up";
        }
        catch (Exception e) { return $"; the physics warm-up failed ({e.Message})"; }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075:UnrecognizedReflectionPattern", Justification =
        "Runs only where code is compiled at run time: the one trimmed build, the published one, is compiled ahead and never starts the warm-up.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065:UnrecognizedReflectionPattern", Justification =
        "Runs only where code is compiled at run time: the one trimmed build, the published one, is compiled ahead and never starts the warm-up.")]
    static int Compile(Assembly[] assemblies, bool fullOptimisationOnly)
    {
        int count = 0;
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.IsGenericTypeDefinition) continue;
                foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                    if (fullOptimisationOnly && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        count++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException) { }
                }
            }
        return count;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026:RequiresUnreferencedCode", Justification =
        "Runs only where code is compiled at run time: the one trimmed build, the published one, is compiled ahead and never starts the warm-up.")]
    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
