using System.Reflection;
using System.Runtime.CompilerServices;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the first pages show, so that
/// building a level for the first time does not also pay for compiling the code that builds it
/// (that alone froze the first level's frame for over a hundred milliseconds). Compiling runs no
/// game code, so it changes nothing the game does; a method that cannot be compiled ahead
/// (open generics, abstract or extern members) is simply left for the first call. The solver's
/// generic code is then warmed by stepping a throwaway world of its own (<see cref="Engine.Physics.PhysicsWarmUp"/>).
/// </summary>
static class CodeWarmUp
{
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static int started;

    /// <summary>Once per process: starts compiling every method of the assemblies holding these types, at low priority.</summary>
    /// <param name="report">told, from the background thread, how many methods were compiled and how long it took</param>
    /// <param name="fromAssembliesOf">one type from each assembly to compile</param>
    public static void StartOnce(Action<string> report, params Type[] fromAssembliesOf)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var assemblies = fromAssembliesOf.Select(t => t.Assembly).Distinct().ToArray();
        var thread = new Thread(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int count = Compile(assemblies);
            string physics = "the physics warmed up";
            // Only a speed-up: a warm-up that fails leaves the first step to compile what it needs.
            try { Engine.Physics.PhysicsWarmUp.Run(); }
            catch (Exception e) { physics = $"the physics warm-up failed ({e.Message})"; }
            // A short run may have closed its log by now: the figure is then not worth a crash.
            try { report($"code warm-up: {count} methods compiled and {physics} in {clock.Elapsed.TotalSeconds:F1} s"); }
            catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException) { }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }

    static int Compile(Assembly[] assemblies)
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

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
