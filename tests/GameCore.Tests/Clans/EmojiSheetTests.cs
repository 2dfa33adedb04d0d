using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The content's emoji atlas: a sheet of cells and an index naming them, taken only whole and with its licences.</summary>
public sealed class EmojiSheetTests
{
    /// <summary>A sheet of 3 by 2 cells of 10 px holding pictures of 8 px; each cell's pixels carry its column and row.</summary>
    private static Texture2D Sheet()
    {
        var sheet = new Texture2D(30, 20);
        var pixels = new Color32[30 * 20];
        for (var y = 0; y < 20; y++)
        for (var x = 0; x < 30; x++)
            // Rows of the texture count from the bottom; the index's rows from the top.
            pixels[(y * 30) + x] = new Color32((byte)(x / 10), (byte)(1 - (y / 10)), 0, 255);
        sheet.SetPixels(pixels);
        return sheet;
    }

    private const string Index = """
        {"cell": 10, "size": 8, "emoji": {"1f600": [0, 0], "263a-fe0f": [2, 1], "1f468-200d-1f469": [1, 1],
         "1F600": [1, 0], "../x": [1, 0], "1f525": [3, 0], "2b50": [0, 2], "1f44d": [-1, 0], "2764": "0,0"}}
        """;

    private static string Folder(string index, params string[] leftOut)
    {
        var folder = Directory.CreateTempSubdirectory("keldmark-emoji-sheet-").FullName;
        foreach (var file in new[] { EmojiSheet.SheetFile, "LICENSE", "LICENSE-images" }.Except(leftOut)) File.WriteAllText(Path.Combine(folder, file), "x");
        if (index.Length > 0) File.WriteAllText(Path.Combine(folder, EmojiSheet.IndexFile), index);
        return folder;
    }

    [Fact]
    public void The_index_names_cells_of_the_sheet_and_each_picture_is_cut_from_its_cell()
    {
        var folder = Folder(Index);
        try
        {
            var decoded = new List<string>();
            var atlas = EmojiSheet.Read(folder, path => { decoded.Add(path); return Sheet(); })!;
            Assert.Equal([Path.Combine(folder, EmojiSheet.SheetFile)], decoded);

            // Upper-case or path-like names, cells past the sheet and cells that are no pair of numbers are left out.
            Assert.Equal(3, atlas.Count);
            foreach (var name in new[] { "1F600", "../x", "1f525", "2b50", "1f44d", "2764" })
            {
                Assert.False(atlas.Config.HasPicture(name), name);
                Assert.Null(atlas.Find(name));
            }

            foreach (var (name, column, row) in new[] { ("1f600", 0, 0), ("263a-fe0f", 2, 1), ("1f468-200d-1f469", 1, 1) })
            {
                Assert.True(atlas.Config.HasPicture(name), name);
                var sprite = atlas.Find(name)!;
                Assert.Equal("emoji_" + name, sprite.name);
                Assert.Equal(new Rect(column * 10 + 1, (1 - row) * 10 + 1, 8, 8), sprite.rect);
                var texture = (Texture2D)sprite.texture;
                var inside = texture.GetPixel((int)sprite.rect.x, (int)sprite.rect.y);
                var corner = texture.GetPixel((int)sprite.rect.xMax - 1, (int)sprite.rect.yMax - 1);
                Assert.Equal((column, row), (inside.R, inside.G));
                Assert.Equal((column, row), (corner.R, corner.G));
                Assert.Same(sprite, atlas.Find(name));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>An atlas without its index, its sheet or a licence, or with an index that cannot be read, is not taken.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(Index, "LICENSE")]
    [InlineData(Index, "LICENSE-images")]
    [InlineData(Index, "sheet.png")]
    [InlineData("{\"cell\": 10, \"size\": 8}", "")]
    [InlineData("{\"cell\": 6, \"size\": 8, \"emoji\": {}}", "")]
    [InlineData("[1, 2]", "")]
    [InlineData("{\"cell\": 10, \"size\": 8, \"emoji\": {\"1f600\": [0, 0]", "")]
    public void An_incomplete_atlas_is_not_taken(string index, string leftOut)
    {
        var folder = Folder(index, leftOut);
        try { Assert.Null(EmojiSheet.Read(folder, _ => Sheet())); }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_sheet_that_cannot_be_decoded_leaves_the_atlas_untaken()
    {
        var folder = Folder(Index);
        try { Assert.Null(EmojiSheet.Read(folder, path => throw new InvalidDataException("could not decode the picture " + path))); }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>With an atlas's names the text processor makes cells of its emoji and keeps the others as they are.</summary>
    [Fact]
    public void The_text_processor_takes_the_atlas_names()
    {
        var folder = Folder(Index);
        try
        {
            var atlas = EmojiSheet.Read(folder, _ => Sheet())!;
            var found = new EmojiTextStringProcessor(atlas.Config).Process("a\U0001F600\u263A\U0001F525");
            Assert.Equal("a00\U0001F525", found.CheckString);
            Assert.Equal("2=1f600 3=263a-fe0f", string.Join(" ", found.EmojisByIndex.Select(e => e.Index + "=" + e.Name)));
        }
        finally { Directory.Delete(folder, true); }
    }
}
