/*
 * Numbers the sound effects by their position in the list, so the order of the members is itself
 * stored data.
 */
namespace Halvorn.Keldmark.Game.Components;

/// <summary>Every sound effect of the game. Templates and settings store these numbers, so they never change.</summary>
public enum TypesOfSound
{
    /// <summary>
    /// Numbering starts at 0 with ten members to a row: InForge is 10, IceMage 20. A new sound
    /// belongs after the last member, 69, since an insertion shifts the numbers behind it. None is
    /// 52, so an unset field means TapOnButton, not None.
    /// </summary>
    TapOnButton, Upgrade, InBattle, StartOfBattle, WinBattle, TowerDestroy, DefeatBattle, BossAppear, BuyByCrystals, MoveToCity,
    InForge, InLibrary, InStorageAndMine, InTrainField, InStoreAndTabs, InUpgrade, InMap, Buff, Onagr, Mortire,
    IceMage, BoomOnagr, Stabbing, Burn, MagicShot, Meteoric, LighingBolt, BurnForTower, Flamethrower, JangWithButter,
    AlchemistShot, FistsShot, WeaponShot, HammerThrow, MagicSphere, Swords, LightingBoltYadrenaya, SummonCall, CastleDestroy, Fixing,
    Arrow, Arrows, ModuleSpears, ModuleRam, ArchimageCast, WarlockCast, AirmageCast, DruidCast, IceMageCast, EarthMageCast,
    GolemMageCast, FireMageCast, None, ArrowLow, StabbingLow, HunterCast, GoolWithHaha, StartOfTutorialBattle, BridgeGoblins, BridgeUndeads,
    BridgeRobbers, BridgeRobbersSecond, BridgeOrcs, BridgeOrcsSecond, BridgeGoblinsShort, BridgeUndeadsShort, BridgeRobbersShort, BridgeRobbersSecondShort, BridgeOrcsShort, BridgeOrcsSecondShort,
}
