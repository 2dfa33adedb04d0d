using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.SaveExchange;

public static class SaveExchangeFeatureExtensions
{
    public static SaveExchangeFeature? SaveExchange(this IFeatureStorage? storage) => storage?.GetFeature<SaveExchangeFeature>();
}
