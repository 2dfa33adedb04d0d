using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Views;

/// <summary>One flag of the strip: a button that reports its country index.</summary>
public class FlagController : Behaviour
{
    public FlagView? view;
    public Button? button;
    private int countryIndex;
    private bool bound;

    public event Block<int>? OnClick;

    public int CountryIndex
    {
        get => countryIndex;
        set => countryIndex = value;
    }

    public FlagView? View => view;

    public void ClearOnClick() => OnClick = null;

    /// <summary>Binds the button (done when the flag starts).</summary>
    private void Bind()
    {
        if (bound || button is null)
        {
            return;
        }

        bound = true;
        button.onClick.AddListener(_ => DelegateUtils.SafeInvoke(OnClick, countryIndex));
    }

    /// <summary>Raises the click as the button would.</summary>
    public void Click() => DelegateUtils.SafeInvoke(OnClick, countryIndex);

    protected override void Start() => Bind();
}
