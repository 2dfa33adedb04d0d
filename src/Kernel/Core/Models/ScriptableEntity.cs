/*
 * Gives data assets a string identity. Create and Clone both finish through GenerateId: Create
 * fills in an identifier only where none is present, while Clone forces a new one so that the copy
 * and its source are separate entities. Equality and hash read the id field directly, so
 * overriding Id does not change them.
 */
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>An identifiable data asset with a title; equal by identifier.</summary>
public abstract class ScriptableEntity : DataAsset, IEntity, ICloneable, IEquatable<ScriptableEntity>
{
    [JsonProperty("id")]
    private string? id;

    [JsonProperty("title")]
    protected string? title;

    public virtual string? Id => id;

    public virtual string? Title
    {
        get => title;
        set => title = value;
    }

    public static ScriptableEntity Create(Type type)
    {
        var entity = (ScriptableEntity)CreateInstance(type);
        entity.GenerateId(false);
        return entity;
    }

    public static T Create<T>()
        where T : ScriptableEntity => (T)Create(typeof(T));

    public static T Create<T>(Type type)
        where T : ScriptableEntity => (T)Create(type);

    public virtual void SetId(string? id) => this.id = id;

    public virtual void GenerateId(bool force = false)
    {
        // Null and empty both count as missing; an existing identifier is replaced only when
        // forced.
        if (string.IsNullOrEmpty(id) || force)
        {
            id = GuidUtils.Generate();
            Logger.Log(nameof(ScriptableEntity), "Created Scriptable Entity: " + id);
        }
    }

    /// <summary>The engine copy with a fresh identifier and " (Clone)" after its title.</summary>
    public virtual object Clone()
    {
        var copy = Instantiate(this);
        copy.GenerateId(true);
        copy.AddCloneSuffix();
        return copy;
    }

    /// <summary>
    /// A null title becomes just the suffix.
    /// </summary>
    private void AddCloneSuffix() => title += Entity.CloneSuffix;

    public void RemoveCloneSuffix()
    {
        // Replace removes every occurrence, so a clone of a clone loses both suffixes; a null
        // title stays null.
        title = title?.Replace(Entity.CloneSuffix, string.Empty, StringComparison.Ordinal);
        name = name.Replace(EngineCloneSuffix, string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two entities whose identifiers are both null compare equal.
    /// </summary>
    public virtual bool Equals(ScriptableEntity? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ScriptableEntity other && Equals(other);

    /// <summary>
    /// The hash follows the mutable id, so changing it while the entity is a hash key makes the
    /// entry unfindable.
    /// </summary>
    public override int GetHashCode() => id is null ? 0 : StringComparer.Ordinal.GetHashCode(id);
}
