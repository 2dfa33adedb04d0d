using System.Reflection;
using System.Text.RegularExpressions;
using Halvorn.Ecs;
using Halvorn.GameCore.App.Boot;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests;

/// <summary>
/// The layers point one way: the game never uses its debug tools, the core library knows no game, the battle knows
/// neither the game's world nor its state, and the battle and the content records know the kernel, not the core library.
/// </summary>
public sealed class LayerTests
{
    private static readonly Regex DebugReference = new(@"\bKeldmark\.Debug\b", RegexOptions.Compiled);

    private static readonly Regex GameWorldOrState = new(@"\bGame(World|State)\b", RegexOptions.Compiled);

    private static string BattleProject => Path.Combine(GameConfigurationTests.RepositoryFolder(), "src", "Keldmark.Battle");

    [Fact]
    public void Game_code_outside_the_debug_folder_never_reaches_into_it()
    {
        var game = Path.Combine(GameConfigurationTests.RepositoryFolder(), "src", "Keldmark");
        var debug = Path.Combine(game, "Debug") + Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(debug, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => DebugReference.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(game, f))
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// The game project's top folders in layers: the configuration ("Config") below the drawing of the world ("View"), the
    /// drawing below the interface ("UI"), the runtime ("Game") below the interface, and the host (start-up, scenes,
    /// sandbox, galleries) above every other folder. Namespaces follow folders, so a file that names a higher
    /// folder's namespace (in a using line or a full name; comments left out) reaches up. The runtime is below the drawing
    /// too: the windowless battle's view duties are the runtime's, and the drawing follows the battle.
    /// </summary>
    [Theory]
    [InlineData("Game", "UI")]
    [InlineData("Game", "Host")]
    [InlineData("Game", "View")]
    [InlineData("Config", "UI")]
    [InlineData("Config", "View")]
    [InlineData("Config", "Host")]
    [InlineData("UI", "Host")]
    [InlineData("View", "Host")]
    [InlineData("View", "UI")]
    public void A_folder_never_names_the_namespace_of_a_folder_above_it(string folder, string above)
    {
        var game = Path.Combine(GameConfigurationTests.RepositoryFolder(), "src", "Keldmark");
        var reference = new Regex(@"\bHalvorn\.Keldmark\." + above + @"\b", RegexOptions.Compiled);
        var offenders = Directory.EnumerateFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => reference.IsMatch(Regex.Replace(File.ReadAllText(f), @"//[^\n]*", string.Empty)))
            .Select(f => Path.GetRelativePath(game, f))
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>Every file of the battle's project (the game's project keeps no battle folder of its own).</summary>
    [Fact]
    public void No_battle_file_names_the_games_world_or_state()
    {
        Assert.False(Directory.Exists(Path.Combine(GameConfigurationTests.RepositoryFolder(), "src", "Keldmark", "Battle")),
            "src/Keldmark/Battle exists: battle files belong in src/Keldmark.Battle");
        var root = BattleProject;
        var sources = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        Assert.NotEmpty(sources);
        var offenders = sources.Where(f => GameWorldOrState.IsMatch(File.ReadAllText(f))).Select(f => Path.GetRelativePath(root, f)).ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void The_battle_project_references_no_project_of_the_game()
    {
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(BattleProject, "Keldmark.Battle.csproj"));
        var references = project.Descendants("ProjectReference")
            .Select(r => Path.GetFileName(((string?)r.Attribute("Include") ?? "").Replace('\\', '/'))).ToList();
        Assert.Contains("Ecs.csproj", references);
        Assert.DoesNotContain("Keldmark.csproj", references);
        Assert.DoesNotContain("Keldmark.Desktop.csproj", references);

        var battle = typeof(BattleClock).Assembly;
        Assert.Equal("Halvorn.Keldmark.Battle", battle.GetName().Name);
        Assert.DoesNotContain(battle.GetReferencedAssemblies(), a => a.Name is "Halvorn.Keldmark" or "Halvorn.Keldmark.Desktop" or "Halvorn.Engine");
        Assert.DoesNotContain(typeof(Logger).Assembly.GetReferencedAssemblies(), a => a.Name is "Halvorn.Engine");
    }

