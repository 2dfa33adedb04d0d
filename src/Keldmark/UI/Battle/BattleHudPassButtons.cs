using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Management;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle display's pass buttons between battles: one per running local pass (one locked button while none runs)
/// under the daily-reward button on the right edge, the event pass's under them, and the running core passes' in the
/// bottom middle; each made again when its passes change and worked out again every second.
/// </summary>
public sealed class BattleHudPassButtons
{
    private readonly RectTransform passButtonsRoot;
    private readonly BattleViewController hud;
    private readonly Func<string, string> localize;
    private readonly LocalizationTables texts;
    private readonly List<BattlePassButton> passButtons = new();
    private readonly List<BattlePassElement> shownPasses = new();
    private float passCheckElapsed;
    private BattlePassEventButton? eventPassButton;
    private readonly List<Behaviour> corePassButtons = new();
    private readonly List<CoreBattlePassElement> runningCorePasses = new();

    public BattleHudPassButtons(RectTransform passButtonsRoot, BattleViewController hud, Func<string, string> localize, LocalizationTables texts)
    {
        this.passButtonsRoot = passButtonsRoot;
        this.hud = hud;
        this.localize = localize;
        this.texts = texts;
        Rebuild();
    }

    /// <summary>The pass buttons, one per running local pass (one locked button while none runs), top first.</summary>
    public IReadOnlyList<BattlePassButton> PassButtons => passButtons;

