using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>Data a storage service attaches to a save; opaque to the core save.</summary>
public class SaveServiceMetaInfo : ICodable
{
    public SaveServiceMetaInfo()
    {
    }

    public SaveServiceMetaInfo(JToken? serviceMetaData)
    {
        this.serviceMetaData = serviceMetaData;
    }

    protected JToken? serviceMetaData;

    public JToken? ServiceMetaData => serviceMetaData;

    public virtual JToken? ToJson() => serviceMetaData;

    public virtual void FromJson(JToken? node) => serviceMetaData = node?.DeepClone();
}
