/*
 * Builds two parallel sets of clan versus event tables from one JSON root, one for the default
 * event and one for the abyss event. The constructor fills both sets at once, the abyss set from
 * the same key names with "_abyss" appended. Afterwards the four getters pick a table by
 * VersusType, so callers need not know which field belongs to which kind. The fields are readonly,
 * and a getter returns the stored object itself, not a copy.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The clan versus events' tables of the events text: the default event's and the abyss event's, each found by its kind.</summary>
public sealed class VersusEventCollections
{
    public readonly ClanVersusEventSettingsBase eventSettingsBase;
    public readonly ClanVersusEventEntityContainer eventEntityBases;
    public readonly ClanVersusEventDifficultyWavesContainer eventDifficultyBases;
    public readonly ClanVersusEventChests clanVersusEventChests;
    public readonly ClanVersusEventSettingsBase abyssEventSettingsBase;
    public readonly ClanVersusEventEntityContainer abyssEventEntityBases;
    public readonly ClanVersusEventDifficultyWavesContainer abyssEventDifficultyBases;
    public readonly ClanVersusEventChests abyssClanVersusEventChests;

    /// <param name="eventsConfig">The root object of the events text, whose keys these are.</param>
    public VersusEventCollections(JToken eventsConfig)
    {
        // Settings are fetched with Present and the three tables below with Get; the abyss block
        // follows the same split, so keep the two blocks in step when adding a key.
        eventSettingsBase = new ClanVersusEventSettingsBase(eventsConfig.Present("event_settings"));
        eventEntityBases = new ClanVersusEventEntityContainer(eventsConfig.Get("event_entities"));
        eventDifficultyBases = new ClanVersusEventDifficultyWavesContainer(eventsConfig.Get("event_difficulty_waves"));
        clanVersusEventChests = new ClanVersusEventChests(eventsConfig.Get("event_reward_chests"));
        abyssEventSettingsBase = new ClanVersusEventSettingsBase(eventsConfig.Present("event_settings_abyss"));
        abyssEventEntityBases = new ClanVersusEventEntityContainer(eventsConfig.Get("event_entities_abyss"));
        abyssEventDifficultyBases = new ClanVersusEventDifficultyWavesContainer(eventsConfig.Get("event_difficulty_waves_abyss"));
        abyssClanVersusEventChests = new ClanVersusEventChests(eventsConfig.Get("event_reward_chests_abyss"));
    }

    /// <summary>
    /// Null means the value is neither Default nor Abyss. The enum starts at 1, so an unset
    /// VersusType is 0 and falls to the last arm. A new kind needs an arm in all four getters, or
    /// they return null for it.
    /// </summary>
    public ClanVersusEventSettingsBase? GetEventSettingsBase(VersusType versusType) => versusType switch
    {
        VersusType.Abyss => abyssEventSettingsBase,
        VersusType.Default => eventSettingsBase,
        _ => null,
    };

    public ClanVersusEventEntityContainer? GetEventEntityBases(VersusType versusType) => versusType switch
    {
        VersusType.Abyss => abyssEventEntityBases,
        VersusType.Default => eventEntityBases,
        _ => null,
    };

    public ClanVersusEventDifficultyWavesContainer? GetEventDifficultyBases(VersusType versusType) => versusType switch
    {
        VersusType.Abyss => abyssEventDifficultyBases,
        VersusType.Default => eventDifficultyBases,
        _ => null,
    };

    /// <summary>
    /// Follows the same rule as the other getters: VersusType.Abyss (2) gives the chests read from
    /// "event_reward_chests_abyss", and an undeclared value such as 3 gives null.
    /// </summary>
    public ClanVersusEventChests? GetClanVersusEventChests(VersusType versusType) => versusType switch
    {
        VersusType.Abyss => abyssClanVersusEventChests,
        VersusType.Default => clanVersusEventChests,
        _ => null,
    };
}
