using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI.Events;

namespace Zhaocha.Engine.UI;

/// <summary>
/// The base of widgets the player presses: it is interactable when its own flag and every
/// group above allow it, and shows normal, highlighted (pointer over), pressed and disabled
/// states through its <see cref="Transition"/>. A derived class that overrides
/// <see cref="Update"/> calls the base so the state follows changes of the groups above.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private SelectionState? _shown;
    private Vector3 _restScale = Vector3.One;
    private bool _scaled;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPointerDown = false;
            ShowState();
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic tinted by the colour transition; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The scale applied while pressed under the scale transition.</summary>
    public float PressedScale { get; set; } = 0.95f;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    protected SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ShowState();

    protected internal override void Update() => ShowState();

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        _shown = null;
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
        RestoreScale();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ShowState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ShowState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ShowState();
    }

    /// <summary>Shows the current state if it changed.</summary>
    protected void ShowState()
    {
        if (!IsAlive || !Enabled) return;
        var state = CurrentState;
        if (_shown == state) return;
        _shown = state;
        DoStateTransition(state);
    }

    protected virtual void DoStateTransition(SelectionState state)
    {
        if (TargetGraphic is not null)
            TargetGraphic.Tint = Transition == Transition.ColorTint ? Colors.For(state) : Color.White;
        if (Transition == Transition.Scale && state == SelectionState.Pressed)
        {
            if (!_scaled) _restScale = Transform.LocalScale;
            _scaled = true;
            Transform.LocalScale = _restScale * PressedScale;
        }
        else
        {
            RestoreScale();
        }
    }

    private void RestoreScale()
    {
        if (!_scaled) return;
        _scaled = false;
        Transform.LocalScale = _restScale;
    }
}
