using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The subscribe alert's opening: a subscription gained (celebrated) or lost (told, then closed by itself), and the opener's callback at its close.</summary>
public sealed record SubscribeAlertArgs(bool IsLostSubscribe, Block? Callback) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [(SubscribeAlertScreen.LostSubscribeKey, IsLostSubscribe), (SubscribeAlertScreen.CallbackKey, Callback != null)];
}
