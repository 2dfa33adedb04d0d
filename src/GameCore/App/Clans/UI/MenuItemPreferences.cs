using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>Where an entry's icon comes from: a sprite held directly, or one fetched by name from the interface's "core" atlas.</summary>
public sealed class MenuIcon
{
    private readonly Sprite? sprite;
    private readonly string? atlasName;

    private MenuIcon(Sprite? sprite, string? atlasName)
    {
        this.sprite = sprite;
        this.atlasName = atlasName;
    }

    public static MenuIcon Direct(Sprite? sprite) => new(sprite, null);

    /// <summary>The sprite of that name in the "core" atlas, so that the icon follows the device's graphics scale.</summary>
    public static MenuIcon FromCoreAtlas(string name) => new(null, name);

    /// <summary>The icon's name in the atlas, or the direct sprite's name.</summary>
    public string? Name => atlasName ?? sprite?.name;

    /// <summary>The sprite; none for a name the "core" set lacks.</summary>
    public Task<Sprite?> LoadAsync() => atlasName == null ? Task.FromResult(sprite) : CoreSprites.LoadAsync(atlasName);
}

/// <summary>The look of one standard entry: its text key, colours and icon.</summary>
public interface IMenuItemPreferences
{
    string Text { get; }

    Color IconColor { get; }

    Color TextColor { get; }

    MenuIcon Icon { get; }
}

/// <summary>An entry's look whose icon is a sprite held directly.</summary>
public sealed class MenuItemPreferences : IMenuItemPreferences
{
    public Sprite? icon;
    public string text = string.Empty;
    public Color textColor = Color.white, iconColor = Color.white;

    public string Text => text;

    public Color IconColor => iconColor;

    public Color TextColor => textColor;

    public MenuIcon Icon => MenuIcon.Direct(icon);
}

/// <summary>An entry's look whose icon is named in the "core" atlas.</summary>
public sealed class ScaledMenuItemPreferences : IMenuItemPreferences
{
    public string iconName = string.Empty;
    public string text = string.Empty;
    public Color iconColor = Color.white, textColor = Color.white;

    public string Text => text;

    public Color IconColor => iconColor;

    public Color TextColor => textColor;

    public MenuIcon Icon => MenuIcon.FromCoreAtlas(iconName);
}
