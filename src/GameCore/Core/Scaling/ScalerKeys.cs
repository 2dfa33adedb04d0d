
namespace Halvorn.GameCore.Core.Scaling;

internal static class ScalerKeys
{
    /// <summary>Moves a registered selector from its old key to the new one; an unregistered one only takes the key.</summary>
    public static string Rekey(IScaleSelector selector, bool registered, string oldKey, string newKey)
    {
        if (registered && oldKey != newKey)
        {
            if (ReferenceEquals(UICache.TakeSelector(oldKey), selector))
            {
                UICache.UnregisterSelector(oldKey);
            }

            UICache.RegisterSelector(newKey, selector);
        }

        return newKey;
    }
}
