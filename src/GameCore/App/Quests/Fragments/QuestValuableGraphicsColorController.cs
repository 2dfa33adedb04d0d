namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>As its base, but a quest marked most valuable takes <see cref="mostValuableColor"/>.</summary>
[Serializable]
public sealed class QuestValuableGraphicsColorController : QuestsGraphicsColorController
{
    public Color mostValuableColor = Color.white;
    public bool mostValuable;

    public void SetMostValuable(bool flag) => mostValuable = flag;

    public override void SetState(QuestRewardStatus status)
    {
        if (mostValuable && graphic != null) graphic.color = mostValuableColor;
        else base.SetState(status);
    }
}
