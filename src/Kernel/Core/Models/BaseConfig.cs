namespace Halvorn.Kernel.Core.Models;

/// <summary>A configuration asset that may point to the folder of its files.</summary>
public abstract class BaseConfig : DataAsset
{
    protected DataAsset? configFolder;
}
