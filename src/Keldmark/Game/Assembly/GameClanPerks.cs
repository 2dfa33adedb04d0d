using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>The clan perks as the core library sees them: the content's list, which the player's wave unlocked, and the spheres they cost.</summary>
public sealed class GameClanPerks(GameController game)
{
    /// <summary>The clan perks with the interface's perk icon template (the host gives the clans kit's), written from <paramref name="texts"/>.</summary>
    public IReadOnlyList<PerkData> CreatePerksList(object? icon, LocalizationTables? texts) => ClanPerkList.Create(game.GameConfiguration, icon, texts);

    /// <summary>Whether the player's wave has unlocked the clan perk.</summary>
    public bool IsAvailablePerk(long perkId) => game.GameManager?.ClanPerks.IsPerkAvailable(perkId) ?? false;

    public IReadOnlyDictionary<string, object?> GetPerkIconData(long perkId) =>
        game.GameManager?.ClanPerks.PerkIconData(perkId) ?? new Dictionary<string, object?>();

    /// <summary>No spheres for the local player (now or in its weekly history) and for the clan perks.</summary>
    public void ResetSpheres()
    {
        game.PlayersManager?.Player?.ResetSpheres();
        game.GameManager?.ClanPerks.ResetSpheres();
    }
}
