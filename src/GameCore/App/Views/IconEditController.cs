/*
 * Steps through a container of predefined icons and shows the chosen one. Next, Previous, Random
 * and SetIcon all end in Changed, which tells listeners first and then updates the image. The
 * selection is one PredefinedIcon whose Id is used as an index into the container. The container
 * must be set before Begin runs, or no first icon is picked.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.GameCore.App.Views;

/// <summary>Chooses one of the predefined icons with previous, next and random buttons.</summary>
public class IconEditController : Behaviour
{
    public Button? previousButton;
    public Button? nextButton;
    public Button? randomButton;
    public Image? iconImage;
    public PredefinedIconsContainer<Sprite>? iconsContainer;
    private PredefinedIcon? icon;
    private bool bound;

    private event Action<Icon>? onIconChange;

    public event Action<Icon>? OnIconChange { add => onIconChange += value; remove => onIconChange -= value; }

    public Icon? Icon => icon;

    /// <summary>The random draw in [0, count); the engine's random source unless replaced.</summary>
    public Func<int, int> RandomIndex { get; set; } = static count => RandomSources.Engine.Range(0, count);

    internal void Inject(PredefinedIconsContainer<Sprite> container) => iconsContainer = container;

    public void SetIcon(Icon? value)
    {
        if (value is not PredefinedIcon predefined)
        {
            return;
        }

        // The given instance is kept, not copied, so later steps change its Id. Other kinds of
        // icon and null leave the selection as it was.
        icon = predefined;
        Changed();
    }

    public void Next()
    {
        var count = iconsContainer?.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        // With nothing chosen, stepping starts from 0, so the first Next lands on 1 when there are
        // at least two icons.
        icon ??= new PredefinedIcon(0);
        icon.Id = (icon.Id + 1) % count;
        Changed();
    }

    public void Previous()
    {
        var count = iconsContainer?.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        icon ??= new PredefinedIcon(0);
        // Adding the count keeps the value from going negative: with 5 icons, Id 0 gives (0 + 5 -
        // 1) % 5 = 4.
        icon.Id = (icon.Id + count - 1) % count;
        Changed();
    }

    public void Random()
    {
        var count = iconsContainer?.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        // With no icon, -1 matches no index, so the first draw in range is accepted.
        var current = icon?.Id ?? -1;
        // Up to three draws look for an icon other than the current one. If all repeat it, Next
        // moves one step on, so the choice still changes whenever there are two or more icons.
        for (var i = 0; i < 3; i++)
        {
            var id = RandomIndex(count);
            if (id != current)
            {
                icon ??= new PredefinedIcon(0);
                icon.Id = id;
                Changed();
                return;
            }
        }

        Next();
    }

    /// <summary>Binds the buttons and picks a random icon when none is set (what starting does).</summary>
    public void Begin()
    {
        // Listeners are added once, so calling Begin before Start does not make a button act
        // twice.
        if (!bound)
        {
            bound = true;
            previousButton?.onClick.AddListener(_ => Previous());
            nextButton?.onClick.AddListener(_ => Next());
            randomButton?.onClick.AddListener(_ => Random());
        }

        if (icon is null)
        {
            Random();
        }
    }

    protected override void Start() => Begin();

    private void Changed()
    {
        // Handlers run before the image is refreshed, and they receive the live icon object, whose
        // Id changes with later steps.
        onIconChange?.Invoke(icon!);
        Show();
    }

    private void Show()
    {
        if (iconImage is null || iconsContainer is null || icon is null)
        {
            return;
        }

        iconImage.sprite = iconsContainer.GetIconByIndexOrDefault(icon.Id)?.bigIcon;
    }
}
