using System.Collections.Concurrent;
using System.Reflection;

namespace Playhouse.Engine.Core;

/// <summary>The registry of named operations of each component type (methods marked <see cref="NamedOperationAttribute"/>).</summary>
public static class NamedOperations
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> Cache = new();

    /// <summary>Finds the named operation of a type; null when it has none by that name.</summary>
    public static MethodInfo? Find(Type type, string name) =>
        Table(type).TryGetValue(name, out var method) ? method : null;

    /// <summary>Calls the operation on the component; returns false when the component has no such operation.</summary>
    public static bool TryCall(Component target, string name, int? argument)
    {
        var method = Find(target.GetType(), name);
        if (method is null)
        {
            return false;
        }

        var parameters = method.GetParameters();
        try
        {
            if (parameters.Length == 0)
            {
                method.Invoke(target, null);
            }
            else
            {
                method.Invoke(target, [argument ?? 0]);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }

        return true;
    }

    private static Dictionary<string, MethodInfo> Table(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var m in current.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<NamedOperationAttribute>(inherit: true) is null || table.ContainsKey(m.Name))
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(int)))
                {
                    table[m.Name] = m;
                }
            }
        }

        return table;
    });
}
