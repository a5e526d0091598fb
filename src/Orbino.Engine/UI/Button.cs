namespace Orbino.Engine;

/// <summary>
/// Clicks when a pointer pressed on it is released over it. While held (and the pointer still over it)
/// its target graphic shows <see cref="PressedTint"/>; when not interactable (itself or through a canvas
/// group) it shows <see cref="DisabledTint"/> and ignores the pointer. The target graphic is the first
/// graphic on the same object unless set.
/// </summary>
public sealed class Button : Component
{
    private Graphic? _target;

    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(200, 200, 200);
    public Color HighlightTint { get; set; } = new(255, 240, 190);
    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>A pointer pressed on the button is still held over it.</summary>
    public bool IsPressed { get; internal set; }

    public Graphic? TargetGraphic
    {
        get
        {
            if (_target is null || _target.GameObject is null)
            {
                _target = GameObject.GetComponent<Graphic>();
                if (_target is not null) _target.TintSource = this;
            }
            return _target;
        }
        set
        {
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>The first label under the button (its caption), if any.</summary>
    public Label? Label => GameObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>Enabled, active, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiLayout.GroupsInteractable(GameObject);

    /// <summary>Runs the click handlers when the button can be used; returns whether it did.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        Host.Ui.NotifyClicked(this);
        OnClick.Invoke(Host.Log, $"Click of '{Name}'");
        return true;
    }

    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable || !Enabled) return DisabledTint;
        if (IsPressed) return PressedTint;
        if (Host.Ui.FocusedButton == this) return HighlightTint;
        return NormalTint;
    }

    protected internal override void OnCreated() => _ = TargetGraphic;
    protected internal override void OnDisabled() => IsPressed = false;
}
