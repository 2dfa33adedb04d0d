using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>
/// The consent sign-up: only a successful sign-up closes it (no back or close). A run nobody answers (without a window)
/// takes the safe answer: the start goes on without the agreement, so nothing is recorded and analytics and tracking stay off.
/// </summary>
public sealed class GDPRAlert(Action<Block, FailBlock> signInPostback, Action? unanswered = null) : Alert, ISafeAnswerAlert
{
    public Action<Block, FailBlock> SignInPostback { get; } = signInPostback;

    /// <summary>Signs up; the alert closes on success, and <paramref name="failed"/> hears a failure (the alert stays).</summary>
    public void SignUp(FailBlock failed) => SignInPostback(Close, failed);

    public string SafeAnswerDescription => "going on without the agreement (nothing recorded, analytics and tracking off)";

    public void TakeSafeAnswer() => unanswered?.Invoke();
}
