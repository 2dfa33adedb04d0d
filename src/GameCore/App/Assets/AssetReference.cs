
namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// A reference to an addressable asset: its GUID and an optional sub-object name (a sprite inside an atlas).
/// The runtime key is the GUID, followed by "[sub-object]" when a sub-object is named.
/// </summary>
[Serializable]
public class AssetReference
{
    public string m_AssetGUID = string.Empty;
    public string? m_SubObjectName;

    public AssetReference()
    {
    }

    public AssetReference(string guid) => m_AssetGUID = guid ?? string.Empty;

    public AssetReference(string guid, string? subObjectName)
    {
        m_AssetGUID = guid ?? string.Empty;
        m_SubObjectName = subObjectName;
    }

    public string AssetGUID => m_AssetGUID;

    public string? SubObjectName
    {
        get => m_SubObjectName;
        set => m_SubObjectName = value;
    }

    public virtual object RuntimeKey =>
        string.IsNullOrEmpty(m_SubObjectName) ? m_AssetGUID : m_AssetGUID + "[" + m_SubObjectName + "]";

    /// <summary>A key is valid when the GUID is 32 hexadecimal digits (with or without dashes).</summary>
    public virtual bool RuntimeKeyIsValid() => Guid.TryParse(m_AssetGUID, out var g) && g != Guid.Empty;

    public virtual bool ValidateAsset(object? asset) => true;

    public virtual bool ValidateAsset(string path) => false;

    public override string ToString() => "[" + m_AssetGUID + "]" + m_SubObjectName;
}
