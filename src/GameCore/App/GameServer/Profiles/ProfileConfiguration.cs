using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// What the profile screens offer: the number of predefined player icons and their pictures, and the country codes
/// a player may pick, in the order shown. Each code is also the localisation key of its name.
/// </summary>
public sealed class ProfileConfiguration
{
    public int iconCount = 8;

    public string[] countries = ["unk", "de", "es", "fr", "gb", "it", "ru", "us"];

    /// <summary>The player icon set the icon views draw from; none until the game hands it in.</summary>
    public PredefinedIconsContainer<Sprite>? profileIcons;

    /// <summary>Makes <see cref="profileIcons"/> at its first use when it was not handed in (the game paints its pictures then).</summary>
    public Func<int, PredefinedIconsContainer<Sprite>>? profileIconsFactory;

    public int IconCount => Math.Max(iconCount, 0);

    /// <summary>The player icon set of the <see cref="IconCount"/> offered icons, or none when the game gives no pictures.</summary>
    public PredefinedIconsContainer<Sprite>? ProfileIcons => profileIcons ??= profileIconsFactory?.Invoke(IconCount);

    public IReadOnlyList<string> Countries => countries;
}
