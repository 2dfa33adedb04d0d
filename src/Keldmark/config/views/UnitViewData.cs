using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.View.Figures;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config;

// The view records of units and floor skills: how a unit looks and moves on screen. Template fields (missile,
// spawn, particle and effect templates, sprites) hold the name under which the view finds the template; the
// skeleton fields hold a named figure of the view's figure table. Absent blocks are none.

public enum TypeMissile
{
    None = 0,
    Sprite = 1,
    Ray = 2,
}

public enum TrajectoryType
{
    WithStartAngle = 0,
    ZeroAngle = 1,
    Direct = 2,
    Horizontal = 3,
}

/// <summary>What a missile start offset is relative to.</summary>
public enum MissileSpawnAnchor
{
    /// <summary>Offset from the unit, per side and per attack animation.</summary>
    Unit = 0,

    /// <summary>Offset from the tower's position.</summary>
    Tower = 1,

    /// <summary>Horizontal offset (mirrored from the screen's width for enemies) at the top border of the screen.</summary>
    TowerXTopScreenBorderY = 2,
}

/// <summary>The look and flight of one missile.</summary>
public sealed class MissileParameters
{
    public TypeMissile type;
    public TrajectoryType trajectory;
    public float startingAngle = 20f;
    public float parabolaAngle;
    public string? missileSprite;

    /// <summary>Name of the missile template the view flies; a missile "has a missile object" when it is set.</summary>
    public string? missileTemplate;

    public float rotationSpeed;
    public Vector3 scale = Vector3.One;
    public bool scaleXDir;

    [JsonIgnore]
    public bool HasMissileObject => !string.IsNullOrEmpty(missileTemplate);
}

/// <summary>A skin of the unit's skeleton shown from a unit level on, with that skin's missile.</summary>
public sealed class Skin
{
    /// <summary>The skin's name in the skeleton data.</summary>
    public string skin = "";

    /// <summary>The lowest unit level that shows it.</summary>
    public int level;

    public MissileParameters? missileParameters;
}

/// <summary>Base of the option records: when <see cref="HasValue"/> is false, users act as if there were none.</summary>
public abstract class UnitViewOptions
{
    public bool hasValue;

    [JsonIgnore]
    public bool HasValue => hasValue;
}

public sealed class SpawnOptions : UnitViewOptions
{
    public bool hasSpawnEffects;
    public string? spawnController;
    public float spawnDelay = 0.1f;
    public Vector3 spawnOffset;
}

public sealed class ShadowOptions : UnitViewOptions
{
    public bool noDefaultShadow;
    public Vector2 shadowPositionOffset;
    public ShadowPositionOptions? positionOptions;
}

public sealed class ShadowPositionOptions : UnitViewOptions
{
    /// <summary>Used when above 0.</summary>
    public float overrideWidth;

    /// <summary>Used when above 0.</summary>
    public float overrideHeight;
}

public sealed class DeathAnimationOptions : UnitViewOptions
{
    public FallAnimationOptions? fallAnimation;
    public DeathParticlesOptions? deathParticles;
}

public sealed class FallAnimationOptions : UnitViewOptions
{
    public float fallDuration;
    public Ease fallEase = Ease.Linear;
}

public sealed class DeathParticlesOptions : UnitViewOptions
{
    public string? particles;
    public Vector2 spawnOffset;
    public float lifetime;
}

public sealed class SummonUnitOptions : UnitViewOptions
{
    public bool noShotEvent;
    public float nextSpawnDelay;
    public bool loopedReload;
    public LongSummonAnimationOptions? longSummonOptions;
}

public sealed class LongSummonAnimationOptions : UnitViewOptions
{
    public float nextSpawnDelay;
}

public sealed class PassiveSkillViewOptions : UnitViewOptions
{
    public MissileParameters? missileParameters;

    [JsonIgnore]
    public MissileParameters? MissileParameters => missileParameters;
}

public sealed class ShotParticlesParameters : UnitViewOptions
{
    public string? shotParticles;
    public Vector3 shotParticlesSpawnPos;
    public float lifetime;
}

public sealed class DefaultParticleParameters : UnitViewOptions
{
    public string? particles;
    public Vector3 particlesSpawnPos;
    public float lifetime;
}

public sealed class UnitParticlesParameters
{
    public string? particlesController;
    public Vector2 particlesPosOffset;
}

public sealed class BoostParticlesParameters
{
    public string? particlesController;
    public Vector3 particlesPosOffset;
}

public sealed class TargetParticlesParameters
{
    public string? targetParticles;
    public Vector2 targetParticlesSpawnPos;
    public float targetLifetime;
}

public sealed class ActiveSkillParticlesParameters
{
    public string? skillParticles;
    public Vector2 skillParticlesSpawnPos;
    public float skillLifetime;
}

public sealed class RandomActiveSkillMissile
{
    public MissileParameters? missileParameters;
    public ActiveSkillsList.Skills currentSkillType;
}

/// <summary>Animation, template object, missile and particles of an active skill's cast.</summary>
public sealed class ActiveSkillParameters
{
    public bool useStartEndAnimation;
    public bool loopAnimation;
    public bool forcedAnimation = true;
    public float delay;
    public string? mainTemplate;
    public Vector2 missileSpawnPos;
    public bool useSkinParent;
    public MissileParameters? missileParameters;
    public bool ignoreSkillAnimation;
    public List<RandomActiveSkillMissile> randomMissiles = new();
    public ShotParticlesParameters? shotParticles;
    public bool useAdditionalParticles;
    public List<ActiveSkillParticlesParameters> additionalParticlesParameters = new();
}

/// <summary>How one unit looks and moves on screen.</summary>
public sealed class UnitViewData
{
    /// <summary>The unit id as decimal text (the key).</summary>
    public string? id;

