using System.Collections.Frozen;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Hearthvale.Architecture.Tests;

/// <summary>
/// Finds where an assembly's code calls a method, by reading the IL of every method body. A call in a
/// lambda, a local function or an iterator counts for the type the code was written in, not for the
/// compiler's nested type that holds it.
/// </summary>
internal static class MethodCalls
{
    // Operand sizes of every IL instruction, from the runtime's own table.
    private static readonly FrozenDictionary<ushort, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToFrozenDictionary(o => (ushort)o.Value, o => o.OperandType);

    /// <summary>"Namespace.Type" (nested types as "Outer+Inner") of each type whose code calls <paramref name="target"/>, once each.</summary>
    public static IReadOnlyList<string> CallersOf(Assembly assembly, MethodInfo target)
    {
        var callers = new SortedSet<string>(StringComparer.Ordinal);
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        foreach (var handle in md.MethodDefinitions)
        {
            var method = md.GetMethodDefinition(handle);
            if (method.RelativeVirtualAddress != 0 && Calls(md, pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader(), target))
            {
                callers.Add(WrittenIn(md, method.GetDeclaringType()));
            }
        }
        return [.. callers];
    }

    private static bool Calls(MetadataReader md, BlobReader il, MethodInfo target)
    {
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            var code = first == 0xFE ? (ushort)(0xFE00 | il.ReadByte()) : first;
            switch (Operands[code])
            {
                case OperandType.InlineMethod:
                    if (Names(md, MetadataTokens.EntityHandle(il.ReadInt32()), target))
                    {
                        return true;
                    }
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                default:
                    il.Offset += 4;
                    break;
            }
        }
        return false;
    }

    // The method a call's token names, compared by name and declaring type, in this assembly or another.
    private static bool Names(MetadataReader md, EntityHandle handle, MethodInfo target)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                var def = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                return md.StringComparer.Equals(def.Name, target.Name) && IsType(md, def.GetDeclaringType(), target.DeclaringType!);
            case HandleKind.MemberReference:
                var reference = md.GetMemberReference((MemberReferenceHandle)handle);
                return md.StringComparer.Equals(reference.Name, target.Name) && IsType(md, reference.Parent, target.DeclaringType!);
            case HandleKind.MethodSpecification:
                return Names(md, md.GetMethodSpecification((MethodSpecificationHandle)handle).Method, target);
            default:
                return false;
        }
    }

    private static bool IsType(MetadataReader md, EntityHandle handle, Type type)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                var def = md.GetTypeDefinition((TypeDefinitionHandle)handle);
                return md.StringComparer.Equals(def.Name, type.Name) && md.StringComparer.Equals(def.Namespace, type.Namespace ?? string.Empty) && def.GetDeclaringType().IsNil;
            case HandleKind.TypeReference:
                var reference = md.GetTypeReference((TypeReferenceHandle)handle);
                return md.StringComparer.Equals(reference.Name, type.Name) && md.StringComparer.Equals(reference.Namespace, type.Namespace ?? string.Empty);
            default:
                return false;
        }
    }

    private static string WrittenIn(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        // "<>c", "<>c__DisplayClass4_0", "<Play>d__12": what the compiler made of a lambda, a closure or an iterator.
        while (md.GetString(type.Name).StartsWith('<') && !type.GetDeclaringType().IsNil)
        {
            handle = type.GetDeclaringType();
            type = md.GetTypeDefinition(handle);
        }
        var name = md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? $"{md.GetString(type.Namespace)}.{name}" : $"{WrittenIn(md, outer)}+{name}";
    }
}
