/*
 * Holds the reward, price and lock data of units and the blueprint entries that create it. Reward
 * and price entries store plain floats and wrap the currency sums in CurrencyAmount when they fill
 * a component. AddDuplicateToEntity puts the filled component on a battle entity, while the
 * level-up and unlock prices also offer GetObject, which fills a detached instance, so a price can
 * be had without an entity. Both routes go through one Fill method and therefore give the same
 * values. The lock entries use the auto-mapping base and repeat their component's fields by name
 * and type.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game;

// What a unit's kill pays, what its level-ups and its unlocking cost, and how it is obtained.
namespace Halvorn.Keldmark.Game.Components.Unit
{
    /// <summary>Gold for the kill: <see cref="amount"/> + (wave level − 1) × <see cref="waveLvlFactor"/>, times the gold factors.</summary>
    public sealed class GoldForDeath
    {
        public CurrencyAmount amount;
        /// <summary>
        /// Defaults to 0, which by the formula above leaves the base amount the same at every wave
        /// level.
        /// </summary>
        public float waveLvlFactor;
    }

    /// <summary>Experience for the kill: the unit's total health × <see cref="waveLvlFactor"/> × the player's experience factor.</summary>
    public sealed class ExperienceForDeath
    {
        /// <summary>
        /// The default of 1 is neutral in a product. The blueprint declares the same default, and
        /// its value overwrites this one.
        /// </summary>
        public float waveLvlFactor = 1;
    }

    /// <summary>
    /// Holds a flat sum: unlike the gold reward it has no wave factor.
    /// </summary>
    public sealed class CrystalsForDeath
    {
        public CurrencyAmount amount;
    }

    /// <summary>
    /// The parameters of the gold price of a level-up, not a finished price. The factors stay plain
    /// floats, and only the starting sum is a currency amount.
    /// </summary>
    public sealed class LevelUpPrice
    {
        public CurrencyAmount startGold;
        public float levelFactorGold;
        /// <summary>
        /// Starts at 1, as in the blueprint, so data that leaves it out does not yield 0.
        /// </summary>
        public float factor1 = 1;
    }

    /// <summary>
    /// The crystal counterpart of LevelUpPrice with the same three parts, kept as a component of
    /// its own so that a unit can have either price or both.
    /// </summary>
    public sealed class LevelUpCrystalPrice
    {
        public CurrencyAmount startCrystal;
        public float levelFactorCrystal;
        public float factor1 = 1;
    }

    /// <summary>Locked until the player's wave level reaches <see cref="showLevel"/> (or <see cref="level"/> when that is 0).</summary>
    public sealed class WaveLevelLock
    {
        public int showLevel;
        public int level;
        /// <summary>
        /// This flag and the two after it are false unless the blueprint sets them.
        /// </summary>
        public bool onlyByCrystals;
        public bool onlyByScrolls;
        public bool dontShowInFinish;
    }

    public sealed class TowerLevelLock
    {
        public int level;
    }

    public sealed class ShopLock
    {
        public int showWave;
    }

    /// <summary>
    /// Has no fields: its presence on the unit is the lock. The other empty lock classes below work
    /// the same way.
    /// </summary>
    public sealed class MapLock
    {
    }

    public sealed class OfferLock
    {
    }

    public sealed class BattlePassLock
    {
    }

    public sealed class PvPShopLock
    {
    }

    public sealed class PvPEventLock
    {
    }

    public sealed class AllInOneLock
    {
    }
}

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>The price of unlocking (buying) a unit in each currency.</summary>
    public partial class UnlockPrice
    {
        /// <summary>
        /// The three sums are separate fields, so a price can be set in several currencies at once.
        /// </summary>
        public CurrencyAmount gold;
        public CurrencyAmount crystals;
        public CurrencyAmount scrolls;
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components;
    using Halvorn.Keldmark.Game.Components.Unit;

    /// <summary>
    /// Overrides only AddDuplicateToEntity, so unlike the price entries below it builds no detached
    /// copy of its own.
    /// </summary>
    [BlueprintComponent(typeof(GoldForDeath))]
    public sealed class GoldForDeathBlueprint : BlueprintComponent
    {
        public float amount;
        public float waveLvlFactor;

        public override void AddDuplicateToEntity(BattleWorld world, int eId)
        {
            // GoldForDeath has no reset of its own, so both fields are assigned here without
            // relying on what the component held before. A field added to it needs an assignment
            // here too.
            var c = world.AddComponent<GoldForDeath>(eId);
            c.amount = new CurrencyAmount(amount);
            c.waveLvlFactor = waveLvlFactor;
        }
    }

    [BlueprintComponent(typeof(ExperienceForDeath))]
    public sealed class ExperienceForDeathBlueprint : BlueprintComponent
    {
        public float waveLvlFactor = 1;

        /// <summary>
        /// Adds the component and sets its only field in one expression.
        /// </summary>
        public override void AddDuplicateToEntity(BattleWorld world, int eId) =>
            world.AddComponent<ExperienceForDeath>(eId).waveLvlFactor = waveLvlFactor;
    }

    [BlueprintComponent(typeof(CrystalsForDeath))]
    public sealed class CrystalsForDeathBlueprint : BlueprintComponent
    {
        public float amount;

        /// <summary>
        /// The float from the data becomes a CurrencyAmount only here, when the component is made.
        /// </summary>
        public override void AddDuplicateToEntity(BattleWorld world, int eId) =>
            world.AddComponent<CrystalsForDeath>(eId).amount = new CurrencyAmount(amount);
    }

    [BlueprintComponent(typeof(LevelUpPrice))]
    public sealed class LevelUpPriceBlueprint : BlueprintComponent
    {
        public float startGold;
        public float levelFactorGold;
        public float factor1 = 1;

        public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<LevelUpPrice>(eId));

        /// <summary>
        /// Fills a new instance on each call, so a caller that changes the result affects neither
        /// the blueprint nor a unit's component.
        /// </summary>
        public override object? GetObject() => Fill(new LevelUpPrice());

        /// <summary>
        /// Shared by both routes, so a new price field has to be copied in just one place. It
        /// returns the instance it was given, which GetObject passes on and AddDuplicateToEntity
        /// ignores.
        /// </summary>
        private LevelUpPrice Fill(LevelUpPrice c)
        {
            c.startGold = new CurrencyAmount(startGold);
            c.levelFactorGold = levelFactorGold;
            c.factor1 = factor1;
            return c;
        }
    }

    [BlueprintComponent(typeof(LevelUpCrystalPrice))]
    public sealed class LevelUpCrystalPriceBlueprint : BlueprintComponent
    {
        public float startCrystal;
        /// <summary>
        /// The plural name differs from the component's levelFactorCrystal, so the two do not match
        /// by name and Fill has to join them explicitly.
        /// </summary>
        public float levelFactorCrystals;
        public float factor1 = 1;

        public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<LevelUpCrystalPrice>(eId));

        public override object? GetObject() => Fill(new LevelUpCrystalPrice());

        private LevelUpCrystalPrice Fill(LevelUpCrystalPrice c)
        {
            c.startCrystal = new CurrencyAmount(startCrystal);
            // Plural on the blueprint side, singular on the component side; renaming either means
            // changing this line.
            c.levelFactorCrystal = levelFactorCrystals;
            c.factor1 = factor1;
            return c;
        }
    }

    [BlueprintComponent(typeof(UnlockPrice))]
    public sealed class UnlockPriceBlueprint : BlueprintComponent
    {
        public float gold;
        public float crystals;
        public float scrolls;

        public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<UnlockPrice>(eId));

        public override object? GetObject() => Fill(new UnlockPrice());

        /// <summary>
        /// Sets all three currencies every time, so one that the data omits becomes a
        /// CurrencyAmount made from 0.
        /// </summary>
        private UnlockPrice Fill(UnlockPrice c)
        {
            c.gold = new CurrencyAmount(gold);
            c.crystals = new CurrencyAmount(crystals);
            c.scrolls = new CurrencyAmount(scrolls);
            return c;
        }
    }

    /// <summary>
    /// Needs no Fill method, since its fields have the same names and types as those of
    /// WaveLevelLock and no sum has to be wrapped. Renaming a field on one side only would break
    /// that match.
    /// </summary>
    [BlueprintComponent(typeof(WaveLevelLock))]
    public sealed class WaveLevelLockBlueprint : AutoMappingBlueprintComponent<WaveLevelLock, WaveLevelLockBlueprint>
    {
        public int showLevel;
        public int level;
        public bool onlyByCrystals;
        public bool onlyByScrolls;
        public bool dontShowInFinish;
    }

    [BlueprintComponent(typeof(TowerLevelLock))]
    public sealed class TowerLevelLockBlueprint : AutoMappingBlueprintComponent<TowerLevelLock, TowerLevelLockBlueprint>
    {
        public int level;
    }

    [BlueprintComponent(typeof(ShopLock))]
    public sealed class ShopLockBlueprint : AutoMappingBlueprintComponent<ShopLock, ShopLockBlueprint>
    {
        /// <summary>
        /// Counterpart of ShopLock.showWave; it is 0 when the data gives no wave.
        /// </summary>
        public int showWave;
    }

    /// <summary>
    /// Carries no data, like the remaining lock entries: listing it in a blueprint is what locks
    /// the unit.
    /// </summary>
    [BlueprintComponent(typeof(MapLock))]
    public sealed class MapLockBlueprint : AutoMappingBlueprintComponent<MapLock, MapLockBlueprint>
    {
    }

    [BlueprintComponent(typeof(OfferLock))]
    public sealed class OfferLockBlueprint : AutoMappingBlueprintComponent<OfferLock, OfferLockBlueprint>
    {
    }

    [BlueprintComponent(typeof(BattlePassLock))]
    public sealed class BattlePassLockBlueprint : AutoMappingBlueprintComponent<BattlePassLock, BattlePassLockBlueprint>
    {
    }

    [BlueprintComponent(typeof(PvPShopLock))]
    public sealed class PvPShopLockBlueprint : AutoMappingBlueprintComponent<PvPShopLock, PvPShopLockBlueprint>
    {
    }

    [BlueprintComponent(typeof(PvPEventLock))]
    public sealed class PvPEventLockBlueprint : AutoMappingBlueprintComponent<PvPEventLock, PvPEventLockBlueprint>
    {
    }

    [BlueprintComponent(typeof(AllInOneLock))]
    public sealed class AllInOneLockBlueprint : AutoMappingBlueprintComponent<AllInOneLock, AllInOneLockBlueprint>
    {
    }
}
