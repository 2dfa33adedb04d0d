using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// The city's lessons, each tested on its own in this order (several may be due at once; the screens take one
/// pointer message at a time, and a lesson left out comes back on the next check, its flags unchanged).
/// </summary>
public static class CityTutorial
{
    private const string LibraryAboutKey = "Tutorial/TUTORIAL_CITY_LIBRARY_2";
    private const string MineBuildKey = "Tutorial/TUTORIAL_CITY_MINE_1";
    private const string MineWarehouseBuildKey = "Tutorial/TUTORIAL_CITY_MINEWAREHOUSE_1";
    private const string ArtifactCraftKey = "Tutorial/TUTORIAL_ARTIFACT_CRAFT_1";
    private const string AlmanachMessageKey = "Tutorial/TUTORIAL_CITY_ALMANACH";
    private const string UnitsSetsMessageKey = "Tutorial/TUTORIAL_CITY_UNITS_SETS";
    private const string FairCityKey = "Tutorial/TUTORIAL_CITY_FAIR";

    /// <summary>
    /// The lessons due for these flags and this city; the mine's build, which its price pays, only once
    /// <paramref name="gold"/> pays it (or the mine stands: its lesson then only marks it built).
    /// </summary>
    public static List<CityTutorialStep> Due(ITutorialState t, GameState state, Data data, double gold)
    {
        var steps = new List<CityTutorialStep>();
        var forgeBuilt = state.City?.forge is { cUnlockPrice: null };
        if (!t.City.PutInPerkInLibrary) steps.Add(new(1, LibraryAboutKey, CityBuilding.Library, 4));
        if (t.City.PutInPerkInLibrary && !t.City.BuildMine && MineClickSystem.BuiltOrPayable(state.City?.mine, gold)) steps.Add(new(2, MineBuildKey, CityBuilding.Mine, 5));
        if (t.City.BuildMine && !t.City.TalkAboutMine) steps.Add(new(3, string.Empty, CityBuilding.Mine, -1));
        if (t.City.TalkAboutMine && !t.City.BuildMineWarehouse) steps.Add(new(4, MineWarehouseBuildKey, CityBuilding.Warehouse, 5));
        if (t.City.BuildMineWarehouse && !t.City.TalkAboutMineWarehouse) steps.Add(new(5, string.Empty, CityBuilding.Warehouse, -1));
        if (t.City.TalkAboutMineWarehouse && !t.City.TalkAboutAlmanach) steps.Add(new(6, AlmanachMessageKey, null, 4, CityMark.AlmanacBoard));
        if (forgeBuilt && !t.City.ArtifactCraftedFirstTime) steps.Add(new(7, ArtifactCraftKey, CityBuilding.Forge, 5));
        if (t.City.ArtifactCraftedFirstTime && !t.City.BuildStatue) steps.Add(new(8, string.Empty, null, -1));
        if (!t.Units.TalkAboutUnitsSets && state.WaveLevel >= data.unlocks.unitSetsWave) steps.Add(new(9, UnitsSetsMessageKey, null, 4, CityMark.AlmanacBoard));
        if (state.WaveLevel >= data.unlocks.fairOpenWave && !t.City.TalkAboutFair && data.store.enableFair && state.City?.fair is { timeToEnd: >= 1 })
        {
            steps.Add(new(10, FairCityKey, null, 4, CityMark.FairTent));
        }

        return steps;
    }

    /// <summary>The number of the ads chest's lesson, which comes on each arrival in the city apart from the others.</summary>
    public const int AdsChestStep = 11;

    /// <summary>
    /// The ads chest's lesson, due once the adverts of a chest are watched until the player has seen what the chest is
    /// (its information in the store); none otherwise.
    /// </summary>
    public static CityTutorialStep? AdsChestDue(ITutorialState t, GameState state, Data data) =>
        !t.Features.AdsChestShowed && state.store.adsChestViewedCount >= data.ads.adsChestViewCountToOpen
            ? new(AdsChestStep, string.Empty, null, -1, CityMark.AdsChest)
            : null;
}
