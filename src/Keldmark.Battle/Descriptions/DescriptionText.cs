using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The values and number forms a description line is built from.</summary>
public sealed class DescriptionText
{
    private const string SecondsKey = "SKILL_PLURAL_SECOND_DESC";
    private const string SecondsAnalogKey = "SKILL_PLURAL_SECOND_ANALOG_DESC";
    public const string FloorsKey = "SKILL_PLURAL_FLOOR_DESC";
    public const string UnitsKey = "SKILL_UNIT_DESC";
    public const string AttackTargetsFormat = "SKILL_ATTACK_TARGET_{0}";
    private const string AttackTowerTargetKey = "SKILL_ATTACK_TARGET";
    public const string HarmKey = "HARM_TYPE_{0}";

    private const string LogTag = "Description";

    public DescriptionText(string format, BattleWorld? world, AttackPower? attack, Blueprint? previousBlueprint, int step, int level)
    {
        Format = format ?? string.Empty;
        World = world;
        Attack = attack;
        PreviousBlueprint = previousBlueprint;
        Step = step;
        Level = level;
    }

    public string Format { get; }

    public BattleWorld? World { get; }

    public AttackPower? Attack { get; }

    public Blueprint? PreviousBlueprint { get; }

    public int Step { get; }

    public int Level { get; }

    /// <summary>The unit's attack power before any buff (0 without attack parameters).</summary>
    public float OriginPower => Attack?.OriginPower ?? 0f;

    /// <summary>The active-skill factor of the player's floor number 1 (0 when the game has no such floor).</summary>
    public float SkillFactor
    {
        get
        {
            var state = World?.Ground;
            if (state == null)
            {
                return 0f;
            }

            try
            {
                return state.GetFloorBuffs(1, false).ActiveSkillFactor;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // No first floor, or one without buffs (screens outside a built tower).
                return 0f;
            }
        }
    }

    /// <summary>(factor + 1) x origin power x (floor skill factor + 1).</summary>
    public float SkillPower(float powerFactor) => (powerFactor + 1f) * OriginPower * (SkillFactor + 1f);

    /// <summary>Origin power x (factor + 1), without floor buffs.</summary>
    public float HitPower(float powerFactor) => OriginPower * (powerFactor + 1f);

    /// <summary>The format filled by composite formatting.</summary>
    public string Fill(params object?[] args) => string.Format(CultureInfo.InvariantCulture, Format, args);

    /// <summary>The format through the formatting step with no arguments (doubled braces become single ones).</summary>
    public string FillNone() => string.Format(CultureInfo.InvariantCulture, Format, Array.Empty<object>());

    /// <summary>The translated plural phrase of whole seconds.</summary>
    public static string Seconds(long count) => DescriptionLocalization.Get(SecondsKey, count);

    public static string SecondsAnalog(long count) => DescriptionLocalization.Get(SecondsAnalogKey, count);

    /// <summary>The seconds phrase with a text in place of the count.</summary>
    public static string SecondsText(string text) => DescriptionLocalization.Get(SecondsKey, text);

    /// <summary>x truncated toward zero.</summary>
    public static long Whole(float x) => (long)x;

    /// <summary>Half of whole(x), truncated toward zero: 7 gives 3, 0.9 gives 0, -3 gives -1.</summary>
    public static long WholeHalf(float x) => Whole(x) / 2;

    public static float Percent(float x) => x * 100f;

    /// <summary>A whole-number text (number format "0").</summary>
    public static string Text0(float x) => x.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>At most two decimals (number format "0.##").</summary>
    public static string Text02(float x) => x.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The number's plain text: 2.5 for 5 x 0.5.</summary>
    public static string Plain(float x) => x.ToString(CultureInfo.InvariantCulture);

    /// <summary>Widened to double and rounded to two decimals, ties to even.</summary>
    public static double Round2(float x) => Math.Round((double)x, 2, MidpointRounding.ToEven);

    /// <summary>The translated names of the unit kinds of <paramref name="mask"/>: exactly <c>All</c> names all units alone.</summary>
    public static string Targets(TypesOfUnits.Type mask) => Targets(mask, false);

    /// <summary>As <see cref="Targets(TypesOfUnits.Type)"/>, with the tower named by its own key inside a split mask.</summary>
    public static string TargetsWithTowerKey(TypesOfUnits.Type mask) => Targets(mask, true);

    public static string HarmName(TypesOfHarm.Type harm) =>
        DescriptionLocalization.Get(string.Format(CultureInfo.InvariantCulture, HarmKey, (int)harm + 1));

    private static string Targets(TypesOfUnits.Type mask, bool towerKey)
    {
        if (mask == TypesOfUnits.Type.All)
        {
            return TargetName(TypesOfUnits.Type.All);
        }

        var kinds = TypesOfUnits.DivideIntoTypes(mask);
        var names = new string[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            names[i] = towerKey && kinds[i] == TypesOfUnits.Type.Tower
                ? DescriptionLocalization.Get(AttackTowerTargetKey)
                : TargetName(kinds[i]);
        }

        return string.Join(", ", names);
    }

    private static string TargetName(TypesOfUnits.Type kind) =>
        DescriptionLocalization.Get(string.Format(CultureInfo.InvariantCulture, AttackTargetsFormat, (long)kind));

    internal static string FormatFailed(string componentName, string format, FormatException e)
    {
        Logger.Error(LogTag, componentName + ": the description text \"" + format + "\" does not fit its values: " + e.Message);
        return format;
    }
}
