using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.UI;

/// <summary>
/// Calls its click listeners when a press on it is released on it. While pressed (and the pointer is on
/// it) its target graphic is tinted with <see cref="PressedColor"/>; when not interactable (itself or a
/// canvas group above) it is tinted with <see cref="DisabledColor"/>, still takes the touch, and calls
/// nobody. Drags pass through it to the handlers above.
/// </summary>
public sealed class Button : Component, IPointerHandler, ITemplateConfigurable
{
    private bool interactableValue = true;
    private Color normalColorValue = Color.White;
    private Color pressedColorValue = new(0.78f, 0.78f, 0.78f);
    private Color disabledColorValue = new(0.78f, 0.78f, 0.78f, 0.5f);
    private Graphic? targetGraphic;
    private bool pressed;
    private bool hovered;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactableValue;
        set => UiSystem.Set(this, ref interactableValue, value);
    }

    /// <summary>The graphic that shows the button's state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null && targetGraphic != value)
            {
                targetGraphic.StateTint = Color.White;
            }

            targetGraphic = value;
            UiSystem.Touch(this);
        }
    }

    public Color NormalColor
    {
        get => normalColorValue;
        set => UiSystem.Set(this, ref normalColorValue, value);
    }

    public Color PressedColor
    {
        get => pressedColorValue;
        set => UiSystem.Set(this, ref pressedColorValue, value);
    }

    public Color DisabledColor
    {
        get => disabledColorValue;
        set => UiSystem.Set(this, ref disabledColorValue, value);
    }

    /// <summary>Pressed and with the pointer on it: what the pressed look shows.</summary>
    public bool IsPressed => pressed && hovered;

    /// <summary>Interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public bool HandlesPointer(EventTriggerType type) =>
        IsActiveAndEnabled && type is EventTriggerType.PointerDown or EventTriggerType.PointerUp
            or EventTriggerType.PointerClick or EventTriggerType.PointerEnter or EventTriggerType.PointerExit;

    public void OnPointer(EventTriggerType type, PointerEventData data)
    {
        switch (type)
        {
            case EventTriggerType.PointerDown:
                pressed = true;
                hovered = true;
                break;
            case EventTriggerType.PointerUp:
                pressed = false;
                break;
            case EventTriggerType.PointerEnter:
                hovered = true;
                break;
            case EventTriggerType.PointerExit:
                hovered = false;
                break;
            case EventTriggerType.PointerClick:
                if (IsInteractable())
                {
                    OnClick.Invoke();
                }

                break;
        }

        RefreshTint(IsInteractable());
        UiSystem.Touch(this);
    }

    /// <summary>Presses the button as a click would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public void Configure(TemplateSettings settings)
    {
        Interactable = settings.GetBool("interactable", Interactable);
        NormalColor = settings.GetColor("normalColor", NormalColor);
        PressedColor = settings.GetColor("pressedColor", PressedColor);
        DisabledColor = settings.GetColor("disabledColor", DisabledColor);
    }

    /// <summary>Puts the state's tint on the target graphic; the layout calls it with the groups' verdict.</summary>
    internal void RefreshTint(bool interactable)
    {
        var graphic = TargetGraphic;
        if (graphic != null)
        {
            graphic.StateTint = !interactable || !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }

    protected internal override void OnEnable() => UiSystem.Touch(this);

    protected internal override void OnDisable()
    {
        UiSystem.Touch(this);
        pressed = false;
        hovered = false;
        RefreshTint(Interactable);
    }
}
