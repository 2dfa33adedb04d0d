using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The unit view catalogue: finds a unit's view record by unit id (loading the record's asset on first use and
/// keeping it), follows clone references, falls back to the default record and picks the missile a unit fires.
/// Used on the main thread only.
/// </summary>
public sealed class UnitsViewConfig
{
    public const string DefaultFile = "blueprints/unit_views.json";
    private const string LogTag = "UnitsViewConfig";

    /// <summary>The last-resort missile of any unit.</summary>
    public MissileParameters defaultMissileParameters;

    /// <summary>The record of a unit without one.</summary>
    public UnitViewData defaultUnitData;

    /// <summary>Folder of the per-unit assets for the authoring tools; the game does not read it.</summary>
    public string directoryPath = "Assets/2 - Data/Settings/UnitViewData";

    /// <summary>Records kept for the authoring tools; the game does not read it.</summary>
    public List<UnitViewData> list = new();

    /// <summary>Per unit: where its record asset is.</summary>
    public List<UnitViewDataContainer> listObject = new();

    /// <summary>Record assets available without loading.</summary>
    public List<UnitViewDataObject> cachedList = new();

    /// <summary>Record assets loaded at run time, in load order; only grows.</summary>
    public List<UnitViewDataObject> realtimeCachedList = new();

    private readonly Dictionary<string, FigureAsset> figures = new(StringComparer.Ordinal);

    public UnitsViewConfig(MissileParameters defaultMissileParameters, UnitViewData defaultUnitData, IEnumerable<FigureAsset>? figures = null)
    {
        this.defaultMissileParameters = defaultMissileParameters ?? throw new ArgumentNullException(nameof(defaultMissileParameters));
        this.defaultUnitData = defaultUnitData ?? throw new ArgumentNullException(nameof(defaultUnitData));
        foreach (var figure in figures ?? Array.Empty<FigureAsset>())
        {
            this.figures[figure.Name] = figure;
        }
    }

    public UnitViewData DefaultUnitData => defaultUnitData;

    /// <summary>The named figures the records refer to, by name.</summary>
    public IReadOnlyDictionary<string, FigureAsset> Figures => figures;

    /// <summary>The source of the random missile picks; the engine's when not set.</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>The figure of that name, or none.</summary>
    public FigureAsset? FindFigure(string name) => figures.GetValueOrDefault(name);

    /// <summary>Reads the catalogue from the content folder; see <see cref="UnitViewsLoader"/>.</summary>
    /// <exception cref="ViewDataException">The file is missing or not valid; the message names the file and the record.</exception>
    public static UnitsViewConfig LoadFile(string contentFolder) => UnitViewsLoader.LoadFile(contentFolder);

