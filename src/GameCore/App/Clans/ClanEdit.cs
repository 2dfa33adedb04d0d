/*
 * Holds the editable fields of a clan while a player creates or changes it. A form starts from
 * defaults, from an existing clan, or from another form, and the static Equals tells whether two
 * forms differ. The administrator id is fixed at construction.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The form a clan is created or updated with.</summary>
public sealed class ClanEdit
{
    public readonly string? adminId;

    public ClanEdit(string? adminId) => this.adminId = adminId;

    public ClanEdit(string? adminId, Clan? clan)
        : this(adminId)
    {
        // Without a clan the form keeps the initial values: a default icon and IsPublic true.
        if (clan is null) return;
        Title = clan.Title;
        Description = clan.Description;
        Country = clan.Country;
        JoinRequirement = clan.JoinRequirement;
        IsPublic = clan.IsPublic;
        // The form takes a clone, not the clan's own icon reference; a clan without an icon leaves
        // the default one.
        if (clan.Icon is { } icon) Icon = icon.Clone();
    }

    public ClanEdit(ClanEdit prototype)
        : this(prototype.adminId)
    {
        Title = prototype.Title;
        Description = prototype.Description;
        Country = prototype.Country;
        JoinRequirement = prototype.JoinRequirement;
        IsPublic = prototype.IsPublic;
        Icon = prototype.Icon.Clone();
    }

    public string? Title { get; set; }

    public string? Description { get; set; }

    public Icon Icon { get; set; } = Icon.CreateDefaultIcon();

    public string? Country { get; set; }

    public double JoinRequirement { get; set; }

    public bool IsPublic { get; set; } = true;

    public ClanEdit Clone() => new(this);

    /// <summary>The same edit, the administrator aside; requirements within 0.001 are equal.</summary>
    public static bool Equals(ClanEdit? a, ClanEdit? b)
    {
        // Two nulls are equal here, so the next line only meets the case of one null.
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        // With the tolerance, 100 and 100.0005 count as the same requirement, while 100 and 100.01
        // do not.
        return a.Title == b.Title && a.Description == b.Description && a.Country == b.Country && Icon.Equals(a.Icon, b.Icon)
            && Math.Abs(a.JoinRequirement - b.JoinRequirement) <= 0.001f && a.IsPublic == b.IsPublic;
    }
}
