using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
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

    /// <summary>Compiles every method it can of <paramref name="assemblies"/> on the calling thread; gives the number compiled.
    /// The methods are found in each assembly's metadata and compiled by their handles, without making their reflection
    /// objects: those (some 700 bytes a method, kept by the runtime) would give the collector megabytes to copy while
    /// the menu's frames run.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> first)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            try
            {
                compiled += Run(assembly, first);
            }
            catch (Exception e)
            {
                // The warm-up only moves work earlier: whatever it did not compile is compiled where it is first called.
                Log.Warning("[Startup] Code warm-up stopped: " + e.Message);
            }
        }

        return compiled;
    }

    private static unsafe int Run(Assembly assembly, IReadOnlyList<string> first)
    {
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length)) return 0;
        var reader = new MetadataReader(blob, length);
        var module = assembly.ManifestModule.ModuleHandle;

        // The types by the rank of their namespace (the first prefix that matches, or after them all), in their order.
        var ranked = new List<TypeDefinitionHandle>[first.Count + 1];
        for (int i = 0; i < ranked.Length; i++) ranked[i] = [];
        foreach (var handle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(handle);
            if ((type.Attributes & TypeAttributes.Interface) != 0 || type.GetGenericParameters().Count > 0) continue;
            var ns = OuterType(reader, type).Namespace;
            int rank = 0;
            while (rank < first.Count && !reader.StringComparer.StartsWith(ns, first[rank])) rank++;
            ranked[rank].Add(handle);
        }

        int compiled = 0;
        foreach (var types in ranked)
        {
            foreach (var handle in types)
            {
                foreach (var methodHandle in reader.GetTypeDefinition(handle).GetMethods())
                {
                    var method = reader.GetMethodDefinition(methodHandle);
                    var attributes = method.Attributes;
                    if ((attributes & (MethodAttributes.Abstract | MethodAttributes.PinvokeImpl)) != 0 || method.GetGenericParameters().Count > 0) continue;
                    if ((method.ImplAttributes & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(module.ResolveMethodHandle(MetadataTokens.GetToken(methodHandle)));
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException or FileNotFoundException)
                    {
                        // Left to be compiled where it is first called.
                    }
                }
            }
        }

        return compiled;
    }

    /// <summary>The outermost type around <paramref name="type"/> (itself when it is not nested): it holds the namespace.</summary>
    private static TypeDefinition OuterType(MetadataReader reader, TypeDefinition type)
    {
        while (type.GetDeclaringType() is { IsNil: false } outer) type = reader.GetTypeDefinition(outer);
        return type;
    }
}
