using System.Globalization;
using System.Text;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The stat multipliers a unit gives to its slot; also a unit description component.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.SlotBuffs")]
public sealed class SlotBuffs : IEcsAutoReset
{
    public enum Type
    {
        AttackPower = 1,
        RechargeSpeed = 2,
        Health = 3,
        CriticalDamage = 4,
        CriticalChance = 5,
        Range = 6,
        MoveSpeed = 7,
        ActiveSkillTime = 8,
    }

    public sealed class Stat
    {
        public Type type;
        public float value;
    }

    public List<Stat>? stats;

    public int StepCount => 1;

    public bool IsShowIfNotHavePrevBlueprint => true;

    /// <summary>
    /// The description: the first "|" piece of <paramref name="format"/> as the first line, then each stat whose piece
    /// exists formatted with its value in percent, separated by ";" and a line break, ending with ".".
    /// The world, attack parameters, step and level do not change this text.
    /// </summary>
    public string GetDescString(string format, object? world, object? attackParameters, SlotBuffs? previousBlueprint, int step, int level)
    {
        var pieces = format.Split('|');
        var text = new StringBuilder(pieces[0]).Append('\n');
        var list = stats ?? new List<Stat>();
        for (var i = 0; i < list.Count; i++)
        {
            var stat = list[i];
            var index = (int)stat.type;
            if (index < 0 || index >= pieces.Length)
            {
                continue;
            }

            text.Append(string.Format(CultureInfo.InvariantCulture, pieces[index], stat.value * 100).Trim());
            if (i < list.Count - 1)
            {
                text.Append(";\n");
            }
        }

        return text.Append('.').ToString();
    }

    /// <summary>False for any step but 0; else true when the previous buffs differ in count or in any stat object.</summary>
    public bool IsParametersChanged(SlotBuffs? previousBlueprint, int step)
    {
        if (step != 0)
        {
            return false;
        }

        var mine = stats ?? new List<Stat>();
        var theirs = previousBlueprint?.stats;
        if (theirs == null || theirs.Count != mine.Count)
        {
            return true;
        }

        for (var i = 0; i < mine.Count; i++)
        {
            if (!ReferenceEquals(mine[i], theirs[i]))
            {
                return true;
            }
        }

        return false;
    }

    public void Reset() => stats = null;
}
