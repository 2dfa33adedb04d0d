using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>The lucky wheel's reward pop-up; nothing of this game queues it, and when one is queued its view closes it and the queue moves on.</summary>
public sealed class RewardAlert : Alert
{
    public void Dismiss() => Close();
}