    /// <summary>Only what is already in memory: the first matching asset of the cached list, then of the loaded ones.</summary>
    public UnitViewData? FindUnitInCache(int id)
    {
        foreach (var asset in cachedList)
        {
            if (asset.Data is { } data && data.IntId == id)
            {
                return data;
            }
        }

        foreach (var asset in realtimeCachedList)
        {
            if (asset.Data is { } data && data.IntId == id)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>The first container with that unit id, or none.</summary>
    public UnitViewDataContainer? FindUnit(int id)
    {
        foreach (var container in listObject)
        {
            if (container.id == id)
            {
                return container;
            }
        }

        return null;
    }

    /// <summary>
    /// The unit's record, loading its asset if needed (the caller waits for the load), with clone references followed;
    /// the default record when the unit or a clone target has none, or when its asset gives no record.
    /// </summary>
    public UnitViewData GetDataById(int id)
    {
        var current = id;
        for (var step = 0; step <= CloneStepLimit; step++)
        {
            var record = FindUnitInCache(current) ?? Load(current);
            if (record == null)
            {
                return defaultUnitData;
            }

            if (record.cloneId == -1)
            {
                return record;
            }

            current = record.cloneId;
        }

        Logger.Error(LogTag, "the view record of unit " + id + " clones in a loop; the default record is used");
        return defaultUnitData;
    }

    /// <summary>Loads the unit's record (and its clone targets') without blocking, so a later lookup finds it in memory.</summary>
    /// <exception cref="Exception">A load failed: the task fails with that error.</exception>
    public async Task CacheDataByIdAsync(int id)
    {
        var current = id;
        for (var step = 0; step <= CloneStepLimit; step++)
        {
            var record = FindUnitInCache(current);
            if (record == null)
            {
                var reference = FindUnit(current)?.unitViewDataObject;
                if (reference == null)
                {
                    return;
                }

                var asset = await reference.LoadAsync();
                if (asset?.Data == null)
                {
                    return;
                }

                realtimeCachedList.Add(asset);
                record = asset.Data;
            }

            if (record.cloneId == -1)
            {
                return;
            }

            current = record.cloneId;
        }

        Logger.Error(LogTag, "the view record of unit " + id + " clones in a loop; the preload stops");
    }

    /// <summary>
    /// The missile unit <paramref name="id"/> fires at <paramref name="level"/> in the given attack mode: the secondary
    /// mode's missile, else a random one of the record's random missiles, else the record's default missile (when used
    /// and it has a missile object), else the missile of the skin for the level, else the catalogue's default missile.
    /// The random missile is drawn from <paramref name="random"/> when given (a view's own source).
    /// </summary>
    public MissileParameters GetMissileParameters(int id, int level, AttackModeType attackModeType, IRandomSource? random = null)
    {
        var record = GetDataById(id);
        if (attackModeType == AttackModeType.Secondary && record.missiles.secondaryAttackMissileParameters is { } secondary)
        {
            return secondary;
        }

        if (record.missiles.randomMissiles.Count > 0)
        {
            random ??= Random ?? RandomSources.Engine;
            return record.missiles.randomMissiles[random.Range(0, record.missiles.randomMissiles.Count)];
        }

        if (record.missiles.useDefaultMissileParameters && record.missiles.defaultMissileParameters is { HasMissileObject: true } own)
        {
            return own;
        }

        if (FindSkin(record, level)?.missileParameters is { HasMissileObject: true } skinMissile)
        {
            return skinMissile;
        }

        return defaultMissileParameters;
    }

    /// <summary>
    /// Adds the missile templates unit <paramref name="id"/> can fire to <paramref name="into"/>: every kind a draw could
    /// pick, the secondary attack's, the unit's own, its skins' and its skills', and the default. Nothing is drawn.
    /// </summary>
    public void CollectMissileTemplates(int id, ISet<string> into)
    {
        Add(defaultMissileParameters);
        var record = GetDataById(id);
        Add(record.missiles.secondaryAttackMissileParameters);
        Add(record.missiles.defaultMissileParameters);
        foreach (var kind in record.missiles.randomMissiles)
        {
            Add(kind);
        }

        foreach (var skin in record.skins)
        {
            Add(skin.missileParameters);
        }

        if (record.activeSkillParameters is { } active)
        {
            Add(active.missileParameters);
            foreach (var entry in active.randomMissiles)
            {
                Add(entry.missileParameters);
            }
        }

        if (record.passiveSkillOptions is { hasValue: true } passive)
        {
            Add(passive.missileParameters);
        }

        void Add(MissileParameters? parameters)
        {
            if (parameters is { HasMissileObject: true, missileTemplate: { } name })
            {
                into.Add(name);
            }
        }
    }

    /// <summary>
    /// The skin for a unit level: starting with the first skin, any later skin at or below the level and above the
    /// current choice replaces it. None when the record has no skins.
    /// </summary>
    public Skin? FindSkin(UnitViewData unitData, int level)
    {
        var skins = unitData.skins;
        if (skins.Count == 0)
        {
            return null;
        }

        var chosen = skins[0];
        foreach (var skin in skins)
        {
            if (skin.level <= level && skin.level > chosen.level)
            {
                chosen = skin;
            }
        }

        return chosen;
    }

    // Each step of a clone walk visits another record; more steps than records means the walk has come round.
    private int CloneStepLimit => listObject.Count + cachedList.Count + realtimeCachedList.Count + 1;

    private UnitViewData? Load(int id)
    {
        var reference = FindUnit(id)?.unitViewDataObject;
        var asset = reference?.Load();
        if (asset?.Data == null)
        {
            return null;
        }

        realtimeCachedList.Add(asset);
        return asset.Data;
    }
}
