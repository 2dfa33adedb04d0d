using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SaveExchange;

using Save = Halvorn.GameCore.App.Save.Save;
public sealed record ImportQuery(Block<Save>? OnSuccess, FailBlock? OnFail);