    /// <summary>When not -1, the unit is shown with the record of unit <c>cloneId</c> instead.</summary>
    public int cloneId = -1;

    public FigureAsset? skeletonDataAsset;
    public float skeletonScale = 1f;
    public List<Skin> skins = new();
    public bool useDefaultMissileParameters = true;
    public MissileParameters? defaultMissileParameters;
    public MissileParameters? secondaryAttackMissileParameters;
    public List<MissileParameters> randomMissiles = new();
    public Vector2 missileSpawnPos;
    public MissileSpawnAnchor missileSpawnPosAnchor = MissileSpawnAnchor.Unit;
    public bool returnMissile;
    public bool useBurstAttack;

    /// <summary>Height of the point on this unit at which missiles aim.</summary>
    public float xPositionForMissile = 20f;

    public int attackAnimationAmount = 1;
    public Vector2[]? missileSpawnPosForAnimations;
    public float runAnimationSpeedFactor = 1f;
    public bool sideAttack;
    public Vector2 leftMissileSpawnPos;
    public float minXDistanceMissile;
    public float yMissileOffset;
    public bool useActiveSkillTimeToRecharge;
    public bool overrideChainAttack;
    public MissileParameters? chainedAttackMissile;
    public Vector2 chainedAttackMissileSpawnPos;
    public bool useUnitParticles;
    public UnitParticlesParameters? unitParticlesParameters;
    public SpawnOptions? spawnOptions;
    public ShotParticlesParameters? shotParticlesParameters;
    public DefaultParticleParameters? lostInvisibilityParticlesParameters;
    public DefaultParticleParameters? undergroundParticlesParameters;
    public bool useTargetParticles;
    public TargetParticlesParameters? targetParticlesParameters;
    public bool useAttackedUnitParticles;
    public TargetParticlesParameters? attackedUnitParticlesParameters;
    public Vector2 boostParticlesPosOffset = new(0f, 10f);
    public bool useBoostParticlesWithSelfBoost;
    public BoostParticlesParameters? boostParticlesParameters;
    public DeathAnimationOptions? deathAnimationParameters;
    public SummonUnitOptions? summonUnitOptions;
    public FigureAsset? additionalSkeletonDataAsset;
    public bool forceAttackAnimation;
    public PassiveSkillViewOptions? passiveSkillOptions;
    public ActiveSkillParameters? activeSkillParameters;
    public bool useReadyAttack;
    public bool ignoreSpawnAnimation;
    public bool useSkinNameAsAnimation;
    public ShadowOptions? shadowOptions;
    public float height;
    public float healthXOffset;
    public float healthYOffset;
    public bool isWideSize;
    public Vector2 viewPivotOffset;
    public float scaleFactorInSelectSlot = 1f;
    public float additionalInfoScaleFactor = 1f;

    /// <summary>Cache of <see cref="id"/> as a number; not authored.</summary>
    [JsonIgnore]
    public int? intId;

    /// <summary><see cref="id"/> parsed as a decimal integer on first use.</summary>
    /// <exception cref="FormatException">The id is not decimal integer text.</exception>
    [JsonIgnore]
    public int IntId
    {
        get
        {
            if (intId is { } cached)
            {
                return cached;
            }

            if (!TryParseId(id, out var value))
            {
                throw new FormatException("the view record id \"" + id + "\" is not a decimal integer");
            }

            intId = value;
            return value;
        }
    }

    public static bool TryParseId(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

/// <summary>The asset that holds one unit's view record.</summary>
public sealed class UnitViewDataObject
{
    private UnitViewData? data;

    public UnitViewDataObject(UnitViewData? data) => this.data = data;

    public UnitViewData? Data => data;

    /// <summary>Replaces the record (for the authoring tools).</summary>
    public void SetOldData(UnitViewData oldData) => data = oldData;
}

/// <summary>
/// Where a unit's record asset is, and how it is loaded: at once (the caller waits) or without blocking. A load may
/// give no asset.
/// </summary>
public sealed class UnitViewDataReference
{
    private readonly Func<UnitViewDataObject?> load;
    private readonly Func<Task<UnitViewDataObject?>> loadAsync;

    public UnitViewDataReference(Func<UnitViewDataObject?> load, Func<Task<UnitViewDataObject?>>? loadAsync = null)
    {
        this.load = load;
        this.loadAsync = loadAsync ?? (() => Task.FromResult(load()));
    }

    /// <summary>A reference that hands out the given record as a fresh asset on every load.</summary>
    public static UnitViewDataReference Of(UnitViewData data) => new(() => new UnitViewDataObject(data));

    public UnitViewDataObject? Load() => load();

    public Task<UnitViewDataObject?> LoadAsync() => loadAsync();
}

/// <summary>Per unit: where its record asset is.</summary>
public sealed class UnitViewDataContainer
{
    public int id;
    public int cloneId;
    public UnitViewDataReference? unitViewDataObject;

    public UnitViewDataContainer(int id, int cloneId, UnitViewDataReference? unitViewDataObject)
    {
        this.id = id;
        this.cloneId = cloneId;
        this.unitViewDataObject = unitViewDataObject;
    }
}

/// <summary>How one floor skill looks and animates in battle.</summary>
public sealed class FloorSkillViewData
{
    public ActiveSkillsList.Skills skillType;
    public float minXDistanceMissile;
    public float yMissileOffset;
    public PassiveSkillViewOptions? passiveSkillOptions;
    public ActiveSkillParameters? activeSkillParameters;
    public bool useReadyAttack;
    public bool ignoreSpawnAnimation;
    public bool useSkinNameAsAnimation;
    public bool useTargetParticles;
    public TargetParticlesParameters? targetParticlesParameters;
}
