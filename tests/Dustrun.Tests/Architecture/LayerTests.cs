using ArchUnitNET.Domain;
using ArchUnitNET.Domain.Dependencies;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Race;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Dustrun.Tests.Architecture;

/// <summary>
/// The directions the README's layout writes down: the game's namespaces use each other one way only, the
/// engine layer never sees the game, and Raylib is seen by the Raylib backend alone.
/// </summary>
/// <remarks>
/// No type is set aside: the hub <c>_GameManager</c> lives above everything it drives, so a feature that starts
/// to use one that already uses it (or the hub itself) fails here.
/// </remarks>
public sealed class LayerTests
{
    private static readonly System.Reflection.Assembly GameAssembly = typeof(_GameManager).Assembly;
    private static readonly System.Reflection.Assembly PlatformAssembly = typeof(World).Assembly;

    private static readonly Lazy<ArchUnitNET.Domain.Architecture> Game =
        new(() => new ArchLoader().LoadAssemblies(GameAssembly).Build());

    private static readonly Lazy<ArchUnitNET.Domain.Architecture> GameAndPlatform =
        new(() => new ArchLoader().LoadAssemblies(GameAssembly, PlatformAssembly).Build());

    // The platform's parts that draw, play sound and run the window through Raylib.
    private static readonly string[] RaylibBackend =
    [
        "Dustrun.Platform.Rendering",
        "Dustrun.Platform.Window",
    ];

    private static readonly string[] RaylibBackendTypes =
    [
        "Dustrun.Platform.Audio.RaylibAudioOutput",
        "Dustrun.Platform.Diagnostics.RaylibNotes",
        "Dustrun.Platform.Hosting.WindowHost",
    ];

    [Fact]
    public void The_games_namespaces_use_each_other_one_way_only()
    {
        SortedDictionary<string, SortedSet<string>> uses = NamespaceGraph(Game.Value);
        List<string> cycles = NamespaceGraphCycles.Find(uses);
        Assert.True(cycles.Count == 0, "Namespaces that use each other:\n" + string.Join("\n", cycles));
    }

    // Which game namespace uses which, read from the compiled types (fields, calls, signatures, bases).
    private static SortedDictionary<string, SortedSet<string>> NamespaceGraph(ArchUnitNET.Domain.Architecture architecture)
    {
        var uses = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        string game = GameAssembly.FullName!;
        foreach (IType type in architecture.Types)
        {
            if (type.Assembly.FullName != game)
            {
                continue;
            }

            foreach (ITypeDependency dependency in type.Dependencies)
            {
                IType target = dependency.Target;
                string from = type.Namespace.FullName;
                string to = target.Namespace.FullName;
                if (target is GenericParameter || target.Assembly.FullName != game || from == to)
                {
                    continue;
                }

                if (!uses.TryGetValue(from, out SortedSet<string>? targets))
                {
                    uses[from] = targets = new SortedSet<string>(StringComparer.Ordinal);
                }

                targets.Add(to);
            }
        }

        return uses;
    }

    [Fact]
    public void The_engine_layer_never_sees_the_game()
    {
        Types().That().ResideInAssembly(PlatformAssembly)
            .Should().NotDependOnAny(Types().That().ResideInAssembly(GameAssembly))
            .Check(GameAndPlatform.Value);
    }

    [Fact]
    public void Only_the_raylib_backend_sees_raylib()
    {
        Types().That().ResideInAssembly(GameAssembly).Or().ResideInAssembly(PlatformAssembly)
            .And().DoNotResideInNamespace(RaylibBackend[0]).And().DoNotResideInNamespace(RaylibBackend[1])
            .And().DoNotHaveFullName(RaylibBackendTypes[0]).And().DoNotHaveFullName(RaylibBackendTypes[1])
            .And().DoNotHaveFullName(RaylibBackendTypes[2])
            .Should().NotDependOnAny(Types().That().ResideInNamespace("Raylib_cs"))
            .Check(GameAndPlatform.Value);
    }
}
