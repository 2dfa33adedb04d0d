using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>
/// Checks, once at load, that every reference of a parsed content set resolves: the units, waves, map entities,
/// resources, shop items, tower skins, floor skills, unit sets and texts that the configuration names. The first broken
/// reference fails with a <see cref="ConfigurationException"/> naming the file, the key path inside it and the
/// reference, for example
/// <c>waves_defaults: "waves[id 7].sets[2].u" names unit 9999, which is not in the unit catalogue</c>.
/// Table records are named by their id (<c>collections.shop_items[id 4]</c>), list elements by their place (from 0).
/// <para>
/// The checks run in this order, each walking its tables in table order:
/// 1. the waves: the campaign waves 1 to "repeated_waves_end" (each must exist; the repeated range inside it), then
///    each campaign wave's sets, clone wave and reward; then the blocking waves; then the fixed waves;
/// 2. the map entities (the three map-entities texts, in merge order): sets, wave levels, the entity to reveal after,
///    enemy tower, floors (slot units, floor skills, sets), castle stages, the segments of islands, portals, the caravan
///    chest (and its caravan unit) and hell mode, rewards, and the texts of portal names;
/// 3. the portal chests' rewards;
/// 4. the tower: "units_in_tower", the tutorial's units, floors, wave sets and map entities, the floor skills of
///    "floor_skills" against the floor-skill catalogue;
/// 5. the store: shop items (unit, resource, reward), permanent offers, fairs, offers (their rewards and in-app
///    products), quests, battle passes, battle-pass events and the rewards of the main data record;
/// 6. the events: the clan versus event's entities (units, bosses, castles, floors, stages) and rewards in both
///    editions, the PvP arena's, the PvP event's and the main data's PvP rewards, the clan daily chests and the
///    changing offers' rewards;
/// 7. the catalogues' own names: each unit's unit set, its name and description texts and its training times (above 0), then each floor skill's
///    clone base and its name and description texts;
/// 8. the texts the "localization" section names, and the texts of offers, permanent offers and fairs.
/// </para>
/// A reward is checked for its units ("unit_id", "unit_id_list", "first_available_unit_id"), resources, artifact
/// rarities, tower skin, floor tower, in-app products ("offer_iap", "subscription_offer_iap") and portal keys.
/// The wave levels of map entities (their own, the recapture and re-attack levels, the levels of custom rewards) must be
/// waves of the wave table: the battles take no wave record for them, but the content keeps its map inside its
/// campaign. Hell-mode levels climb past the table by design and are not checked.
/// A recapturable castle's "recaptured_level_waves" holds a wave level for each level below its top one
/// ("custom_max_level"): a shorter list is refused, as its last levels would have no battle.
/// A text must exist in every shipped language. What the game's own rules read as "none" is not a reference and is
/// not checked: a unit id of 0 or -1 in rewards, slots and shop items, a wave level or entity of 0, -1 for the entity
/// to reveal after or for a tower skin, skill 0 on a floor, an empty text.
/// </summary>
public sealed class ContentValidator
{
    private readonly ContentCheckContext context;
    private readonly WaveChecks waves;
    private readonly MapEntityChecks mapEntities;
    private readonly TowerChecks tower;
    private readonly StoreChecks store;
    private readonly EventChecks events;
    private readonly CatalogueNameChecks catalogueNames;
    private readonly TextChecks textChecks;
    private readonly ArtifactLookChecks artifactLooks;

    /// <param name="configuration">The parsed configuration.</param>
    /// <param name="units">The unit catalogue.</param>
    /// <param name="floorSkills">The floor-skill catalogue; without it floor skills are not checked.</param>
    /// <param name="texts">The shipped texts; without them texts are not checked.</param>
    public ContentValidator(GameConfiguration configuration, IUnitsConfig units, FloorSkillCatalogue? floorSkills, ContentTexts? texts)
    {
        context = new ContentCheckContext(configuration, units, floorSkills, texts);
        waves = new WaveChecks(context);
        mapEntities = new MapEntityChecks(context);
        tower = new TowerChecks(context);
        store = new StoreChecks(context);
        events = new EventChecks(context);
        catalogueNames = new CatalogueNameChecks(context);
        textChecks = new TextChecks(context);
        artifactLooks = new ArtifactLookChecks(context);
    }

