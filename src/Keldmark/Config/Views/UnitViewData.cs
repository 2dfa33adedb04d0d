using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Json;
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

    public int attackAnimationAmount = 1;
    public float runAnimationSpeedFactor = 1f;
    public bool useActiveSkillTimeToRecharge;
    public SpawnOptions? spawnOptions;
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

    /// <summary>The unit's missiles (their keys are the record's own).</summary>
    [Holder]
    public readonly UnitViewMissiles missiles = new();

    /// <summary>The unit's particles (their keys are the record's own).</summary>
    [Holder]
    public readonly UnitViewParticles particles = new();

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
