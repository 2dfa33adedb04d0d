using System.Globalization;
using Halvorn.GameCore;
using Halvorn.GameCore.Features.Localization;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// How a unit component describes itself on the unit-information screens: a number of lines ("steps"), whether a line
/// changed since the previous level that has the component, and the text of a line from a translated format.
/// </summary>
public interface IComponentDescription
{
    /// <summary>Whether lines are shown for the first level that has the component.</summary>
    bool IsShowIfNotHavePrevBlueprint { get; }

    /// <summary>The number of lines, numbered 0 .. StepCount - 1.</summary>
    int StepCount { get; }

    /// <summary>Whether line <paramref name="step"/> differs from the same component on <paramref name="previousBlueprint"/>; false outside the steps.</summary>
    bool IsParametersChanged(Blueprint previousBlueprint, int step);

    /// <summary>
    /// <paramref name="format"/> filled with the values of line <paramref name="step"/>; empty outside the steps.
    /// <paramref name="previousBlueprint"/> is none on the first level with the component; <paramref name="level"/> is the
    /// unit's current level.
    /// </summary>
    string GetDescString(string format, BattleWorld? world, AttackParameters? attackParameters, Blueprint? previousBlueprint, int step, int level);
}

/// <summary>Groups of blueprint component classes in the editor tools.</summary>
public enum ComponentCategoryType
{
    Base = 0,
    TypesOfTowerUnits = 1,
    UnitMainParameters = 2,
    AdditionalTowerParameters = 3,
    Locks = 4,
    UnitAdditionalParams = 5,
    Enemy = 6,
    Classes = 7,
    Types = 8,
    TypesOfAttacks = 9,
    PassiveSkills = 10,
    Boss = 11,
    ActiveSkill = 12,
    AttackModifiers = 13,
    AggregateComponents = 14,
}

/// <summary>Editor metadata of a blueprint component class: its display name, a note and its category. Not read at run time.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class ComponentDescriptionAttribute : Attribute
{
    public ComponentDescriptionAttribute(string name)
        : this(name, string.Empty, ComponentCategoryType.Base)
    {
    }

    public ComponentDescriptionAttribute(string name, string description)
        : this(name, description, ComponentCategoryType.Base)
    {
    }

    public ComponentDescriptionAttribute(string name, string description, ComponentCategoryType category)
    {
        Name = name;
        Description = description ?? string.Empty;
        Category = category;
    }

    public string Name { get; }

    public string Description { get; }

    public ComponentCategoryType Category { get; }
}

/// <summary>
/// The translations the descriptions use: the localisation feature of the core library, or one set for the current
/// flow of work (tools and tests). Without any, a key stands for its own text.
/// </summary>
public static class DescriptionLocalization
{
    private static readonly AsyncLocal<LocalizationFeature?> Scoped = new();

    public static LocalizationFeature? Current =>
        Scoped.Value ?? (HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null);

    /// <summary>Uses <paramref name="feature"/> until the result is disposed (in this flow of work only).</summary>
    public static IDisposable Use(LocalizationFeature? feature)
    {
        var previous = Scoped.Value;
        Scoped.Value = feature;
        return new Restore(previous);
    }

    public static string Get(string key) => Current?.Get(key, Modificator.DontModify) ?? key;

    /// <summary>The plural form of <paramref name="key"/> for <paramref name="count"/>, with the count filled in.</summary>
    public static string Get(string key, long count) => Current?.Get(key, count, Modificator.DontModify) ?? key;

    public static string Get(string key, string text) => Current?.Get(key, text, Modificator.DontModify) ?? key;

    private sealed class Restore : IDisposable
    {
        private readonly LocalizationFeature? previous;

        public Restore(LocalizationFeature? previous) => this.previous = previous;

        public void Dispose() => Scoped.Value = previous;
    }
}

