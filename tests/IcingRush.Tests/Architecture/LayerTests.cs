using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace IcingRush.Tests.Architecture;

/// <summary>
/// The layers as the compiled assemblies show them: which of our projects and which outside libraries each one
/// refers to, and which of the game's types the host reaches. Read from each assembly's metadata (its assembly
/// and type references), so a use the build let through fails here, whichever file it sits in.
/// </summary>
public sealed class LayerTests
{
    private const string Runtime = "IcingRush.Platform";
    private const string Game = "IcingRush.Game";
    private const string Autoplay = "IcingRush.Autoplay";
    private const string Host = "IcingRush.Desktop";

    /// <summary>What each layer may refer to, of our projects and of the libraries that belong to one layer.</summary>
    public static TheoryData<string, string[]> Layers => new()
    {
        { Runtime, new[] { "Microsoft.Data.Sqlite", "SQLitePCLRaw" } },
        { Game, new[] { Runtime } },
        { Autoplay, new[] { Runtime, Game } },
        { Host, new[] { Runtime, Game, Autoplay, "Raylib-cs", "ScottPlot", "SkiaSharp" } },
    };

    /// <summary>Assemblies that only some layer may see: ours, the window library, SQLite and the report's drawing.</summary>
    private static readonly string[] guarded =
    [
        Runtime, Game, Autoplay, Host, "Raylib-cs", "Microsoft.Data.Sqlite", "SQLitePCLRaw", "ScottPlot", "SkiaSharp",
    ];

    /// <summary>
    /// The game's types the host uses: the scene list, the summary's facts, the checked run's rules, and the balance
    /// samples for the report with the machines opened and the levels bought that it marks. Everything else of the
    /// shop reaches the host through the runtime (the render list, the interface, the loudspeaker, the touch board).
    /// </summary>
    private static readonly string[] hostUsesOfTheGame =
    [
        "GameScenes", "RunReport", "GameChecks", "GameCheckException", "BalanceSeries", "BalanceSample", "MachineOpening", "Purchase",
    ];

    [Theory]
    [MemberData(nameof(Layers))]
    public void EachLayerRefersOnlyToWhatItMaySee(string layer, string[] allowed)
    {
        var reached = AssemblyReferences(layer)
            .Where(name => guarded.Any(guard => name == guard || name.StartsWith(guard + ".", StringComparison.Ordinal)))
            .Where(name => !allowed.Any(allow => name == allow || name.StartsWith(allow + ".", StringComparison.Ordinal)))
            .ToList();

        Assert.True(reached.Count == 0, $"{layer} reaches {string.Join(", ", reached)}, which it may not see");
    }

    [Fact]
    public void TheHostUsesOnlyTheGamesEntryPoints()
    {
        var used = TypeReferences(Host)
            .Where(reference => reference.Assembly == Game)
            .Select(reference => reference.Name)
            .Distinct()
            .Where(name => !hostUsesOfTheGame.Contains(name))
            .ToList();

        Assert.True(used.Count == 0, $"the host reaches into the game past its entry points: {string.Join(", ", used)}");
    }

    private static IEnumerable<string> AssemblyReferences(string assembly)
    {
        var metadata = Metadata(assembly, out var reader);
        using (metadata)
        {
            return reader.AssemblyReferences
                .Select(handle => reader.GetString(reader.GetAssemblyReference(handle).Name))
                .ToList();
        }
    }

    private static List<(string Assembly, string Name)> TypeReferences(string assembly)
    {
        var metadata = Metadata(assembly, out var reader);
        using (metadata)
        {
            var found = new List<(string, string)>();
            foreach (var handle in reader.TypeReferences)
            {
                var type = reader.GetTypeReference(handle);
                if (type.ResolutionScope.Kind != HandleKind.AssemblyReference)
                {
                    continue;
                }
                var scope = reader.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope);
                found.Add((reader.GetString(scope.Name), reader.GetString(type.Name)));
            }
            return found;
        }
    }

    private static PEReader Metadata(string assembly, out MetadataReader reader)
    {
        var path = Assembly.Load(new AssemblyName(assembly)).Location;
        var pe = new PEReader(File.OpenRead(path));
        reader = pe.GetMetadataReader();
        return pe;
    }
}
