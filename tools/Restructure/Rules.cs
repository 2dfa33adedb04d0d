using System.Text.Json;

namespace Halvorn.Tools.Restructure;

/// <summary>
/// What the restructuring may change, read from tools/Restructure/rules.json (every field may be left out):
/// <c>split</c>, the folders (relative to the repository root) whose projects get one file per top-level type;
/// <c>segments</c>, the namespace spelling of a folder name where the spelling the code already uses is not wanted;
/// <c>storedNameSources</c>, the folders whose JSON files name types by full name (a moved type named there must carry
/// the attribute named <c>storedNameAttribute</c> holding that name, and the attribute's names are never rewritten);
/// <c>typeFolders</c>, the folder a type moves to.
/// </summary>
public sealed class Rules
{
    public List<string> Split { get; set; } = ["src"];

    public Dictionary<string, string> Segments { get; set; } = new(StringComparer.Ordinal);

    public List<string> StoredNameSources { get; set; } = ["content", "tests"];

    public string StoredNameAttribute { get; set; } = "StoredName";

    /// <summary>
    /// The folder (relative to the root) a type moves to, by its full name before the change or by its namespace then:
    /// for two types of one name that would otherwise meet in one folder.
    /// </summary>
    public Dictionary<string, string> TypeFolders { get; set; } = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static Rules Load(string root)
    {
        var path = Path.Combine(root, "tools", "Restructure", "rules.json");
        if (!File.Exists(path))
        {
            return new Rules();
        }

        return JsonSerializer.Deserialize<Rules>(File.ReadAllText(path), Options)
            ?? throw new InvalidDataException(path + ": not a rules object");
    }

    public bool Splits(string relativeProjectDirectory) =>
        Split.Any(s => relativeProjectDirectory == s || relativeProjectDirectory.StartsWith(s.TrimEnd('/') + "/", StringComparison.Ordinal));
}
