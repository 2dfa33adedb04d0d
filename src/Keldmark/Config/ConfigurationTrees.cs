using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The configuration's files as read at loading, parsed (the waves' text alone stays a text, which its table reads
/// itself). The main, offers, events, changing-offers, dice and roulette roots must be JSON objects.
/// </summary>
public sealed record ConfigurationTrees
{
    /// <summary>The main configuration: its data, localisation, collections and benchmark settings.</summary>
    public required JToken Main { get; init; }

    /// <summary>The waves' text; none: no waves beyond the repeated and fixed ones.</summary>
    public string? Waves { get; init; }

    /// <summary>The repeated waves and the blocking waves.</summary>
    public JToken? RepeatedWaves { get; init; }

    public required JToken Offers { get; init; }

    /// <summary>The events' records (the arena's and the versus event's).</summary>
    public required JToken Events { get; init; }

    public required JToken ChangingOffers { get; init; }

    /// <summary>The map entities' files, merged in their order.</summary>
    public required IReadOnlyList<JToken> MapEntities { get; init; }

    /// <summary>The battle passes' battles: an array of battles, or an object whose "entities_on_battle_pass" is one.</summary>
    public JToken? BattlePassEntities { get; init; }

    public required JToken Dices { get; init; }

    public required JToken RouletteGrid { get; init; }

    /// <summary>The fixed waves' files, merged in their order.</summary>
    public required IReadOnlyList<JToken> FixWaves { get; init; }
}
