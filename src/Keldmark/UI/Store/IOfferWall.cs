using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The ads network's offer wall as the free-crystals tile sees it: whether it can be shown, the credits it has given and not yet taken.</summary>
public interface IOfferWall
{
    /// <summary>Raised when the wall's availability or its credits change.</summary>
    event Action? Changed;

    bool IsAvailable { get; }

    double Credits { get; }

    /// <summary>The credits waiting, which are set to 0.</summary>
    double TakeCredits();

    void Show(string placement, FailBlock onFail);
}
