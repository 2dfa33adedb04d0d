using System.Globalization;
using System.Numerics;
using Halvorn.Keldmark.Config.Views.Figures;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Config.Views;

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
