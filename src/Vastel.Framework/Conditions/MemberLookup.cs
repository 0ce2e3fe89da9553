/*
 * Resolves names to reflection members and reads or calls them on a given object. Field, Property
 * and Call look in the caches first and throw through Require when nothing was found, while
 * FindMethod returns null and leaves that case to its caller. Calls that run a member's own code
 * go through Unwrap, so callers see the exception that code threw.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Vastel.Framework;

/// <summary>
/// Reads public members by name, as content names them. Look-ups are cached per type and name; a name
/// the type does not have fails naming both.
/// </summary>
internal static class MemberLookup
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>
    /// A failed look-up is cached as null too, so a missing name is searched for once per key but
    /// still throws on each read.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();
    private static readonly ConcurrentDictionary<(Type, string), PropertyInfo?> Properties = new();
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Methods = new();

    public static object? Field(object obj, string name) =>
        Require(Fields.GetOrAdd((obj.GetType(), name), k => k.Item1.GetField(k.Item2, Public)), obj, name).GetValue(obj);

    public static object? Property(object obj, string name) =>
        Unwrap(() => Require(Properties.GetOrAdd((obj.GetType(), name), k => FindProperty(k.Item1, k.Item2)), obj, name).GetValue(obj));

    public static object? Call(object obj, string name) =>
        Unwrap(() => Require(FindMethod(obj.GetType(), name, 0), obj, name).Invoke(obj, null));

    /// <summary>A public method of that name taking <paramref name="arguments"/> arguments, or null.</summary>
    public static MethodInfo? FindMethod(Type type, string name, int arguments) =>
        Methods.GetOrAdd((type, name, arguments), k =>
        {
            // The first match wins, so overloads with equal parameter counts are not told apart.
            // Generic definitions are skipped because they cannot be invoked without type
            // arguments.
            foreach (var m in k.Item1.GetMethods(Public))
                if (m.Name == k.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length == k.Item3) return m;
            return null;
        });

    public static object? Invoke(MethodInfo method, object obj, object?[]? arguments) => Unwrap(() => method.Invoke(obj, arguments));

    private static PropertyInfo? FindProperty(Type type, string name)
    {
        // Indexers are skipped because GetValue is called without index arguments.
        foreach (var p in type.GetProperties(Public))
            if (p.Name == name && p.GetIndexParameters().Length == 0 && p.CanRead) return p;
        return null;
    }

    private static T Require<T>(T? member, object obj, string name) where T : MemberInfo =>
        member ?? throw new MissingMemberException(obj.GetType().FullName, name);

    private static object? Unwrap(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the target throws; rethrowing the inner exception this way
            // keeps its original stack trace.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            // Not reached, but the compiler needs it because it does not know that Throw never
            // returns.
            throw;
        }
    }
}
