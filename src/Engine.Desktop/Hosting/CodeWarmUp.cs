using System.Reflection;
using System.Runtime.CompilerServices;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code on one background thread once the first scene is on screen, so that a scene opened
/// later (its builder, its behaviours' first frames) does not stop a frame to compile it. Runs no game code.
/// </summary>
public static class CodeWarmUp
{
    private static int _started;

    /// <summary>Starts compiling every method of the assemblies that hold <paramref name="types"/>; later calls do nothing.</summary>
    public static void Start(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }

        var assemblies = types.Select(t => t.Assembly).Distinct().ToArray();
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            foreach (var type in types)
            {
                if (type.IsGenericTypeDefinition || type.IsInterface)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
                    {
                        // Some methods cannot be compiled ahead of a call (open generics, special stubs); they compile when first called.
                    }
                }
            }
        }
    }
}
