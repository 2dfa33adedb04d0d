using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Rewards;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>Loads the view configurations of the content at start-up and registers each by its type.</summary>
public static class ViewConfigurations
{
    private const string LogTag = "ViewConfigurations";

    /// <summary>The views of the core's reward kinds (the update news' reward) in each place.</summary>
    public const string RewardViewsFile = "views/reward_views.json";

    /// <summary>One view configuration: its file under the content folder, the type it is registered by and its reader.</summary>
    private sealed record Entry(string File, Type Type, Func<string, object> Load);

    /// <summary>Every view configuration, in the order it is registered (the player badges last, after the arena's).</summary>
    private static readonly Entry[] Entries =
    [
        new(UnitsViewConfig.DefaultFile, typeof(UnitsViewConfig), UnitsViewConfig.LoadFile),
        new(FloorSkillViewDataConfig.DefaultFile, typeof(FloorSkillViewDataConfig), FloorSkillViewDataConfig.LoadFile),
        Asset<TowersConfig>(TowersConfig.DefaultFile),
        Asset<FloorTowersConfig>(FloorTowersConfig.DefaultFile),
        Asset<EnemyTowersConfig>(EnemyTowersConfig.DefaultFile),
        Asset<PerksDescConfig>(PerksDescConfig.DefaultFile),
        Asset<UnitTypeViewConfig>(UnitTypeViewConfig.DefaultFile),
        Asset<FloorDivSpriteConfig>(FloorDivSpriteConfig.DefaultFile),
        Asset<BattlePassEventViewConfig>(BattlePassEventViewConfig.DefaultFile),
        Asset<ResourceViewConfig>(ResourceViewConfig.DefaultFile),
        Asset<ArtifactSetViewConfig>(ArtifactSetViewConfig.DefaultFile),
        Asset<UnitSetViewConfig>(UnitSetViewConfig.DefaultFile),
        Asset<FloorSkillSpriteConfig>(FloorSkillSpriteConfig.DefaultFile),
        Asset<PortalKeysViewConfig>(PortalKeysViewConfig.DefaultFile),
        Asset<TowerSkinsViewConfig>(TowerSkinsViewConfig.DefaultFile),
        Asset<ClanPerkViewConfig>(ClanPerkViewConfig.DefaultFile),
        Asset<StoreItemViewConfig>(StoreItemViewConfig.DefaultFile),
        Asset<FloorViewConfig>(FloorViewConfig.DefaultFile),
        Asset<SkillCastUnitIconsConfig>(SkillCastUnitIconsConfig.DefaultFile),
        Asset<IncreaseAttackViewConfig>(IncreaseAttackViewConfig.DefaultFile),
        Asset<IncreaseAttackSpeedViewConfig>(IncreaseAttackSpeedViewConfig.DefaultFile),
        Asset<IncreaseHealthViewConfig>(IncreaseHealthViewConfig.DefaultFile),
        Asset<SkillAttackTypeDescConfig>(SkillAttackTypeDescConfig.DefaultFile),
        Asset<FairBackgroundConfig>(FairBackgroundConfig.DefaultFile),
        Asset<BattlePassViewConfig>(BattlePassViewConfig.DefaultFile),
        Asset<OfferViewConfig>(OfferViewConfig.DefaultFile),
        Asset<PermanentOfferBackgroungConfig>(PermanentOfferBackgroungConfig.DefaultFile),
        Asset<PerkViewConfig>(PerkViewConfig.DefaultFile),
        Asset<PVPArenaSeasonConfig>(PVPArenaSeasonConfig.DefaultFile),
        Asset<VersusEventClanColorsConfig>(VersusEventClanColorsConfig.DefaultFile),
        Asset<VersusEventPlaceChestConfig>(VersusEventPlaceChestConfig.DefaultFile),
        Asset<DailyChestSprites>(DailyChestSprites.DefaultFile),
        Asset<RouletteTicketsConfig>(RouletteTicketsConfig.DefaultFile),
        Asset<RouletteGridRewardConfig>(RouletteGridRewardConfig.DefaultFile),
        Asset<DiceViewConfig>(DiceViewConfig.DefaultFile),
        Asset<MapEntityViewConfig>(MapEntityViewConfig.DefaultFile),
        Asset<ArtifactStatContainer>(ArtifactStatContainer.DefaultFile),
        new(ArtifactViewConfig.DefaultFile, typeof(ArtifactViewConfig), ArtifactViewConfig.Load),
        Asset<RandomArtifactConfig>(RandomArtifactConfig.DefaultFile),
        Asset<PVPArenaConfig>(PVPArenaConfig.DefaultFile),
        Asset<PlayerStatusConfig>(PlayerStatusConfig.DefaultFile),
        Asset<VersusEventMapEntityImageConfig>(VersusEventMapEntityImageConfig.DefaultFile),
        Asset<VersusEventMapTemplatesConfig>(VersusEventMapTemplatesConfig.DefaultFile),
        Asset<EnemyParticleConfig>(EnemyParticleConfig.DefaultFile),
        Asset<ShopAnimationConfig>(ShopAnimationConfig.DefaultFile),
        Asset<CoreBattlePassViewConfig>(CoreBattlePassViewConfig.DefaultFile),
        Asset<ClanBadgeViewConfig>(ClanBadgeViewConfig.DefaultFile),
        new(SkillTypeDescriptionConfig.DefaultFile, typeof(SkillTypeDescriptionConfig), SkillTypeDescriptionConfig.Load),
        Asset<RewardsCollections>(RewardViewsFile),
        Asset<PlayerBadgeViewConfig>(PlayerBadgeViewConfig.DefaultFile),
        Asset<PVPArenaBadgeRepository>(PVPArenaBadgeRepository.DefaultFile),
    ];

