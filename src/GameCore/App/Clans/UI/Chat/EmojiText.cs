using System.Numerics;
using System.Text;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The emoji-aware text of a chat view, on the object of its <see cref="Text"/>: <see cref="SetText"/> finds the emoji
/// that have pictures, puts one invisible square cell in place of each and everything else in verbatim runs (no tag a
/// player writes is read), and after the text is laid out places each picture over its cell. The pictures are placed
/// again when the text's rectangle changes size.
/// </summary>
public sealed class EmojiText : Behaviour
{
    /// <summary>The cell an emoji stands in: a square of one line's height that the text layout leaves empty.</summary>
    private const string TransparentQuadString = "<quad>";


    /// <summary>The picture of an emoji name; the chat's own pictures unless set.</summary>
    private Func<string, Sprite?> spriteByName = EmojiSprites.Find;

    private Text? textComponent;
    private EmojiSpawnController? spawnController;
    private EmojiTextStringProcessor? processor;
    private EmojiTextString? processed;
    private bool changed;
    private Vector2 placedSize = new(float.NaN, float.NaN);
    private readonly StringBuilder display = new();

    public Text Text => textComponent ??= gameObject.GetComponent<Text>() ?? throw new InvalidOperationException("an emoji text needs a text on its object");
    public RectTransform RectTransform => Text.rectTransform;
    public EmojiSpawnController? SpawnController => spawnController;

    /// <summary>Shows <paramref name="text"/> as written, with the pictures of its emoji.</summary>
    public void SetText(string? text)
    {
        processor ??= new EmojiTextStringProcessor(EmojiSprites.Config);
        var result = processor.Process(text);
        processed = result;
        Text.supportRichText = true;
        Text.text = Display(result);
        changed = true;
    }

    /// <summary>
    /// Shows a player's or the server's <paramref name="text"/> in <paramref name="field"/> as written: with its emoji
    /// pictures when the field has an emoji text, else with rich text off.
    /// </summary>
    public static void Show(Text field, string? text)
    {
        if (field.gameObject.GetComponent<EmojiText>() is { } emoji)
        {
            emoji.SetText(text);
            return;
        }

        field.supportRichText = false;
        field.text = text ?? string.Empty;
    }

    /// <summary>The displayed text: the runs between the emoji verbatim, a cell for each emoji.</summary>
    private string Display(EmojiTextString result)
    {
        var s = result.ResultString;
        display.Clear();
        var from = 0;
        foreach (var (index, _) in result.EmojisByIndex)
        {
            // The key counts the check text up to and including the emoji's "0"; both texts are equally long.
            var at = index - 1;
            if (at > from) display.Append(TextLayout.Verbatim(s.Substring(from, at - from)));
            display.Append(TransparentQuadString);
            from = at + 1;
        }

        if (from < s.Length) display.Append(TextLayout.Verbatim(from == 0 ? s : s.Substring(from)));
        return display.ToString();
    }

    protected override void LateUpdate()
    {
        if (processed is null) return;
        var size = RectTransform.rect.size;
        if (!changed && size == placedSize) return;
        changed = false;
        placedSize = size;
        try
        {
            PlaceEmojis();
        }
        catch (Exception e)
        {
            Logger.Error("EmojiText", "placing the emoji failed: " + e.Message);
        }
    }

    /// <summary>Places the pictures over the laid cells now, the k-th emoji over the k-th cell.</summary>
    public void PlaceEmojis()
    {
        if (processed is null) return;
        var layout = Text.Layout;
        spawnController ??= new EmojiSpawnController(RectTransform, Text.fontSize);
        spawnController.Size = layout.fontSizeUsed;
        spawnController.ReleaseAll();
        var emojis = processed.EmojisByIndex;
        var k = 0;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count && k < emojis.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint != TextLayout.QuadCodepoint) continue;
            var (index, name) = emojis[k++];
            if (spriteByName(name) is { } sprite)
                spawnController.SpawnEmoji(sprite, new Vector2(g.position.X + (g.advance / 2f), -(g.position.Y + (layout.lineHeight / 2f))), index);
        }

        if (k < emojis.Count) Logger.Log("EmojiText", "EMOJI:  Out of text bound");
        if (spawnController.SpawnedCount > 0)
            Logger.Log("EmojiText", $"{spawnController.SpawnedCount.ToString(System.Globalization.CultureInfo.InvariantCulture)} emoji placed: {string.Join(' ', spawnController.Spawned.Reverse().Select(e => e.Image.sprite?.name))}");
    }
}