    /// <summary>
    /// The validator of a content folder's catalogues beside <paramref name="configuration"/> and <paramref name="units"/>:
    /// the floor-skill catalogue (not checked when the folder has none) and, with <paramref name="checkTexts"/>, the texts
    /// of its "localization" folder.
    /// </summary>
    /// <exception cref="BlueprintDataException">The floor-skill catalogue is not readable.</exception>
    /// <exception cref="ConfigurationException">A language file is not readable.</exception>
    public static ContentValidator ForFolder(GameConfiguration configuration, IUnitsConfig units, string contentFolder, bool checkTexts = true) =>
        ForFolder(configuration, FolderContent.Load(units, contentFolder, checkTexts));

    /// <summary>The validator of catalogues and texts read beforehand (the start-up reads them while the configuration is parsed).</summary>
    public static ContentValidator ForFolder(GameConfiguration configuration, FolderContent content)
    {
        var validator = new ContentValidator(configuration, content.Units, content.FloorSkills, content.Texts);
        validator.context.ArtifactSets = content.ArtifactSets;
        validator.context.ArtifactStats = content.ArtifactStats;
        return validator;
    }

    /// <summary>What the check reads of a content folder besides the configuration: the catalogues and the texts.</summary>
    public sealed record FolderContent(IUnitsConfig Units, FloorSkillCatalogue? FloorSkills, ContentTexts? Texts)
    {
        /// <summary>The artifact sets' looks; without them the sets' looks are not checked.</summary>
        public ArtifactSetViewConfig? ArtifactSets { get; init; }

        /// <summary>The artifact stats' looks; without them the stats' looks are not checked.</summary>
        public ArtifactStatContainer? ArtifactStats { get; init; }

        /// <summary>
        /// Reads the floor-skill catalogue of <paramref name="contentFolder"/> (none when the folder has none) and, with
        /// <paramref name="checkTexts"/>, the texts of its "localization" folder.
        /// </summary>
        /// <exception cref="BlueprintDataException">The floor-skill catalogue is not readable.</exception>
        /// <exception cref="ConfigurationException">A language file is not readable.</exception>
        public static FolderContent Load(IUnitsConfig units, string contentFolder, bool checkTexts = true)
        {
            var skills = File.Exists(System.IO.Path.Combine(contentFolder, FloorSkillCatalogue.DefaultFile)) ? FloorSkillCatalogue.LoadFile(contentFolder) : null;
            var texts = checkTexts ? ContentTexts.LoadFolder(System.IO.Path.Combine(contentFolder, ContentTexts.FolderName)) : null;
            var sets = File.Exists(System.IO.Path.Combine(contentFolder, ArtifactSetViewConfig.DefaultFile))
                ? ViewAssetFile.Load<ArtifactSetViewConfig>(contentFolder, ArtifactSetViewConfig.DefaultFile)
                : null;
            var stats = File.Exists(System.IO.Path.Combine(contentFolder, ArtifactStatContainer.DefaultFile))
                ? ViewAssetFile.Load<ArtifactStatContainer>(contentFolder, ArtifactStatContainer.DefaultFile)
                : null;
            return new FolderContent(units, skills, texts) { ArtifactSets = sets, ArtifactStats = stats };
        }
    }

    /// <summary>Runs every check in order.</summary>
    /// <exception cref="ConfigurationException">The first broken reference.</exception>
    public void Validate()
    {
        waves.CheckWaves();
        mapEntities.CheckMapEntities();
        mapEntities.CheckPortalChests();
        tower.CheckTower();
        store.CheckStore();
        events.CheckEvents();
        catalogueNames.CheckCatalogueNames();
        textChecks.CheckTexts();
        artifactLooks.CheckArtifactSetLooks();
        artifactLooks.CheckArtifactStatLooks();
    }

    /// <summary>Every broken reference, in check order (the first is the one <see cref="Validate"/> fails with).</summary>
    public IReadOnlyList<ConfigurationException> AllBrokenReferences()
    {
        var collected = new List<ConfigurationException>();
        context.Collected = collected;
        try
        {
            Validate();
            return collected;
        }
        finally
        {
            context.Collected = null;
        }
    }

    /// <summary>The first broken reference, or null when every reference resolves.</summary>
    public ConfigurationException? FirstBrokenReference()
    {
        try
        {
            Validate();
            return null;
        }
        catch (ConfigurationException e)
        {
            return e;
        }
    }
}