    /// <summary>The view configuration files, relative to the content folder: a window's start reads each one there and ends on one that is not valid.</summary>
    public static IReadOnlySet<string> Files { get; } = Entries.Select(e => e.File).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Registers <see cref="UnitsViewConfig"/>, <see cref="FloorSkillViewDataConfig"/> and the view assets of "views/" in <paramref name="container"/>.
    /// A content folder without a view file goes on without that configuration (and says so); a file that is there
    /// must be valid.
    /// </summary>
    /// <exception cref="ViewDataException">A view file is not valid; the message names the file and the record.</exception>
    public static void Register(CompositionRoot? container, string contentFolder) => Read(contentFolder).Register(container);

    /// <summary>
    /// Reads every view configuration file of <paramref name="contentFolder"/>, the files side by side on worker
    /// threads; nothing is registered or logged until <see cref="Loaded.Register"/>.
    /// </summary>
    /// <exception cref="ViewDataException">A view file is not valid (the first such file in registration order).</exception>
    public static Loaded Read(string contentFolder)
    {
        var present = Entries.Select(e => File.Exists(Path.Combine(contentFolder, e.File))).ToArray();
        var values = new object?[Entries.Length];
        var failures = new Exception?[Entries.Length];
        Parallel.For(0, Entries.Length, i =>
        {
            if (!present[i])
            {
                return;
            }

            try
            {
                values[i] = Entries[i].Load(contentFolder);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        });
        if (failures.FirstOrDefault(f => f != null) is { } failure)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        return new Loaded(values);
    }

    /// <summary>The view configurations read from a content folder (none where the folder has no file), to register.</summary>
    public sealed class Loaded
    {
        private readonly object?[] values;

        internal Loaded(object?[] values) => this.values = values;

        /// <summary>Registers each configuration by its type, in order; says which files the content does not have.</summary>
        public void Register(CompositionRoot? container)
        {
            PlayerBadgeViewConfig? badges = null;
            for (var i = 0; i < Entries.Length; i++)
            {
                var value = values[i];
                if (value is null)
                {
                    // Said once, with the start's look at the content folder, which names the same file.
                    ContentWarnings.Warn(Entries[i].File, Entries[i].File + ": is missing", "its view configuration is not registered");
                    continue;
                }

                switch (value)
                {
                    case PlayerBadgeViewConfig found:
                        // Registered last, once the arena's season badges are among them.
                        badges = found;
                        continue;
                    case PVPArenaBadgeRepository arena:
                        container?.Add(arena);
                        // The arena's season badges count among the player's badges.
                        if (badges != null)
                        {
                            arena.AddTo(badges);
                        }

                        continue;
                    default:
                        container?.Add(Entries[i].Type, value);
                        break;
                }
            }

            if (badges != null)
            {
                container?.Add(badges);
            }
        }
    }

    private static Entry Asset<T>(string file) where T : class, new() => new(file, typeof(T), folder => ViewAssetFile.Load<T>(folder, file));
}
