using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// Every experiment the shipped server splits the players over changes something for its groups: each value a group of
/// it sets is a switch of the main configuration whose field the game reads somewhere besides the configuration's own
/// records (a switch read by nothing would log players into a group that sees what the other sees).
/// </summary>
public sealed partial class ShippedExperimentsTests
{
    private static readonly string Repository = GameConfigurationTests.RepositoryFolder();

    [GeneratedRegex("""(\w+) = node\.Flag\("(\w+)"\)""")]
    private static partial Regex FlagField();

    /// <summary>The shipped experiments' switches: experiment name and key.</summary>
    private static IEnumerable<(string Experiment, string Key)> Switches()
    {
        var config = JObject.Parse(File.ReadAllText(Path.Combine(Repository, "content", "server", "remote_config.json")));
        foreach (var experiment in (JArray)config["experiments"]!)
        foreach (var group in ((JObject)experiment["groups"]!).Properties())
        foreach (var value in ((JObject)group.Value).Properties())
            yield return ((string)experiment["name"]!, value.Name);
    }

    [Fact]
    public void Every_switch_of_a_shipped_experiment_has_a_reader_in_the_game()
    {
        var src = Path.Combine(Repository, "src");
        var configFolder = Path.Combine(src, "Keldmark", "Config") + Path.DirectorySeparatorChar;
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllText);
        var fields = files.Where(f => f.Key.StartsWith(configFolder, StringComparison.Ordinal))
            .SelectMany(f => FlagField().Matches(f.Value)).ToDictionary(m => m.Groups[2].Value, m => m.Groups[1].Value);
        // The game's readers: neither the configuration's records nor the debug screens, which only show the values.
        var readers = files.Where(f => !f.Key.StartsWith(configFolder, StringComparison.Ordinal)
            && !f.Key.Contains(Path.DirectorySeparatorChar + "Debug" + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToList();

        var switches = Switches().ToList();
        Assert.NotEmpty(switches);
        var unread = new List<string>();
        foreach (var (experiment, key) in switches)
        {
            if (!fields.TryGetValue(key, out var field))
            {
                unread.Add($"{experiment}: {key} fills no field of the main configuration");
                continue;
            }

            if (!readers.Any(f => Regex.IsMatch(f.Value, @"\." + field + @"\b")))
            {
                unread.Add($"{experiment}: {key} ({field}) is read by nothing");
            }
        }

        Assert.Empty(unread);
    }
}
