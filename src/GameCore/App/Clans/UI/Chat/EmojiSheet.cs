using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans.Chat;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The emoji atlas built into the content (content/emoji, made by tools/content/emoji.sh from a freely licensed set):
/// one sheet of square pictures and an index naming each picture's cell by the emoji's name, the lowercase hexadecimal
/// code points joined by "-". An atlas is taken only with its licences beside it. The sheet is decoded when the atlas is
/// read, so every name the atlas offers has its picture; each picture is cut from it once, when first asked for.
/// </summary>
public sealed partial class EmojiSheet
{
    public const string IndexFile = "index.json", SheetFile = "sheet.png";

    /// <summary>The licence files an atlas must carry: the package's and the pictures'.</summary>
    private static readonly string[] LicenceFiles = ["LICENSE", "LICENSE-images"];

    private const string LogTag = "EmojiSheet";

    private readonly Dictionary<string, (int Column, int Row)> cells;
    private readonly Dictionary<string, Sprite> cut = new(StringComparer.Ordinal);
    private readonly Texture2D sheet;
    private readonly int cell, size;

    private EmojiSheet(Dictionary<string, (int, int)> cells, int cell, int size, Texture2D sheet)
    {
        this.cells = cells;
        this.cell = cell;
        this.size = size;
        this.sheet = sheet;
        Config = new EmojiSpritesConfig(cells.Keys);
    }

    /// <summary>The names of the pictures the sheet holds, for the text processor.</summary>
    public EmojiSpritesConfig Config { get; }

    public int Count => cells.Count;

    /// <summary>
    /// The atlas in <paramref name="folder"/>, its sheet read by <paramref name="decodePicture"/>; none when the folder
    /// holds no index, lacks the sheet or a licence, or its index or sheet cannot be read (the reason is logged as a
    /// warning, except for a folder without an index). Index entries whose name is not a code point name or whose cell
    /// lies outside the sheet are left out.
    /// </summary>
    public static EmojiSheet? Read(string folder, Func<string, Texture2D> decodePicture)
    {
        var index = Path.Combine(folder, IndexFile);
        if (!File.Exists(index)) return null;
        var sheetPath = Path.Combine(folder, SheetFile);
        var missing = LicenceFiles.Append(SheetFile).FirstOrDefault(f => !File.Exists(Path.Combine(folder, f)));
        if (missing != null)
        {
            Log.Warning(LogTag, $"the emoji atlas in {folder} has no {missing}: not used");
            return null;
        }

        try
        {
            if (JToken.Parse(File.ReadAllText(index)) is not JObject root || root["emoji"] is not JObject emoji)
                throw new FormatException("no \"emoji\" object");
            int cell = root.Value<int?>("cell") ?? 0, size = root.Value<int?>("size") ?? 0;
            if (size <= 0 || cell < size) throw new FormatException($"a cell of {cell} px cannot hold pictures of {size} px");
            var sheet = decodePicture(sheetPath);
            int margin = (cell - size) / 2;
            var cells = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
            foreach (var (name, value) in emoji)
            {
                if (!CodePointName().IsMatch(name) || value is not JArray { Count: 2 } at) continue;
                if (at[0].Type != JTokenType.Integer || at[1].Type != JTokenType.Integer) continue;
                int column = at[0].Value<int>(), row = at[1].Value<int>();
                if (column < 0 || row < 0 || (column * cell) + margin + size > sheet.width || (row * cell) + margin + size > sheet.height) continue;
                cells[name] = (column, row);
            }

            Log.Info(LogTag, string.Create(CultureInfo.InvariantCulture, $"emoji atlas of {cells.Count} pictures in {folder}"));
            return new EmojiSheet(cells, cell, size, sheet);
        }
        catch (Exception e) when (e is FormatException or Newtonsoft.Json.JsonException or IOException or InvalidCastException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning(LogTag, $"the emoji atlas in {folder} cannot be read ({e.Message}): not used");
            return null;
        }
    }

    /// <summary>The picture named <paramref name="name"/>; none for a name the atlas lacks.</summary>
    public Sprite? Find(string name)
    {
        if (!cells.TryGetValue(name, out var at)) return null;
        lock (cut)
        {
            if (cut.TryGetValue(name, out var known)) return known;
            // The index counts rows from the top; the sheet's texture has y up. Each cell keeps a margin round its picture.
            int margin = (cell - size) / 2, x = (at.Column * cell) + margin, top = (at.Row * cell) + margin;
            var sprite = Sprite.Create(sheet, new Rect(x, sheet.height - top - size, size, size), new System.Numerics.Vector2(0.5f, 0.5f));
            sprite.name = "emoji_" + name;
            cut[name] = sprite;
            return sprite;
        }
    }

    [GeneratedRegex("^[0-9a-f]{2,6}(-[0-9a-f]{2,6})*$", RegexOptions.CultureInvariant)]
    private static partial Regex CodePointName();
}
