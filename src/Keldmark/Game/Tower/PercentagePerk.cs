/*
 * Turns a perk's level into a fraction and hands it to one of two callbacks given at construction:
 * one adds it to a floor's buffs, the other takes it off. Both receive the fraction with the same
 * sign, so subtracting is the removing callback's business. The base class moves the level and the
 * overrides here read it, so running before or after that move decides the amount.
 */
using System.Globalization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>A perk whose level adds start + step × (level − 1) to one factor.</summary>
public sealed class PercentagePerk : Perk
{
    private readonly PercentagePerkBase percentagePerkBase;
    private readonly Action<FloorBuffs, float> onLevelUpdate;
    private readonly Action<FloorBuffs, float> onResetLevel;

    public PercentagePerk(PercentagePerkBase perkBase, string key, int level, Action<FloorBuffs, float> onLevelUpdate, Action<FloorBuffs, float> onResetLevel)
        : base(perkBase, key, level)
    {
        percentagePerkBase = perkBase;
        this.onLevelUpdate = onLevelUpdate;
        this.onResetLevel = onResetLevel;
    }

    /// <summary>
    /// The fraction a level gives, in single precision: 0 below level 1, else start + step × (level − 1), rounded to four
    /// decimals with halves to the even neighbour.
    /// </summary>
    public static float Percentage(float start, float step, int atLevel)
    {
        if (atLevel < 1)
        {
            return 0;
        }

        var p = start + step * (atLevel - 1);
        var scaled = p * 10000f;
        return MathF.Round(scaled, MidpointRounding.ToEven) / 10000f;
    }

    public override float GetPercentage(int atLevel) => Percentage(percentagePerkBase.startPercentage, percentagePerkBase.levelPercentage, atLevel);

    /// <summary>
    /// A negative level, the default, stands for the perk's own current level; 0 is a real level
    /// and gives 0.
    /// </summary>
    private float GetCurrentPercentage(int atLevel = -1) => GetPercentage(atLevel < 0 ? Level : atLevel);

    public override int ResetLevel(List<FloorBuffs> targets)
    {
        // The value has to come off before the base call sets the level to 0: at level 0 the
        // fraction is 0 and nothing would be removed.
        foreach (var buffs in targets)
        {
            onResetLevel(buffs, GetPercentage(Level));
        }

        return base.ResetLevel(targets);
    }

    public override void OnlyChangeValue(FloorBuffs floorBuffs, int atLevel) => onResetLevel(floorBuffs, GetCurrentPercentage(atLevel));

    public override void CalculatePerk(FloorBuffs floorBuffs, int atLevel) => onLevelUpdate(floorBuffs, GetPercentage(atLevel));

    /// <summary>
    /// Expects the level to be raised already, as AddLevel does. With start 0.05 and step 0.02,
    /// reaching level 3 adds 0.09 − 0.07 = 0.02, while first adds the whole 0.09.
    /// </summary>
    public override void UpdateLevel(FloorBuffs floorBuffs, bool first) =>
        onLevelUpdate(floorBuffs, GetPercentage(Level) - (first ? 0 : GetPercentage(Level - 1)));

    public override string GetDesc(string format) =>
        string.Format(CultureInfo.CurrentCulture, format, GetPercentage(Level) * 100,
            IsMaxLevel ? "-" : (GetPercentage(Level + 1) * 100).ToString(CultureInfo.CurrentCulture));
}
