using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The one-chance warning's argument: what confirming the close does (closes the caller's offer screen).</summary>
public sealed record OneChanceOfferInfoArgs(Block? OnSkip) : IScreenArgs;