    /// <summary>
    /// Keeps one button per running local pass, rebuilt when the passes change; each button's state is worked out again
    /// every second, its timer every frame (written only when its seconds change).
    /// </summary>
    public void Update(float dt)
    {
        passButtonsRoot.gameObject.SetActive(hud.Buttons.BattlePassButtonsShown);
        if (!hud.Buttons.BattlePassButtonsShown)
        {
            return;
        }

        var index = 0;
        var changed = false;
        var passes = hud.Buttons.BattlePasses;
        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i] is BattlePassElement element)
            {
                changed |= index >= shownPasses.Count || shownPasses[index] != element;
                index++;
            }
        }

        if (changed || index != shownPasses.Count)
        {
            Rebuild();
            return;
        }

        passCheckElapsed += dt;
        var check = passCheckElapsed >= 1f;
        if (check)
        {
            passCheckElapsed = 0;
        }

        UpdateEventPassButton(check);
        UpdateCorePassButton(check);

        foreach (var button in passButtons)
        {
            if (check)
            {
                button.CheckWaveProgress();
            }
            else
            {
                button.OnSecondPassed();
            }
        }
    }

    /// <summary>The event pass's button under the local pass buttons while an event pass runs.</summary>
    public BattlePassEventButton? EventPassButton => eventPassButton;

    private void UpdateEventPassButton(bool check)
    {
        var component = hud.Buttons.BattlePassEvent;
        BattlePassEventElement? running = null;
        if (hud.Buttons.BattlePassEventButtonShown && component is { currentSeason: > 0 })
        {
            foreach (var element in component.battlePassEventList)
            {
                if (element.CurrentBattlePassEventBase?.Id == component.currentSeason)
                {
                    running = element;
                }
            }
        }

        if (running == null)
        {
            if (eventPassButton != null)
            {
                GameObject.Destroy(eventPassButton.gameObject);
                eventPassButton = null;
            }

            return;
        }

        if (eventPassButton == null)
        {
            eventPassButton = BattlePassEventButton.Create(passButtonsRoot, hud,
                BattleHudView.PassButtonsTop + (passButtons.Count * (BattlePassButton.Height + BattleHudView.PanelGap)), texts);
            check = true;
        }

        if (check || eventPassButton.BattlePassElement != running)
        {
            eventPassButton.SetData(running, hud.Buttons.BattlePassEventItemOpen);
        }

        eventPassButton.OnSecondPassed(component!.endTime);
    }

    /// <summary>
    /// The running core passes' buttons, in the bottom middle on the daily button's row, a second one above the first:
    /// a season's compact button (<see cref="CoreBattlePassSecondaryButton"/>), a pass of one period's wide one with its
    /// bar (<see cref="CoreBattlePassButton"/>); none while no core pass runs.
    /// </summary>
    public IReadOnlyList<Behaviour> CorePassButtons => corePassButtons;

    /// <summary>The first running core pass's button, none while no core pass runs.</summary>
    public Behaviour? CorePassButton => corePassButtons.Count > 0 ? corePassButtons[0] : null;

    private static CoreBattlePassElement? ElementOf(Behaviour button) => button switch
    {
        CoreBattlePassSecondaryButton season => season.Element,
        CoreBattlePassButton wide => wide.Element,
        _ => null,
    };

    private static bool FinishedOf(Behaviour button) => button switch
    {
        CoreBattlePassSecondaryButton season => season.Finished,
        CoreBattlePassButton wide => wide.Finished,
        _ => true,
    };

    private void UpdateCorePassButton(bool check)
    {
        runningCorePasses.Clear();
        foreach (var pass in hud.Buttons.BattlePasses)
        {
            if (pass is CoreBattlePassElement { Instance.IsBattlePassStarted: true } core)
            {
                runningCorePasses.Add(core);
            }
        }

        var same = runningCorePasses.Count == corePassButtons.Count;
        for (var i = 0; same && i < corePassButtons.Count; i++)
        {
            same = ElementOf(corePassButtons[i]) == runningCorePasses[i] && !FinishedOf(corePassButtons[i]);
        }

        if (same)
        {
            if (check)
            {
                foreach (var button in corePassButtons)
                {
                    if (button is CoreBattlePassButton wide)
                    {
                        wide.CheckWaveProgress();
                    }
                    else if (button is CoreBattlePassSecondaryButton season)
                    {
                        season.OnSecondPassed();
                    }
                }
            }

            return;
        }

        foreach (var button in corePassButtons)
        {
            GameObject.Destroy(button.gameObject);
        }

        corePassButtons.Clear();
        // The first button's middle stays on the daily button's row whatever its kind; the next stand above it.
        var middle = LeftBarButtonController.Top - 4 + (CoreBattlePassSecondaryButton.Height / 2);
        var bottom = 0f;
        foreach (var core in runningCorePasses)
        {
            var season = core.Instance is SeasonBattlePassInstance;
            var height = season ? CoreBattlePassSecondaryButton.Height : CoreBattlePassButton.Height;
            var top = corePassButtons.Count == 0 ? middle - (height / 2) : bottom - height;
            if (season)
            {
                var button = CoreBattlePassSecondaryButton.Create(passButtonsRoot, hud, localize, top);
                button.SetData(core);
                corePassButtons.Add(button);
            }
            else
            {
                var button = CoreBattlePassButton.Create(passButtonsRoot, hud, top);
                button.SetData(core);
                corePassButtons.Add(button);
            }

            bottom = top - BattleHudView.PanelGap;
        }
    }

    private void Rebuild()
    {
        if (eventPassButton != null)
        {
            GameObject.Destroy(eventPassButton.gameObject);
            eventPassButton = null;
        }

        foreach (var button in passButtons)
        {
            GameObject.Destroy(button.gameObject);
        }

        passButtons.Clear();
        shownPasses.Clear();
        foreach (var pass in hud.Buttons.BattlePasses)
        {
            if (pass is BattlePassElement element)
            {
                shownPasses.Add(element);
            }
        }

        passCheckElapsed = 0;
        for (var i = 0; i < Math.Max(1, shownPasses.Count); i++)
        {
            var button = BattlePassButton.Create(passButtonsRoot, hud, BattleHudView.PassButtonsTop + (i * (BattlePassButton.Height + BattleHudView.PanelGap)));
            button.SetData(i < shownPasses.Count ? shownPasses[i] : null);
            passButtons.Add(button);
        }
    }
}
