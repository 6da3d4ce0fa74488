using System.Reflection;
using System.Runtime.CompilerServices;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Threading;

/// <summary>
/// Compiles the methods of the given assemblies on a worker thread, so that the main thread finds them compiled when
/// it first calls them instead of compiling them inside a frame (a scene's first frames otherwise spend most of their
/// time in the compiler). Only the code is made: no type is initialised and nothing is run. Methods of open generic
/// types and generic methods are left to the main thread (their code depends on their type arguments). The worker
/// runs at normal priority: the compiler makes each method once, and a thread that waits for a method another thread
/// is compiling waits for that thread, so a lowered worker would hold the frame up.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Starts compiling on a worker: the namespaces in <paramref name="first"/> (by prefix, in order), then the
    /// rest of each assembly. Returns the worker (it ends by itself).</summary>
    public static Thread Begin(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> first)
    {
        var thread = new Thread(() =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            int compiled = Run(assemblies, first);
            Log.Info($"[Startup] Code warm-up: {compiled} methods compiled in {watch.ElapsedMilliseconds} ms");
        }) { IsBackground = true, Name = "Code warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every method it can of <paramref name="assemblies"/> on the calling thread; gives the number compiled.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> first)
    {
        int compiled = 0;
        try
        {
            var types = new List<Type>();
            foreach (var assembly in assemblies)
            {
                try
                {
                    types.AddRange(assembly.GetTypes());
                }
                catch (ReflectionTypeLoadException e)
                {
                    types.AddRange(e.Types.OfType<Type>());
                }
            }

            int Rank(Type t)
            {
                string ns = t.Namespace ?? "";
                for (int i = 0; i < first.Count; i++)
                {
                    if (ns.StartsWith(first[i], StringComparison.Ordinal)) return i;
                }

                return first.Count;
            }

            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var type in types.OrderBy(Rank))
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                    if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
                    {
                        // Left to be compiled where it is first called.
                    }
                }
            }
        }
        catch (Exception e)
        {
            // The warm-up only moves work earlier: whatever it did not compile is compiled where it is first called.
            Log.Warning("[Startup] Code warm-up stopped: " + e.Message);
        }

        return compiled;
    }
}
