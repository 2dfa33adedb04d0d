// Records of neighbouring subsystems that the battle state holds but that have not landed yet. Each carries the
// fields the battle reads; when its own subsystem brings the full record, this declaration is deleted.
namespace Halvorn.Keldmark.Config
{
    /// <summary>One enemy set of a wave: <see cref="amount"/> units of <see cref="unit"/> at <see cref="time"/>.</summary>
    public sealed class UnitSetBase
    {
        public int index;
        public float time;
        public int unit;
        public int amount;
    }

    public static class TypesOfEntitiesOnMap
    {
        public enum Type
        {
            Castle = 1,
            Boss = 2,
            Island = 3,
            Chest = 4,
            Portal = 5,
            HellMode = 6,
            CastleRecaptured = 7,
            CastleWithStages = 8,
            CastleRecapturedWithStages = 9,
            BossReattack = 10,
            BossWithStages = 11,
            BossReattackWithStages = 12,
            CastleHorde = 13,
        }
    }

    public enum ClanVersusEntityType
    {
        Wave = 1,
        Castle = 2,
        Boss = 3,
        Portal = 4,
        CastleWithStages = 5,
        BossWithStages = 6,
        FullRandom = 7,
    }
}

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>A reward shown at the end of a battle.</summary>
    public sealed class RewardItem
    {
    }

    /// <summary>A player record of the game server.</summary>
    public sealed class KeldmarkServerPlayer
    {
    }
}
