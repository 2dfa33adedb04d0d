
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Gives the sibling <see cref="SafeAreaCanvasScaler"/> its key when the object is created, then goes.</summary>
public abstract class BaseSafeAreaScalerKey : Behaviour
{
    public abstract string Key { get; }

    protected override void Awake()
    {
        GetComponent<SafeAreaCanvasScaler>()?.Rekey(Key);

        GameObject.Destroy(this);
    }
}
