namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What the battle reads of the game's configuration: the main data record's battle settings and the few tables a
/// battle looks its entity up in. The game's configuration implements it; the member names are those of the
/// configuration, so a battle reads <c>configuration.data.standardRechargeTime</c> as the game does.
/// </summary>
public interface IBattleConfiguration
{
    /// <summary>The main data record ("data" of the main configuration), as far as a battle reads it.</summary>
    IBattleData data { get; }

    /// <summary>The tables a battle reads: unit sets, map and battle-pass entities, the floors' slot layouts.</summary>
    IBattleCollections collections { get; }
}
