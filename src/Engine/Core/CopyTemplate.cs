namespace Halvorn.Engine.Core;

/// <summary>A template of a copy of a live object (the object itself is never handed out).</summary>
public sealed class CopyTemplate(GameObject original) : IObjectTemplate
{
    public string name => original.name;

    public GameObject Original => original;

    public GameObject Instantiate(Transform? parent = null) => ObjectCopy.Instantiate(original, parent);
}
