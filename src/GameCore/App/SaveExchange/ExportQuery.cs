/*
 * Carries one export's player, save and optional callbacks together.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SaveExchange;

using Save = Halvorn.GameCore.App.Save.Save;
/// <summary>
/// The alias above makes Save mean the class; the bare name would otherwise find the namespace.
/// </summary>
public sealed record ExportQuery(string PlayerId, Save Save, Block? OnSuccess, FailBlock? OnFail);
