/*
 * Resolves a page key to its template through a dictionary built from the entry array on the first
 * lookup and reused afterwards.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Page templates by key; a later entry of a key replaces an earlier one.</summary>
public class ExternalFragments : ICustomFragmentProvider
{
    private Dictionary<string, IObjectTemplate>? fragmentsCache;

    public ExternalFragments(IEnumerable<FragmentWithKey>? entries = null) => customFragments = entries?.ToArray() ?? [];

    /// <summary>
    /// Read only while the cache is being built, so entries changed after the first lookup have no
    /// effect.
    /// </summary>
    public FragmentWithKey[] customFragments;

    private IObjectTemplate? GetFragmentWithKey(string key)
    {
        if (fragmentsCache == null)
        {
            fragmentsCache = new Dictionary<string, IObjectTemplate>(StringComparer.Ordinal);
            for (var i = 0; i < customFragments.Length; i++)
            {
                var e = customFragments[i];
                // An entry without a key or template is logged with its index and skipped, leaving
                // the others usable.
                if (string.IsNullOrEmpty(e.key) || e.fragment == null)
                {
                    Logger.Error("ExternalFragments", string.Format(System.Globalization.CultureInfo.InvariantCulture, "No key or custom fragment with index = {0}", i));
                    continue;
                }

                fragmentsCache[e.key] = e.fragment;
            }
        }

        // The null check comes first because TryGetValue throws on a null key; an unknown key also
        // gives null.
        return key != null && fragmentsCache.TryGetValue(key, out var t) ? t : null;
    }

    public IObjectTemplate? GetCustomFragment(string fragmentKey) => GetFragmentWithKey(fragmentKey);
}
