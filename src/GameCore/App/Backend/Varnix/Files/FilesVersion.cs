using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>One content version: its number and player group, and the folders it is unpacked into.</summary>
public sealed class FilesVersion
{
    private const string NumberKey = "number";
    private const string GroupKey = "group";

    public FilesVersion(int number, int group)
    {
        Number = number;
        Group = group;
    }

    public FilesVersion(JToken? data)
        : this(data is JObject o ? o.Value<int?>(NumberKey) ?? 0 : 0, data is JObject g ? g.Value<int?>(GroupKey) ?? 0 : 0)
    {
    }

    public int Number { get; }

    public int Group { get; }

    /// <summary>"files/N_G" below the client's folder.</summary>
    public string BaseDirectory(string storage) =>
        Path.Combine(storage, "files", Number.ToString(CultureInfo.InvariantCulture) + "_" + Group.ToString(CultureInfo.InvariantCulture));

    public string ResourceDirectory(string storage) => Path.Combine(BaseDirectory(storage), "Resources");

    public JObject EncodeData() => new() { [NumberKey] = Number, [GroupKey] = Group };

    /// <summary>Newer: a higher number, or any change of player group.</summary>
    public bool IsNewerThenVersion(FilesVersion other) => Number > other.Number || Group != other.Group;

    public bool EqualVersion(FilesVersion other) => Number == other.Number && Group == other.Group;

    public override string ToString() => Number.ToString(CultureInfo.InvariantCulture) + "_" + Group.ToString(CultureInfo.InvariantCulture);
}
