using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// A country's flag beside its name: the picture of the shared flag sprites (<see cref="CoreSprites.Flag"/>). A code
/// without a flag of its own (the unknown country "unk" among them) shows the plain grey flag with a white dot; no code
/// hides it.
/// </summary>
public sealed class CountryFlagView : Behaviour
{
    private bool disposed;

    public Image? graphic;

    /// <summary>The code whose flag shows now (the grey flag's is "unk"); none while hidden.</summary>
    public string? Shown { get; private set; }

    public static CountryFlagView Create(Transform parent, float width, float height)
    {
        var obj = new UIObject("Flag", parent);
        obj.rectTransform.sizeDelta = new Vector2(width, height);
        var view = obj.AddComponent<CountryFlagView>();
        view.graphic = obj.AddComponent<Image>();
        view.graphic.raycastTarget = false;
        view.graphic.enabled = false;
        return view;
    }

    /// <summary>Whether a code has a flag of its own (the others show the grey one).</summary>
    private static bool HasFlag(string? code) => CoreSprites.HasFlag(code);

    public void SetCountry(string? code)
    {
        if (disposed || graphic == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(code))
        {
            Shown = null;
            graphic.enabled = false;
            return;
        }

        Shown = HasFlag(code) ? code.ToLowerInvariant() : "unk";
        graphic.sprite = CoreSprites.Flag(Shown);
        graphic.enabled = true;
    }

    protected override void OnDestroy() => disposed = true;
}
