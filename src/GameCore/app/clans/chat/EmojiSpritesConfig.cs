namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// The emoji pictures that exist, by name: the lowercase hexadecimal code points of the emoji's sequence joined by
/// "-" (1f600, 263a-fe0f, 1f468-200d-1f469-200d-1f467). Looked up in a set, not by a scan of a list.
/// </summary>
public sealed class EmojiSpritesConfig(IEnumerable<string> pictureNames)
{
    private readonly HashSet<string> names = new(pictureNames, StringComparer.Ordinal);

    public int Count => names.Count;

    public bool HasPicture(string name) => names.Contains(name);
}
