/*
 * Paints one graphic in a colour picked by reward status; the subclass overrides SetState and
 * falls back to this mapping unless its most valuable colour applies.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>Colours a graphic of a quest cell by the quest's reward status.</summary>
[Serializable]
public class QuestsGraphicsColorController
{
    public Graphic? graphic;
    public Color defaultHeaderColor = Color.white;
    public Color canTakeHeaderColor = Color.white;
    public Color takenHeaderColor = Color.white;

    public virtual void SetState(QuestRewardStatus status)
    {
        if (graphic == null) return;
        // NotEnoughProgress has no arm of its own, so it gets defaultHeaderColor, as would any
        // status added later.
        graphic.color = status switch
        {
            QuestRewardStatus.CanTake => canTakeHeaderColor,
            QuestRewardStatus.Taken => takenHeaderColor,
            _ => defaultHeaderColor,
        };
    }
}
