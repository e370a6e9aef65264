/*
 * Turns pointer events and the interactable switches into one visual state and fades the target
 * graphic to that state's colour. The handlers only record whether the pointer is inside and the
 * left button is down; CurrentState derives the state from these flags, and RefreshState paints it
 * if it differs from the last one shown. Enabling paints at once, while disabling clears the flags
 * and restores the normal tint.
 */
namespace RingSiege.Platform.UI;

/// <summary>
/// Base of the controls: interactable or not (itself and every <see cref="CanvasGroup"/> above it), with a
/// colour tint of its target graphic for the normal, highlighted, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    /// <summary>
    /// Set once the default lookup has run or a graphic was assigned, so a null result is
    /// remembered as well and the lookup is not repeated.
    /// </summary>
    private bool _targetResolved;
    /// <summary>
    /// State last handed to RefreshState's painting step; -1 stands for none, so that the next
    /// refresh is not skipped.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                RefreshState(instant: false);
            }
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state (by default the graphic on the control's own node).</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetResolved)
            {
                _targetResolved = true;
                _targetGraphic ??= Node.GetComponent<Graphic>();
            }

            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            // Must be set before the refresh, which reads the getter: otherwise assigning null
            // would bring the default graphic back.
            _targetResolved = true;
            // The state itself has not changed, so only an instant refresh gets past the equality
            // check and tints the new graphic.
            RefreshState(instant: true);
        }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Node);

    public SelectionState CurrentState
    {
        get
        {
            // Disabled outranks the pointer flags. Those are still tracked meanwhile, so a control
            // switched back on under the pointer can show Highlighted or Pressed straight away.
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            // Both flags are needed: sliding off with the button held shows Normal, and sliding
            // back shows Pressed again.
            if (IsPointerDown && IsPointerInside)
            {
                return SelectionState.Pressed;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Shows the current state on the target graphic (call after changing a canvas group).</summary>
    public void RefreshState(bool instant = false)
    {
        var state = CurrentState;
        // Skipping an unchanged state avoids restarting its fade. New Colors or a new Transition
        // therefore appear only at a state change or an instant refresh.
        if (state == _shown && !instant)
        {
            return;
        }

        _shown = state;
        if (Transition != SelectionTransition.ColorTint)
        {
            return;
        }

        var g = TargetGraphic;
        if (g == null || g.IsDestroyed)
        {
            return;
        }

        var colors = Colors;
        var c = state switch
        {
            SelectionState.Highlighted => colors.Highlighted,
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Disabled => colors.Disabled,
            _ => colors.Normal,
        } * colors.ColorMultiplier;
        g.CrossFadeColor(c, instant ? 0f : colors.FadeDuration);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = true;
            RefreshState();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = false;
            RefreshState();
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    protected internal override void OnEnable() => RefreshState(instant: true);

    /// <summary>
    /// Clears the flags because the matching up or exit event may not reach a disabled control,
    /// which would leave it looking pressed when enabled again. Overrides must call the base method
    /// to keep this.
    /// </summary>
    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        var g = TargetGraphic;
        if (g != null && !g.IsDestroyed && Transition == SelectionTransition.ColorTint)
        {
            g.CrossFadeColor(Colors.Normal * Colors.ColorMultiplier, 0f);
        }

        _shown = (SelectionState)(-1);
    }
}
