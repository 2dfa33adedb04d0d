using System.Globalization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>One perk: its record, level and save key; what a level adds is the kind's business.</summary>
public abstract class Perk
{
    protected readonly PerkBase perkBase;
    protected int level;
    private readonly Subject<int> onChangeLevel = new();

    protected Perk(PerkBase perkBase, string key, int level)
    {
        this.perkBase = perkBase;
        Key = key;
        this.level = level;
    }

    public int Level => level;

    public string Key { get; }

    public int Id => perkBase.id;

    public int FloorNumber => perkBase.floorNumber;

    public int Rarity => perkBase.rarity;

    public int MaxLevel => perkBase.maxLevel;

    public bool IsMaxLevel => Level >= MaxLevel;

    public Observable<int> OnChangeLevel => onChangeLevel;

    /// <summary>Takes the whole value off every target, sets the level to 0 and returns the level before.</summary>
    public virtual int ResetLevel(List<FloorBuffs> targets)
    {
        var old = level;
        level = 0;
        onChangeLevel.OnNext(0);
        return old;
    }

    public virtual void OnlyChangeValue(FloorBuffs floorBuffs, int atLevel)
    {
    }

    public abstract void CalculatePerk(FloorBuffs floorBuffs, int atLevel);

    public abstract string GetDesc(string format);

    public abstract float GetPercentage(int atLevel);

    public abstract void UpdateLevel(FloorBuffs floorBuffs, bool first);

    public JObject ToJSON() => new() { ["p_level"] = Level.ToString(CultureInfo.InvariantCulture) };

    /// <summary>One level more (nothing at the maximum), applied as a step to every target.</summary>
    public void AddLevel(List<FloorBuffs> targets)
    {
        if (IsMaxLevel)
        {
            return;
        }

        level++;
        onChangeLevel.OnNext(level);
        foreach (var buffs in targets)
        {
            UpdateLevel(buffs, false);
        }
    }
}
