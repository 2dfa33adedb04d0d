using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>The consent sign-up: only a successful sign-up closes it (no back or close).</summary>
public sealed class GDPRAlert(Action<Block, FailBlock> signInPostback) : Alert
{
    public Action<Block, FailBlock> SignInPostback { get; } = signInPostback;

    /// <summary>Signs up; the alert closes on success, and <paramref name="failed"/> hears a failure (the alert stays).</summary>
    public void SignUp(FailBlock failed) => SignInPostback(Close, failed);
}
