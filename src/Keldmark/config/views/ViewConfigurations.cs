/*
 * Fills a composition root with the view configurations found in a content folder. Register is the
 * one entry point and works through the files one after another, with Present deciding for each
 * whether there is anything to load. Types with a loader of their own are handled inline, and the
 * plain view assets go through Add, which reads them with ViewAssetFile. The two badge files come
 * last because the arena's badges are merged into the player's badges before those are registered.
 * No state is kept between calls; the results live in the container.
 */
using Halvorn.DependencyInjection;
using Halvorn.GameCore;

namespace Halvorn.Keldmark.Config;

/// <summary>Loads the view configurations of the content at start-up and registers each by its type.</summary>
public static class ViewConfigurations
{
    private const string LogTag = "ViewConfigurations";

    /// <summary>
    /// Registers <see cref="UnitsViewConfig"/>, <see cref="FloorSkillViewDataConfig"/> and the view assets of "views/" in <paramref name="container"/>.
    /// A content folder without a view file goes on without that configuration (and says so); a file that is there
    /// must be valid.
    /// </summary>
    /// <exception cref="ViewDataException">A view file is not valid; the message names the file and the record.</exception>
    public static void Register(CompositionRoot? container, string contentFolder)
    {
        if (Present(contentFolder, UnitsViewConfig.DefaultFile))
        {
            // The null-conditional call skips its argument as well, so with a null container the
            // file is neither read nor checked. Present has run by then, so a warning for an
            // absent file is still logged.
            container?.Add(UnitsViewConfig.LoadFile(contentFolder));
        }

        // This type brings its own LoadFile, which picks the file itself, so it cannot go through
        // Add. The Present test must name the same DefaultFile for the guard to match what is
        // loaded.
        if (Present(contentFolder, FloorSkillViewDataConfig.DefaultFile))
        {
            container?.Add(FloorSkillViewDataConfig.LoadFile(contentFolder));
        }

        // The type argument and the file name are tied together only by this line: the file is a
        // plain string, so a type paired with another type's DefaultFile would still compile. The
        // calls do not use each other's results, and a missing file skips just its own entry.
        Add<TowersConfig>(container, contentFolder, TowersConfig.DefaultFile);
        Add<FloorTowersConfig>(container, contentFolder, FloorTowersConfig.DefaultFile);
        Add<EnemyTowersConfig>(container, contentFolder, EnemyTowersConfig.DefaultFile);
        Add<PerksDescConfig>(container, contentFolder, PerksDescConfig.DefaultFile);
        Add<UnitTypeViewConfig>(container, contentFolder, UnitTypeViewConfig.DefaultFile);
        Add<FloorDivSpriteConfig>(container, contentFolder, FloorDivSpriteConfig.DefaultFile);
        Add<BattlePassEventViewConfig>(container, contentFolder, BattlePassEventViewConfig.DefaultFile);
        Add<ResourceViewConfig>(container, contentFolder, ResourceViewConfig.DefaultFile);
        Add<ArtifactSetViewConfig>(container, contentFolder, ArtifactSetViewConfig.DefaultFile);
        Add<UnitSetViewConfig>(container, contentFolder, UnitSetViewConfig.DefaultFile);
        Add<FloorSkillSpriteConfig>(container, contentFolder, FloorSkillSpriteConfig.DefaultFile);
        Add<PortalKeysViewConfig>(container, contentFolder, PortalKeysViewConfig.DefaultFile);
        Add<TowerSkinsViewConfig>(container, contentFolder, TowerSkinsViewConfig.DefaultFile);
        Add<ClanPerkViewConfig>(container, contentFolder, ClanPerkViewConfig.DefaultFile);
        Add<StoreItemViewConfig>(container, contentFolder, StoreItemViewConfig.DefaultFile);
        Add<FloorViewConfig>(container, contentFolder, FloorViewConfig.DefaultFile);
        Add<SkillCastUnitIconsConfig>(container, contentFolder, SkillCastUnitIconsConfig.DefaultFile);
        Add<IncreaseAttackViewConfig>(container, contentFolder, IncreaseAttackViewConfig.DefaultFile);
        Add<IncreaseAttackSpeedViewConfig>(container, contentFolder, IncreaseAttackSpeedViewConfig.DefaultFile);
        Add<IncreaseHealthViewConfig>(container, contentFolder, IncreaseHealthViewConfig.DefaultFile);
        Add<SkillAttackTypeDescConfig>(container, contentFolder, SkillAttackTypeDescConfig.DefaultFile);
        Add<FairBackgroundConfig>(container, contentFolder, FairBackgroundConfig.DefaultFile);
        Add<BattlePassViewConfig>(container, contentFolder, BattlePassViewConfig.DefaultFile);
        Add<OfferViewConfig>(container, contentFolder, OfferViewConfig.DefaultFile);
        Add<PermanentOfferBackgroungConfig>(container, contentFolder, PermanentOfferBackgroungConfig.DefaultFile);
        Add<PerkViewConfig>(container, contentFolder, PerkViewConfig.DefaultFile);
        Add<PVPArenaSeasonConfig>(container, contentFolder, PVPArenaSeasonConfig.DefaultFile);
        Add<VersusEventClanColorsConfig>(container, contentFolder, VersusEventClanColorsConfig.DefaultFile);
        Add<VersusEventPlaceChestConfig>(container, contentFolder, VersusEventPlaceChestConfig.DefaultFile);
        Add<RouletteTicketsConfig>(container, contentFolder, RouletteTicketsConfig.DefaultFile);
        Add<RouletteGridRewardConfig>(container, contentFolder, RouletteGridRewardConfig.DefaultFile);
        Add<DiceViewConfig>(container, contentFolder, DiceViewConfig.DefaultFile);
        Add<MapEntityViewConfig>(container, contentFolder, MapEntityViewConfig.DefaultFile);
        Add<ArtifactStatContainer>(container, contentFolder, ArtifactStatContainer.DefaultFile);
        Add<ArtifactViewConfig>(container, contentFolder, ArtifactViewConfig.DefaultFile);
        Add<RandomArtifactConfig>(container, contentFolder, RandomArtifactConfig.DefaultFile);
        Add<PVPArenaConfig>(container, contentFolder, PVPArenaConfig.DefaultFile);
        Add<PlayerStatusConfig>(container, contentFolder, PlayerStatusConfig.DefaultFile);
        Add<VersusEventMapEntityImageConfig>(container, contentFolder, VersusEventMapEntityImageConfig.DefaultFile);
        Add<EnemyParticleConfig>(container, contentFolder, EnemyParticleConfig.DefaultFile);
        Add<ShopAnimationConfig>(container, contentFolder, ShopAnimationConfig.DefaultFile);
        Add<CoreBattlePassViewConfig>(container, contentFolder, CoreBattlePassViewConfig.DefaultFile);
        Add<ClanBadgeViewConfig>(container, contentFolder, ClanBadgeViewConfig.DefaultFile);
        // Handled inline like the first two, because the type has its own Load that takes just the
        // folder.
        if (Present(contentFolder, SkillTypeDescriptionConfig.DefaultFile))
        {
            container?.Add(SkillTypeDescriptionConfig.Load(contentFolder));
        }
        // Loaded here but held back from the container until the arena's badges have been merged
        // in. Null means the content has no such file. Unlike the entries above, this load does
        // not depend on the container, so an invalid file throws even when the container is null.
        var badges = Present(contentFolder, PlayerBadgeViewConfig.DefaultFile) ? ViewAssetFile.Load<PlayerBadgeViewConfig>(contentFolder, PlayerBadgeViewConfig.DefaultFile) : null;
        if (Present(contentFolder, PVPArenaBadgeRepository.DefaultFile))
        {
            // Kept in a local because it is needed twice: registered in its own right, then used
            // as the source of the merge. It is registered even when there are no player badges to
            // add to.
            var arena = ViewAssetFile.Load<PVPArenaBadgeRepository>(contentFolder, PVPArenaBadgeRepository.DefaultFile);
            container?.Add(arena);
            // The arena's season badges count among the player's badges.
            if (badges != null)
            {
                arena.AddTo(badges);
            }
        }

        // Registered last, so whoever resolves the badges from the container gets the merged set.
        // With only the player file present, the badges go in as loaded.
        if (badges != null)
        {
            container?.Add(badges);
        }
    }

    /// <summary>The view asset of <paramref name="file"/>, registered by its type when the content has it.</summary>
    private static void Add<T>(CompositionRoot? container, string contentFolder, string file) where T : class, new()
    {
        // The presence test comes first so that an absent file ends in a warning, while an
        // exception from loading a file that exists passes through to the caller of Register.
        if (Present(contentFolder, file))
        {
            container?.Add(ViewAssetFile.Load<T>(contentFolder, file));
        }
    }

    /// <summary>
    /// Answers whether the file exists and, as a side effect, logs a warning when it does not. Call
    /// it once per file, or the same warning appears twice.
    /// </summary>
    private static bool Present(string contentFolder, string file)
    {
        // File.Exists is false for a directory of that name too. A null folder is not treated as
        // absent: Path.Combine throws on it.
        if (File.Exists(Path.Combine(contentFolder, file)))
        {
            return true;
        }

        Logger.Warning(LogTag, "The content has no \"" + file + "\": its view configuration is not registered");
        return false;
    }
}
