using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// A resource request's craft line from the game's answer: icons under the title, or the answer's text alone, or no
/// line; and the give button's look that follows it, loaded from the "core" atlas when the template hands in none.
/// </summary>
public sealed class ResourceRequestCraftLineTests
{
    private static ResourceRequestMessage View(ViewsHost ui, int slots)
    {
        var view = new UIObject("Request", ui.Root);
        var message = view.AddComponent<ResourceRequestMessage>();
        message.craftContainer = new UIObject("Craft", view.rectTransform);
        message.craftContent = message.craftContainer.AddComponent<VerticalLayoutGroup>();
        message.craftContentRightOffset = 40;
        message.craftTitleText = new UIObject("Title", message.craftContainer.rectTransform()).AddComponent<Text>();
        message.craftIconsContainer = new UIObject("Icons", message.craftContainer.rectTransform());
        for (var i = 0; i < slots; i++)
        {
            var slot = new UIObject("Detail", message.craftIconsContainer.rectTransform()).AddComponent<DetailIconController>();
            slot.icon = slot.gameObject.AddComponent<Image>();
            message.detailImages.Add(slot);
        }

        message.giveButtonBg = new UIObject("Give", view.rectTransform).AddComponent<Image>();
        message.giveButtonText = new UIObject("Label", view.rectTransform).AddComponent<Text>();
        (message.regularBgName, message.warningBgName) = (CoreSprites.Rounded, CoreSprites.Circle);
        return message;
    }

    private static Sprite Picture() => Sprite.Create(new Texture2D(4, 4));

    /// <summary>Answer: sprites (count) and text; the line: shown, icons row shown, slots shown, the title is the key (no table loaded), right padding.</summary>
    [Theory]
    [InlineData(2, "Forged into: Weapon", 3, true, true, "110", "CLANS_RESOURCES_CRAFT_TITLE", 0)]
    [InlineData(5, "", 3, true, true, "111", "CLANS_RESOURCES_CRAFT_TITLE", 0)]
    [InlineData(2, "Forged into: Weapon", 0, true, false, "", "Forged into: Weapon", 40)]
    [InlineData(0, "Forged into: Weapon", 3, true, false, "000", "Forged into: Weapon", 40)]
    [InlineData(0, "", 3, false, false, "000", "", 0)]
    [InlineData(-1, "", 3, false, false, "000", "", 0)]
    public void The_craft_line_shows_the_games_answer_as_icons_or_text_or_not_at_all(int sprites, string text, int slots, bool line, bool icons,
        string shownSlots, string title, int rightPadding)
    {
        using var ui = new ViewsHost();
        var message = View(ui, slots);
        var pictures = Enumerable.Range(0, Math.Max(0, sprites)).Select(_ => (object)Picture()).ToList();
        message.GetInGameResourceDependInfoResponse(sprites < 0 ? null : new ResourceDependInfo(text, pictures));
        Assert.Equal(line, message.craftContainer!.activeSelf);
        if (!line) return;
        Assert.Equal(icons, message.craftIconsContainer!.activeSelf);
        Assert.Equal(title, message.craftTitleText!.text);
        Assert.Equal(rightPadding, message.craftContent!.padding.right);
        if (!icons) return;
        Assert.Equal(shownSlots, string.Concat(message.detailImages.Select(s => s.gameObject.activeSelf ? '1' : '0')));
        for (var i = 0; i < Math.Min(sprites, slots); i++) Assert.Same(pictures[i], message.detailImages[i].IconSprite);
    }

    /// <summary>The line's answer sets the button's look: the warning background and white label with a line, the regular ones without.</summary>
    [Fact]
    public async Task The_give_button_takes_the_warning_look_with_the_line_and_the_regular_look_without()
    {
        using var ui = new ViewsHost();
        var message = View(ui, 3);
        await message.UpdateGiveButtonColor(true);
        Assert.Same(CoreSprites.Get(CoreSprites.Circle), message.giveButtonBg!.sprite);
        Assert.Equal(Color.white, message.giveButtonText!.color);
        await message.UpdateGiveButtonColor(false);
        Assert.Same(CoreSprites.Get(CoreSprites.Rounded), message.giveButtonBg.sprite);
        Assert.Equal(new Color(0x1C / 255f, 0x1C / 255f, 0x3B / 255f, 1f), message.giveButtonText.color);
    }

    /// <summary>Without the "core" atlas, or with a background the atlas lacks, the button keeps its look.</summary>
    [Theory]
    [InlineData(false, "circle")]
    [InlineData(true, "no_such_sprite")]
    public async Task Without_its_backgrounds_the_give_button_keeps_its_look(bool atlas, string warningName)
    {
        using var ui = new ViewsHost(coreAtlas: atlas);
        var message = View(ui, 3);
        message.warningBgName = warningName;
        var before = message.giveButtonBg!.sprite = Picture();
        var grey = message.giveButtonText!.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        await message.UpdateGiveButtonColor(true);
        Assert.Same(before, message.giveButtonBg.sprite);
        Assert.Equal(grey, message.giveButtonText.color);
    }
}
