
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Gives the sibling <see cref="ImageScaler"/> its atlas key when the object is created, then goes.</summary>
public abstract class ScalerKey : Behaviour
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        var scaler = GetComponent<ImageScaler>();
        if (scaler is not null)
        {
            scaler.key = Key;
        }

        GameObject.Destroy(this);
    }
}
