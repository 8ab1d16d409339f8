using System.Reflection;
using System.Reflection.Emit;

namespace Knobworks.Game.Tests.Layout;

/// <summary>
/// Which folder of the game uses which: read from the compiled game, so a reference through a
/// field, a signature, a base type or any instruction of a method body (lambdas included) counts,
/// whatever usings a file has. A folder is a namespace below <c>Knobworks.Game</c>; a nested
/// namespace belongs to the folder of its parent, except the folders the layout names on their own.
/// </summary>
public static class FolderDependencies
{
    private const string ROOT = "Knobworks.Game.";

    /// <summary>Nested folders that count as folders of their own.</summary>
    private static readonly string[] OwnFolders = { "UI.Animation" };

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The folder <paramref name="type"/> lives in, or null for a type outside the game's folders.</summary>
    public static string? FolderOf(Type type)
    {
        var ns = type.Namespace;
        if (ns is null || !ns.StartsWith(ROOT, StringComparison.Ordinal)) return null;
        var rest = ns[ROOT.Length..];
        foreach (var own in OwnFolders)
            if (rest == own || rest.StartsWith(own + ".", StringComparison.Ordinal)) return own;
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Every folder of <paramref name="assembly"/> with the other folders its types use.</summary>
    public static Dictionary<string, SortedSet<string>> Graph(Assembly assembly)
    {
        var graph = new Dictionary<string, SortedSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from) continue;
            if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new SortedSet<string>();
            foreach (var used in UsedTypes(type).SelectMany(Parts))
                if (FolderOf(used) is { } to && to != from) uses.Add(to);
        }
        return graph;
    }

    /// <summary>The folder cycles of <paramref name="graph"/>, each as the path that closes it (a, b, ..., a).</summary>
    public static List<string> Cycles(Dictionary<string, SortedSet<string>> graph)
    {
        var cycles = new List<string>();
        var done = new HashSet<string>();
        var path = new List<string>();
        void Visit(string node)
        {
            var at = path.IndexOf(node);
            if (at >= 0)
            {
                cycles.Add(string.Join(" -> ", path.Skip(at).Append(node)));
                return;
            }
            if (!done.Add(node)) return;
            path.Add(node);
            foreach (var next in graph.GetValueOrDefault(node) ?? new SortedSet<string>()) Visit(next);
            path.RemoveAt(path.Count - 1);
        }
        foreach (var node in graph.Keys.Order()) Visit(node);
        return cycles;
    }

    /// <summary><paramref name="type"/> with the element and type arguments it is made of (a list of banks uses banks).</summary>
    private static IEnumerable<Type> Parts(Type type)
    {
        yield return type;
        if (type.HasElementType && type.GetElementType() is { } element)
            foreach (var part in Parts(element)) yield return part;
        if (type.IsGenericType)
            foreach (var part in type.GetGenericArguments().SelectMany(Parts)) yield return part;
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType is { } baseType) yield return baseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(all)) yield return f.FieldType;
        foreach (var p in type.GetProperties(all)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(all)) if (e.EventHandlerType is { } handler) yield return handler;
        var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var method in methods)
        {
            if (method is MethodInfo info) yield return info.ReturnType;
            foreach (var p in method.GetParameters()) yield return p.ParameterType;
            foreach (var used in TypesInBody(method)) yield return used;
        }
    }

    /// <summary>The types an instruction of <paramref name="method"/> names: the owner of each called method or read field, and each type token.</summary>
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var typeArgs = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    foreach (var used in TypesOf(member)) yield return used;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static IEnumerable<Type> TypesOf(MemberInfo? member)
    {
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                if (f.DeclaringType is { } fieldOwner) yield return fieldOwner;
                yield return f.FieldType;
                break;
            case MethodBase m:
                if (m.DeclaringType is { } methodOwner) yield return methodOwner;
                if (m.IsGenericMethod)
                    foreach (var arg in m.GetGenericArguments()) yield return arg;
                break;
        }
    }

    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