    /// <summary>The content records sit below the battle and the game: their project knows neither.</summary>
    [Fact]
    public void The_content_project_references_neither_the_battle_nor_the_game()
    {
        var folder = Path.Combine(GameConfigurationTests.RepositoryFolder(), "src", "Keldmark.Content");
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(folder, "Keldmark.Content.csproj"));
        var references = project.Descendants("ProjectReference")
            .Select(r => Path.GetFileName(((string?)r.Attribute("Include") ?? "").Replace('\\', '/'))).ToList();
        Assert.Equal(["Kernel.csproj"], references);

        var content = typeof(DefenderBase).Assembly;
        Assert.Equal("Halvorn.Keldmark.Content", content.GetName().Name);
        Assert.DoesNotContain(content.GetReferencedAssemblies(),
            a => a.Name is "Halvorn.Keldmark" or "Halvorn.Keldmark.Battle" or "Halvorn.Keldmark.Desktop" or "Halvorn.GameCore");
    }

    /// <summary>
    /// The battle and the content records stand on the kernel, never on the core library's features: no project they
    /// reference, directly or through another, is the core library's or the window-bound engine, and the kernel references
    /// the foundation alone.
    /// </summary>
    [Theory]
    [InlineData("Keldmark.Battle")]
    [InlineData("Keldmark.Content")]
    [InlineData("Kernel")]
    public void The_battle_the_content_and_the_kernel_reach_no_core_library_through_any_project(string name)
    {
        var src = Path.Combine(GameConfigurationTests.RepositoryFolder(), "src");
        var reached = new SortedSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>([Path.Combine(src, name, name + ".csproj")]);
        while (pending.TryPop(out var file))
        {
            foreach (var reference in System.Xml.Linq.XDocument.Load(file).Descendants("ProjectReference"))
            {
                var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, ((string?)reference.Attribute("Include") ?? "").Replace('\\', '/')));
                if (reached.Add(Path.GetFileName(path)))
                {
                    pending.Push(path);
                }
            }
        }

        Assert.DoesNotContain("GameCore.csproj", reached);
        Assert.DoesNotContain("Engine.csproj", reached);
        if (name == "Kernel")
        {
            Assert.Equal(["Foundation.csproj"], reached);
        }
        else
        {
            Assert.Contains("Kernel.csproj", reached);
        }
    }

    [Fact]
    public void The_core_library_holds_no_type_of_the_game()
    {
        var core = typeof(AppControllerBoot).Assembly;
        var gameTypes = core.GetTypes().Where(t => t.Name.Contains("Tower", StringComparison.Ordinal)).Select(t => t.FullName).ToList();
        Assert.Empty(gameTypes);
    }

    /// <summary>
    /// The game's configuration records sit below its runtime: no field, property or method of a type in the game's
    /// config folder names a type of its game folder (the runtime reads the records, never the other way round).
    /// </summary>
    [Fact]
    public void The_configuration_records_name_no_type_of_the_games_runtime()
    {
        var game = typeof(GameWorld).Assembly;
        static bool Runtime(Type t, Assembly game)
        {
            while (t.HasElementType)
            {
                t = t.GetElementType()!;
            }

            return t.Assembly == game && (t.Namespace ?? "").StartsWith("Halvorn.Keldmark.Game", StringComparison.Ordinal)
                || t.IsGenericType && t.GetGenericArguments().Any(a => Runtime(a, game));
        }

        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var offenders = game.GetTypes()
            .Where(t => (t.Namespace ?? "").StartsWith("Halvorn.Keldmark.Config", StringComparison.Ordinal))
            .SelectMany(t => t.GetFields(all).Select(f => (t, f.Name, f.FieldType))
                .Concat(t.GetProperties(all).Select(p => (t, p.Name, p.PropertyType)))
                .Concat(t.GetMethods(all).SelectMany(m => m.GetParameters().Select(x => (t, m.Name, x.ParameterType)).Append((t, m.Name, m.ReturnType)))))
            .Where(x => Runtime(x.Item3, game))
            .Select(x => x.t.FullName + "." + x.Name + ": " + x.Item3.FullName)
            .Distinct()
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void A_world_keeps_no_global_state_a_second_world_could_overwrite()
    {
        var statics = typeof(EcsWorld).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.IsLiteral && !f.IsInitOnly).Select(f => f.Name)
            .Concat(typeof(EcsWorld).GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic).Select(p => p.Name))
            .ToList();
        Assert.Empty(statics);
    }
}
