using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The game's view of one daily-login reward on a stage's card.</summary>
public abstract class RewardViewController : Behaviour
{
    /// <summary>The game the panel serves, set by the card before <see cref="Inject"/>; none in a scene without one.</summary>
    public IGameAdapter? Game { get; set; }

    /// <summary>The panel's texts, set by the card before <see cref="Inject"/>; none in a scene without them.</summary>
    public LocalizationTables? Texts { get; set; }

    /// <summary>Shows the reward with the look of its kind.</summary>
    public abstract void Inject(DailyLoginReward rewardItem, RewardItemView rewardView);

    /// <summary>The flying icons of this reward once taken; none for a reward that flies nowhere.</summary>
    public abstract DropItemData? GetDropItemData();

    public virtual void UpdateView(bool isShadowActive)
    {
    }

    /// <summary>Shows the reward's details, then calls <paramref name="showPanel"/>.</summary>
    public abstract void OnItemClick(Action showPanel);

    /// <summary>The icon breathes (1.05, 0.95, 1) and rocks (2°, −2°, 0°) without end.</summary>
    public static void RunIconAnimation(Transform iconTransform)
    {
        var scale = Tweens.Sequence();
        scale.Append(iconTransform.DOScale(1.05f, 0.8f));
        scale.Append(iconTransform.DOScale(0.95f, 1.6f));
        scale.Append(iconTransform.DOScale(1f, 0.8f));
        scale.SetLoops(-1);
        var rock = Tweens.Sequence();
        rock.Append(iconTransform.DOLocalRotate(2f, 0.8f));
        rock.Append(iconTransform.DOLocalRotate(-2f, 1.6f));
        rock.Append(iconTransform.DOLocalRotate(0f, 0.8f));
        rock.SetLoops(-1);
    }
}
