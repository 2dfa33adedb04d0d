
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>One active perk of the clan: its configuration id and level.</summary>
public sealed record GamePerk(long id, int level);
