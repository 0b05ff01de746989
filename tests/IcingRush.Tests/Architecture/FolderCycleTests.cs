using System.Reflection;
using System.Reflection.Emit;

namespace IcingRush.Tests.Architecture;

/// <summary>
/// The game's folders (one namespace each) as the compiled assembly shows them: a folder reaches another when one of
/// its types names one of the other's, in a signature, a base type, a field or a method body. No folder may reach
/// back, through any number of others, to a folder that reaches it: a lower folder knows nothing of the ones above.
/// </summary>
public sealed class FolderCycleTests
{
    private static readonly Assembly game = typeof(IcingRush.Stages.GameScenes).Assembly;

    [Fact]
    public void NoFolderOfTheGameReachesBackToItself()
    {
        var graph = FolderGraph(game);
        var cycles = Cycles(graph).ToList();

        Assert.True(
            cycles.Count == 0,
            "folders that reach each other round a loop:\n" + string.Join("\n", cycles.Select(cycle => Describe(graph, cycle))));
    }

    /// <summary>
    /// The reader finds a folder's use of another whether it sits only in a method body, a field's type, a base type,
    /// a closure or a generic argument (the small folders in FolderFixtures.cs), and in the game's own tree; a reader
    /// that missed one of these would let a loop through.
    /// </summary>
    [Theory]
    [InlineData("Fixtures.Body", "Fixtures.Callee")]
    [InlineData("Fixtures.Field", "Fixtures.Held")]
    [InlineData("Fixtures.Derived", "Fixtures.Base")]
    [InlineData("Fixtures.Closure", "Fixtures.Made")]
    [InlineData("Fixtures.Generic", "Fixtures.Element")]
    public void TheReaderSeesEveryKindOfUse(string from, string to)
    {
        const string fixtures = "IcingRush.Tests.Architecture.";
        var graph = FolderGraph(typeof(FolderCycleTests).Assembly);

        Assert.True(graph.TryGetValue(fixtures + from, out var reached), $"{from} was not read");
        Assert.Equal([fixtures + to], reached.Keys.Where(folder => folder.StartsWith(fixtures + "Fixtures.", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheReaderSeesTheGamesOwnUses()
    {
        var graph = FolderGraph(game);

        Assert.Contains("IcingRush.Gold", graph["IcingRush.Shop"].Keys);
        Assert.DoesNotContain("IcingRush.Shop", graph["IcingRush.Gold"].Keys);
    }

    [Fact]
    public void TheLoopFinderNamesEveryFolderOfALoopAndNoneOutsideIt()
    {
        var graph = new Dictionary<string, Dictionary<string, string>>
        {
            ["A"] = new() { ["B"] = "a->b" },
            ["B"] = new() { ["C"] = "b->c" },
            ["C"] = new() { ["A"] = "c->a", ["D"] = "c->d" },
            ["D"] = new() { ["E"] = "d->e" },
            ["E"] = new(),
        };

        var cycles = Cycles(graph).ToList();

        Assert.Equal(["A", "B", "C"], Assert.Single(cycles));
    }

    /// <summary>For each folder of the game, the folders it reaches, with one use that shows it.</summary>
    private static Dictionary<string, Dictionary<string, string>> FolderGraph(Assembly assembly)
    {
        var graph = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            var from = Folder(type);
            if (from is null)
            {
                continue;
            }
            if (!graph.TryGetValue(from, out var reached))
            {
                reached = new Dictionary<string, string>(StringComparer.Ordinal);
                graph[from] = reached;
            }
            foreach (var used in Uses(type))
            {
                foreach (var part in Parts(used))
                {
                    if (part.Assembly != assembly || Folder(part) is not { } to || to == from || reached.ContainsKey(to))
                    {
                        continue;
                    }
                    reached[to] = $"{Outermost(type).Name} uses {Outermost(part).Name}";
                }
            }
        }
        return graph;
    }

    /// <summary>The namespace of the type a nested one (a closure, an iterator, a nested record) sits in.</summary>
    private static string? Folder(Type type) => Outermost(type).Namespace;

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }
        return type;
    }

    /// <summary>The type itself with its element type and every generic argument, all the way down.</summary>
    private static IEnumerable<Type> Parts(Type type)
    {
        if (type.HasElementType && type.GetElementType() is { } element)
        {
            foreach (var part in Parts(element))
            {
                yield return part;
            }
            yield break;
        }
        if (type.IsGenericParameter)
        {
            yield break;
        }
        yield return type;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                foreach (var part in Parts(argument))
                {
                    yield return part;
                }
            }
        }
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: its base, its interfaces, its fields, its members' signatures and bodies.</summary>
    private static IEnumerable<Type> Uses(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }
        foreach (var contract in type.GetInterfaces())
        {
            yield return contract;
        }
        foreach (var field in type.GetFields(Declared))
        {
            yield return field.FieldType;
        }
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in methods)
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }
            foreach (var used in BodyUses(type, method))
            {
                yield return used;
            }
        }
    }

    /// <summary>The types a method body names: what it creates, calls, reads, writes, casts to or keeps as locals.</summary>
    private static IEnumerable<Type> BodyUses(Type type, MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body is null)
        {
            yield break;
        }
        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }
        var il = body.GetILAsByteArray() ?? [];
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            var code = il[at] == 0xFE ? twoByte[il[at + 1]] : oneByte[il[at]];
            at += code.Size;
            var operand = OperandSize(code.OperandType, il, at);
            if (code.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                switch (member)
                {
                    case Type named:
                        yield return named;
                        break;
                    case FieldInfo field:
                        yield return field.DeclaringType!;
                        yield return field.FieldType;
                        break;
                    case MethodBase called:
                        yield return called.DeclaringType!;
                        if (called is MethodInfo { IsGenericMethod: true } generic)
                        {
                            foreach (var argument in generic.GetGenericArguments())
                            {
                                yield return argument;
                            }
                        }
                        break;
                }
            }
            at += operand;
        }
    }

    private static readonly OpCode[] oneByte = new OpCode[256];
    private static readonly OpCode[] twoByte = new OpCode[256];

    static FolderCycleTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1)
            {
                oneByte[value] = code;
            }
            else
            {
                twoByte[value & 0xFF] = code;
            }
        }
    }

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    /// <summary>The groups of folders that reach each other round a loop (strongly connected, more than one), each sorted.</summary>
    private static IEnumerable<List<string>> Cycles(Dictionary<string, Dictionary<string, string>> graph)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<List<string>>();

        void Visit(string folder)
        {
            index[folder] = low[folder] = index.Count;
            stack.Push(folder);
            onStack.Add(folder);
            foreach (var next in graph.TryGetValue(folder, out var reached) ? reached.Keys : Enumerable.Empty<string>())
            {
                if (!index.TryGetValue(next, out var seen))
                {
                    Visit(next);
                    low[folder] = Math.Min(low[folder], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    low[folder] = Math.Min(low[folder], seen);
                }
            }
            if (low[folder] != index[folder])
            {
                return;
            }
            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            }
            while (member != folder);
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                found.Add(group);
            }
        }

        foreach (var folder in graph.Keys.Order(StringComparer.Ordinal).ToList())
        {
            if (!index.ContainsKey(folder))
            {
                Visit(folder);
            }
        }
        return found;
    }

    /// <summary>The loop's folders and, for every step between two of them, one use that makes it.</summary>
    private static string Describe(Dictionary<string, Dictionary<string, string>> graph, List<string> cycle)
    {
        var steps = cycle
            .SelectMany(from => graph[from].Where(to => cycle.Contains(to.Key)).Select(to => $"    {from} -> {to.Key}: {to.Value}"));
        return "  " + string.Join(", ", cycle) + "\n" + string.Join("\n", steps);
    }
}
