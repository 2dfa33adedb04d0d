namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// The emoji pictures that exist, by name: the lowercase hexadecimal code points of the emoji's sequence joined by
/// "-" (1f600, 263a-fe0f, 1f468-200d-1f469-200d-1f467). Looked up in a set, not by a scan of a list.
/// </summary>
public sealed class EmojiSpritesConfig
{
    private readonly HashSet<string> names;
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> byCharacters;

    public EmojiSpritesConfig(IEnumerable<string> pictureNames)
    {
        names = new HashSet<string>(pictureNames, StringComparer.Ordinal);
        byCharacters = names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => names.Count;

    public bool HasPicture(string name) => names.Contains(name);

    /// <summary>The stored name equal to <paramref name="name"/>, found without making a text of it; none when no picture has it.</summary>
    public string? GetSpriteByName(ReadOnlySpan<char> name) => byCharacters.TryGetValue(name, out var stored) ? stored : null;
}