/// <summary>The values and number forms a description line is built from.</summary>
public sealed class DescriptionText
{
    public const string SecondsKey = "SKILL_PLURAL_SECOND_DESC";
    public const string SecondsAnalogKey = "SKILL_PLURAL_SECOND_ANALOG_DESC";
    public const string FloorsKey = "SKILL_PLURAL_FLOOR_DESC";
    public const string UnitsKey = "SKILL_UNIT_DESC";
    public const string AttackTargetsFormat = "SKILL_ATTACK_TARGET_{0}";
    public const string AttackTowerTargetKey = "SKILL_ATTACK_TARGET";
    public const string HarmKey = "HARM_TYPE_{0}";

    private const string LogTag = "Description";

    public DescriptionText(string format, BattleWorld? world, AttackParameters? attackParameters, Blueprint? previousBlueprint, int step, int level)
    {
        Format = format ?? string.Empty;
        World = world;
        AttackParameters = attackParameters;
        PreviousBlueprint = previousBlueprint;
        Step = step;
        Level = level;
    }

    public string Format { get; }

    public BattleWorld? World { get; }

    public AttackParameters? AttackParameters { get; }

    public Blueprint? PreviousBlueprint { get; }

    public int Step { get; }

    public int Level { get; }

    /// <summary>The unit's attack power before any buff (0 without attack parameters).</summary>
    public float OriginPower => AttackParameters?.originPower ?? 0f;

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

/// <summary>
/// The shared shape of the self-describing unit components: shown on the first level, one line unless overridden,
/// the change test against the same component of the previous level and the line text.
/// </summary>
/// <typeparam name="TSelf">The component type itself.</typeparam>
public abstract class ComponentDescription<TSelf> : IComponentDescription
    where TSelf : class
{
    public virtual bool IsShowIfNotHavePrevBlueprint => true;

    public virtual int StepCount => 1;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step)
    {
        if (step < 0 || step >= StepCount)
        {
            return false;
        }

        var previous = previousBlueprint?.GetObjectComponent<TSelf>();
        return previous != null && Differs(previous, step);
    }

    public string GetDescString(string format, BattleWorld? world, AttackParameters? attackParameters, Blueprint? previousBlueprint, int step, int level)
    {
        if (step < 0 || step >= StepCount)
        {
            return string.Empty;
        }

        format ??= string.Empty;
        try
        {
            return Describe(new DescriptionText(format, world, attackParameters, previousBlueprint, step, level));
        }
        catch (FormatException e)
        {
            // A translation with more placeholders than the line has values: show the text rather than break the screen.
            return DescriptionText.FormatFailed(typeof(TSelf).Name, format, e);
        }
    }

    /// <summary>Whether the values of line <paramref name="step"/> differ from <paramref name="previous"/> (exact inequality).</summary>
    protected abstract bool Differs(TSelf previous, int step);

    /// <summary>The text of line <see cref="DescriptionText.Step"/>.</summary>
    protected abstract string Describe(DescriptionText d);
}

/// <summary>
/// The description of a component that cannot carry one itself (its type belongs elsewhere): the screens ask
/// <see cref="ComponentDescriptions.Of"/>, which gives the component itself when it describes itself.
/// </summary>
public static class ComponentDescriptions
{
    private static readonly Dictionary<string, Func<object, IComponentDescription?>> Adapters = new(StringComparer.Ordinal)
    {
        [typeof(Health).FullName!] = c => new HealthDescription(((Health)c).totalHealth),
        ["Halvorn.Keldmark.Game.Components.Unit.CriticalDamage"] = c =>
            new CriticalDamageDescription(c.GetType(), ReadFloat(c, "probability"), ReadFloat(c, "powerFactor")),
        ["Halvorn.Keldmark.Game.Components.Unit.CanSetUnit"] = _ => new CanSetUnitDescription(),
    };

    /// <summary>The description of <paramref name="component"/>, or none when it has none.</summary>
    public static IComponentDescription? Of(object? component)
    {
        if (component == null)
        {
            return null;
        }

        if (component is IComponentDescription own)
        {
            return own;
        }

        lock (Adapters)
        {
            return Adapters.TryGetValue(component.GetType().FullName ?? string.Empty, out var adapter) ? adapter(component) : null;
        }
    }

