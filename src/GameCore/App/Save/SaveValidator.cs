using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>Decides whether a save is usable: it parsed, and every check key names a member that is not null.</summary>
public class SaveValidator
{
    private readonly string[] checkKeys;
    private readonly Func<Save, bool>? contentCheck;

    public SaveValidator(IEnumerable<string>? checkKeys)
        : this(checkKeys, null)
    {
    }

    /// <param name="checkKeys">The keys a save is checked for.</param>
    /// <param name="contentCheck">A further check of a save that passed the key checks (the save feature reads "gm" with it).</param>
    public SaveValidator(IEnumerable<string>? checkKeys, Func<Save, bool>? contentCheck)
    {
        this.checkKeys = checkKeys?.ToArray() ?? Array.Empty<string>();
        this.contentCheck = contentCheck;
    }

    public bool Validate(Save? save)
    {
        // The outline is enough: a game entry's data is never a check key.
        var data = save?.Outline;
        if (save is null || !save.Valid || data is null || data.Type == JTokenType.Null)
        {
            return false;
        }

        foreach (var key in checkKeys)
        {
            if (data is not JObject obj || SaveJson.IsAbsent(obj[key]))
            {
                return false;
            }
        }

        return contentCheck is null || contentCheck(save);
    }
}
