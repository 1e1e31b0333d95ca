namespace Skylance.Engine.UI;

/// <summary>An on/off switch; a click flips it. <see cref="Graphic"/> (the check mark) is enabled only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public event Action<bool>? ValueChanged;

    private Graphic? graphic;

    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; UpdateGraphic(); }
    }
    public Text? Label { get; set; }

    /// <summary>Toggles sharing a group are exclusive: turning one on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Members.Remove(this);
            group = value;
            if (group is null) return;
            group.Members.Add(this);
            if (isOn) group.TurnOffOthers(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateGraphic();
    }

    protected internal override void OnDestroyed() => Group = null;

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Flips as if clicked; a group member that is on stays on unless the group allows switching off.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool on, bool notify)
    {
        if (on == isOn)
        {
            UpdateGraphic();
            return;
        }
        isOn = on;
        UpdateGraphic();
        if (on) group?.TurnOffOthers(this);
        if (notify) ValueChanged?.Invoke(on);
    }

    private void UpdateGraphic()
    {
        if (graphic is not null) graphic.Enabled = isOn;
    }
}

/// <summary>Makes its member toggles exclusive.</summary>
public sealed class ToggleGroup : Behaviour
{
    internal readonly List<Toggle> Members = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => Members;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in Members)
                if (t.IsOn) return t;
            return null;
        }
    }

    internal void TurnOffOthers(Toggle keep)
    {
        for (var i = 0; i < Members.Count; i++)
            if (Members[i] != keep && Members[i].IsOn) Members[i].IsOn = false;
    }
}
