/*
 * Gives derived objects an identifier that decides equality and hashing. The Create methods build
 * the instance by reflection and then have GenerateId fill in a missing identifier.
 */
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>A plain object with a generated text identifier and a title; equal by identifier.</summary>
[Serializable]
public abstract class Entity : IEntity, ICloneable, IEquatable<Entity>
{
    internal const string CloneSuffix = " (Clone)";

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

    public static Entity Create(Type type)
    {
        var entity = ReflectionUtils.CreateByType<Entity>(type);
        // Without force, an identifier the constructor has already set is kept.
        entity.GenerateId(false);
        return entity;
    }

    public static T Create<T>()
        where T : Entity => (T)Create(typeof(T));

    public static T Create<T>(object?[]? args)
        where T : Entity
    {
        var entity = ReflectionUtils.CreateByType<T>(args);
        entity.GenerateId(false);
        return entity;
    }

    public virtual void SetId(string? id) => this.id = id;

    public virtual void GenerateId(bool force = false)
    {
        if (string.IsNullOrEmpty(id) || force)
        {
            id = GuidUtils.Generate();
            Logger.Log(nameof(Entity), "Created Entity: " + id);
        }
    }

    /// <summary>A shallow copy with a fresh identifier and " (Clone)" after its title.</summary>
    public virtual object Clone()
    {
        var copy = (Entity)MemberwiseClone();
        // Forced, because the memberwise copy still carries the source's identifier and would
        // compare equal to it.
        copy.GenerateId(true);
        copy.AddCloneSuffix();
        return copy;
    }

    /// <summary>
    /// A null title becomes just the suffix.
    /// </summary>
    private void AddCloneSuffix() => title += CloneSuffix;

    /// <summary>
    /// Drops every occurrence, so "A (Clone) (Clone)" from two rounds of cloning returns to "A"; a
    /// null title stays null.
    /// </summary>
    public void RemoveCloneSuffix() => title = title?.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Two entities without an identifier are equal, matching their shared hash of 0.
    /// </summary>
    public virtual bool Equals(Entity? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Entity other && Equals(other);

    /// <summary>
    /// Follows the identifier, so SetId and a forced GenerateId change the hash; don't call them
    /// while the entity is a key in a hash-based collection.
    /// </summary>
    public override int GetHashCode() => id is null ? 0 : StringComparer.Ordinal.GetHashCode(id);
}