    /// <summary>Gives components of <typeparamref name="T"/> a description made by <paramref name="adapter"/>.</summary>
    public static void Register<T>(Func<T, IComponentDescription?> adapter)
        where T : class
    {
        lock (Adapters)
        {
            Adapters[typeof(T).FullName!] = c => adapter((T)c);
        }
    }

    private static float ReadFloat(object component, string field) =>
        component.GetType().GetField(field)?.GetValue(component) is float value ? value : 0f;
}

/// <summary>The health line: the increase in percent over the previous level; never on the first level.</summary>
public sealed class HealthDescription : IComponentDescription
{
    private readonly float totalHealth;

    public HealthDescription(float totalHealth) => this.totalHealth = totalHealth;

    public bool IsShowIfNotHavePrevBlueprint => false;

    public int StepCount => 1;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step) =>
        step == 0 && Previous(previousBlueprint) is { } previous && previous < totalHealth;

    public string GetDescString(string format, BattleWorld? world, AttackParameters? attackParameters, Blueprint? previousBlueprint, int step, int level)
    {
        if (step != 0 || Previous(previousBlueprint) is not { } previous)
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, DescriptionText.Text0((totalHealth / previous - 1f) * 100f));
        }
        catch (FormatException e)
        {
            return DescriptionText.FormatFailed(nameof(Health), format ?? string.Empty, e);
        }
    }

    private static float? Previous(Blueprint? blueprint) => blueprint?.GetObjectComponent<Health>()?.totalHealth;
}

/// <summary>The critical-hit lines: step 0 the chance, step 1 the power, each in percent or as the change since the previous level.</summary>
public sealed class CriticalDamageDescription : IComponentDescription
{
    private readonly Type componentType;
    private readonly float probability;
    private readonly float powerFactor;

    public CriticalDamageDescription(Type componentType, float probability, float powerFactor)
    {
        this.componentType = componentType;
        this.probability = probability;
        this.powerFactor = powerFactor;
    }

    public float Probability => probability;

    public float PowerFactor => powerFactor;

    public bool IsShowIfNotHavePrevBlueprint => true;

    public int StepCount => 2;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step)
    {
        var previous = Previous(previousBlueprint);
        return previous != null && step switch
        {
            0 => previous.probability != probability,
            1 => previous.powerFactor != powerFactor,
            _ => false,
        };
    }

    public string GetDescString(string format, BattleWorld? world, AttackParameters? attackParameters, Blueprint? previousBlueprint, int step, int level)
    {
        if (step is not (0 or 1))
        {
            return string.Empty;
        }

        var value = step == 0 ? probability : powerFactor;
        var previous = Previous(previousBlueprint);
        float shown = previous == null
            ? value * 100f
            : (float)(DescriptionText.Round2(value - (step == 0 ? previous.probability : previous.powerFactor)) * 100);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, shown);
        }
        catch (FormatException e)
        {
            return DescriptionText.FormatFailed("CriticalDamage", format ?? string.Empty, e);
        }
    }

    private CriticalDamageDescription? Previous(Blueprint? blueprint) =>
        ComponentDescriptions.Of(blueprint?.GetComponent(componentType)?.blueprintComponent?.GetObject()) as CriticalDamageDescription;
}

/// <summary>The line of an additional tower that can hold a unit: the format as it stands, shown on the first level only.</summary>
public sealed class CanSetUnitDescription : IComponentDescription
{
    public bool IsShowIfNotHavePrevBlueprint => true;

    public int StepCount => 1;

    public bool IsParametersChanged(Blueprint previousBlueprint, int step) => false;

    public string GetDescString(string format, BattleWorld? world, AttackParameters? attackParameters, Blueprint? previousBlueprint, int step, int level)
    {
        if (step != 0)
        {
            return string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, Array.Empty<object>());
        }
        catch (FormatException e)
        {
            return DescriptionText.FormatFailed("CanSetUnit", format ?? string.Empty, e);
        }
    }
}
