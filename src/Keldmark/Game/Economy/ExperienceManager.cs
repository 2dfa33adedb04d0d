using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The player's experience and level (kept in the game state): points raise levels along the configured curve and
/// every level reached gives one skill point. Negative amounts are refused.
/// </summary>
public sealed class ExperienceManager
{
    private const string PerksAmountKey = "perks_amount";
    private const string LogTag = "ExperienceManager";

    private readonly GameWorld world;
    private readonly PerksManager? perks;
    private readonly ExperienceBase experienceBase;
    private readonly Subject<long> onExpChanged = new();

    /// <param name="world">The world whose game state keeps the experience and level.</param>
    /// <param name="gameConfiguration">The levels' curve.</param>
    /// <param name="perks">Where the skill points of every level reached go; none: a level gives no points.</param>
    public ExperienceManager(GameWorld world, GameConfiguration gameConfiguration, PerksManager? perks)
    {
        this.world = world;
        this.perks = perks;
        experienceBase = gameConfiguration.data.experienceBase;
    }

    public Observable<long> OnExpChanged => onExpChanged;

    /// <summary>The picture of the last level reward, for the reward views.</summary>
    public UpgradeExperienceInfoContainer? OldUpgradeInfoContainer { get; private set; }

    private GameState State => world.GameState ?? throw new InvalidOperationException("The game state does not exist yet.");

    /// <summary>The requirement of the current level.</summary>
    public long NextLevel => GetNextLevel(State.experienceLevel);

    /// <summary>The points level <paramref name="currentLevel"/> needs; at least 1, so that adding points always ends.</summary>
    public long GetNextLevel(long currentLevel) =>
        Math.Max(1, experienceBase.GetExperienceToPass((int)Math.Clamp(currentLevel, int.MinValue, int.MaxValue)));

    public void AddExperience(long amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (amount < 0)
        {
            Logger.Warning(LogTag, "Negative value: " + amount);
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        var state = State;
        var total = state.experience + amount;
        var levels = 0;
        while (total >= NextLevel)
        {
            total -= NextLevel;
            state.experienceLevel++;
            levels++;
        }

        if (levels > 0)
        {
            perks?.AddSkillPoints(levels);
        }

        state.experience = total;
        Finish(onSuccess);
    }

    /// <summary>Adds a number of levels (fractions allowed) and returns the points this amounts to.</summary>
    public long AddExperienceLevel(float percent, RewardBase? rewardBase = null, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (percent < 0 || float.IsNaN(percent))
        {
            Logger.Warning(LogTag, "Negative value: " + percent);
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return 0;
        }

        if (rewardBase != null)
        {
            OldUpgradeInfoContainer = new UpgradeExperienceInfoContainer(this, rewardBase.expLevels);
        }

        var state = State;
        var ratio = (float)state.experience / NextLevel;
        var whole = (int)percent;
        var progress = ratio + (percent - whole);
        var levels = whole;
        if (progress >= 1)
        {
            levels++;
            progress -= 1;
        }

        perks?.AddSkillPoints(levels);
        var need = NextLevel;
        long gained;
        if (levels < 1)
        {
            gained = (long)(progress * need) - state.experience;
        }
        else
        {
            gained = need - state.experience;
            for (var i = 1; i <= levels; i++)
            {
                state.experienceLevel++;
                gained += i == levels ? (long)(progress * NextLevel) : NextLevel;
            }
        }

        state.experience = (long)(progress * NextLevel);
        Finish(onSuccess);
        return gained;
    }

    /// <summary>The "add" block of a redeemed code: "perks_amount" levels (0 or more).</summary>
    public void AddBasicParameters(JToken data)
    {
        if (data.Has(PerksAmountKey))
        {
            var value = data.Get(PerksAmountKey).AsFloat(-1);
            if (value < 0)
            {
                Logger.Warning(LogTag, "Bonus data \"perks_amount\" refused: not a number of 0 or more.");
                return;
            }

            AddExperienceLevel(value);
        }
    }

    /// <summary>The "replace" block: the level becomes "perks_amount"; a raise gives its skill points, a drop takes none.</summary>
    public void ReplaceBasicParameters(JToken data)
    {
        if (!data.Has(PerksAmountKey) || world.GameState is not { } state)
        {
            return;
        }

        var n = data.Get(PerksAmountKey).AsInt(-1);
        if (n < 0)
        {
            Logger.Warning(LogTag, "Bonus data \"perks_amount\" refused: not a whole number of 0 or more.");
            return;
        }

        var diff = n - state.experienceLevel;
        state.experienceLevel = n;
        if (diff > 0)
        {
            perks?.AddSkillPoints(diff);
        }
    }

    private void Finish(Block? onSuccess)
    {
        var state = State;
        if (state.eId >= 0 && world.IsEntityExists(state.eId))
        {
            world.EnsureComponent<UpdateExperience>(state.eId);
        }

        onSuccess?.Invoke();
        onExpChanged.OnNext(state.experience);
    }

    /// <summary>The before/after picture of a level reward for the experience bar.</summary>
    public sealed class UpgradeExperienceInfoContainer
    {
        public long experience;
        public long oldExperience;
        public long currentExperience;
        public long nextLevelExperience;
        public bool isLevelUp;
        public int levelUpCount;

        public UpgradeExperienceInfoContainer(long experience, long oldExperience, long currentExperience, long nextLevelExperience, bool isLevelUp,
            int levelUpCount)
        {
            this.experience = experience;
            this.oldExperience = oldExperience;
            this.currentExperience = currentExperience;
            this.nextLevelExperience = nextLevelExperience;
            this.isLevelUp = isLevelUp;
            this.levelUpCount = levelUpCount;
        }

        /// <summary>Computes the picture of a reward of <paramref name="levels"/> levels from the current state; changes nothing.</summary>
        public UpgradeExperienceInfoContainer(ExperienceManager manager, float levels)
        {
            var state = manager.State;
            var next = manager.NextLevel;
            var ratio = (float)state.experience / next;
            var whole = (int)levels;
            var frac = levels - whole;
            var sum = ratio + frac;
            levelUpCount = whole + (sum >= 1 ? 1 : 0);
            isLevelUp = levelUpCount > 0;
            nextLevelExperience = manager.GetNextLevel(state.experienceLevel + levelUpCount);
            currentExperience = (long)(sum % 1f * nextLevelExperience);
            experience = (long)(frac * next + (float)(next * whole));
            oldExperience = (long)(ratio * next);
        }
    }
}
