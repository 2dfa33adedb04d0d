namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>
/// What the profile screens offer: the number of predefined player icons (the game draws icon N itself) and the
/// country codes a player may pick, in the order shown. Each code is also the localisation key of its name.
/// </summary>
public sealed class ProfileConfiguration
{
    public int iconCount = 8;

    public string[] countries = ["unk", "de", "es", "fr", "gb", "it", "ru", "us"];

    public int IconCount => Math.Max(iconCount, 0);

    public IReadOnlyList<string> Countries => countries;
}
