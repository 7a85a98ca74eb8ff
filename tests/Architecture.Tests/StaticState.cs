using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hearthvale.Architecture.Tests;

/// <summary>
/// Finds static state: static fields that can be assigned (not readonly, not const), and readonly
/// static fields whose contents can still change because their type is an array or a writable
/// collection. Read-only views (IReadOnlyList, ImmutableArray, FrozenSet...) and the compiler's own
/// cached delegates are not state.
/// </summary>
internal static class StaticState
{
    public static IEnumerable<FieldInfo> In(IEnumerable<Type> types) =>
        types.Where(t => !IsCompilerMade(t)).SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)).Where(Holds);

    public static IEnumerable<FieldInfo> In(Assembly assembly) => In(assembly.GetTypes());

    /// <summary>"Namespace.Type.field", with a property's backing field named after its property.</summary>
    public static string NameOf(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<') && name.IndexOf(">k__BackingField", StringComparison.Ordinal) is var end and > 0)
        {
            name = name[1..end];
        }
        return $"{field.DeclaringType!.FullName}.{name}";
    }

    private static bool Holds(FieldInfo field) => !field.IsLiteral && (!field.IsInitOnly || ContentsCanChange(field.FieldType));

    private static bool ContentsCanChange(Type type)
    {
        if (type.IsArray)
        {
            return true;
        }
        var space = type.Namespace ?? string.Empty;
        if (space is "System.Collections.Immutable" or "System.Collections.Frozen" || type.Name.StartsWith("ReadOnly", StringComparison.Ordinal))
        {
            return false;
        }
        return typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Append(type).Any(IsWritableCollection);
    }

    private static bool IsWritableCollection(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var open && (open == typeof(ICollection<>) || open == typeof(ISet<>));

    // Lambda caches, state machines and the like: the compiler's, not the code's.
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.Name.StartsWith('<') || (type.DeclaringType is { } outer && IsCompilerMade(outer));
}
