using System;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A pressable control: a press that starts and ends on it calls <see cref="OnClick"/>. Its look (hover, press,
/// disabled) tints its target graphic and shrinks it a little while held; while the keyboard or pad focus is on it,
/// a ring drawn around it says so.
/// </summary>
public sealed class Button : Behaviour
{
    /// <summary>How far the focus ring stands out of the button, in interface units.</summary>
    public const float FOCUS_RING_GAP = 9f;

    private Graphic? _target;
    private Image? _focusRing;

    /// <summary>Called on a completed click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// Set for a button that stands for a value (a slider, a choice): while it has the focus, the sideways keys and
    /// pad buttons call it with -1 or +1 instead of moving the focus.
    /// </summary>
    public Action<int>? OnAdjust { get; set; }

    /// <summary>
    /// Set for a button that stands for a place along it (a slider's bar): a pointer's press on it, and every move of
    /// that pointer until it lets go, call it with the pointer's place as a share of the button's width (0 at its left
    /// edge, 1 at its right, kept within).
    /// </summary>
    public Action<float>? OnSlide { get; set; }

    /// <summary>False for a button the keys and the pad pass over (a slider's small arrows: the slider itself takes the sideways keys).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>A disabled button shows <see cref="DisabledTint"/> and ignores presses (it still blocks them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the look; the object's own image or text unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target is not null && _target.OwnerButton == this)
                _target.OwnerButton = null;
            _target = value;
            if (value is not null)
                value.OwnerButton = this;
        }
    }

    /// <summary>Colour multipliers of the looks (values above 1 brighten).</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Multiplies the image colour while the pointer is over the button.</summary>
    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);

    /// <summary>Multiplies the image colour while the button is held.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    /// <summary>Multiplies the image colour while the button is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    /// <summary>Scale of the target while held.</summary>
    public float PressedScale { get; set; } = 0.94f;

    private ButtonLook _look;

    /// <summary>The look this frame; a button that is not interactable always looks disabled.</summary>
    public ButtonLook Look
    {
        get => Interactable ? _look : ButtonLook.Disabled;
        internal set => _look = value;
    }

    /// <summary>The multiplier of the current look.</summary>
    public Color CurrentTint => Look switch
    {
        ButtonLook.Hovered => HoverTint,
        ButtonLook.Pressed => PressedTint,
        ButtonLook.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>The colour of the focus ring.</summary>
    public Color FocusRingColor { get; set; } = new(1f, 0.86f, 0.28f);

    /// <summary>True while the keyboard or pad focus is on this button (set by the interface).</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The ring shown around the button while it has the focus; made at its first focus.</summary>
    public Image? FocusRing => _focusRing;

    internal void SetFocused(bool focused)
    {
        IsFocused = focused;
        if (focused && _focusRing is null)
            _focusRing = MakeFocusRing();
        _focusRing?.GameObject.SetActive(focused);
    }

    // A tint alone (the hover look) is too faint to find on a panel of bright buttons: an outline around the
    // button, standing clear of it, reads at a glance.
    private Image MakeFocusRing()
    {
        var go = new GameObject("FocusRing", rectTransform: true);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(Transform, worldPositionStays: false);
        rt.Stretch();
        rt.SizeDelta = new System.Numerics.Vector2(2f * FOCUS_RING_GAP, 2f * FOCUS_RING_GAP);
        Image ring = go.AddComponent<Image>();
        ring.Shape = ImageShape.RoundedPanel;
        float radius = _target is Image { Shape: ImageShape.RoundedPanel } panel ? panel.CornerRadius : 8f;
        ring.CornerRadius = radius + FOCUS_RING_GAP;
        ring.Color = Color.Clear;
        ring.OutlineColor = FocusRingColor;
        ring.OutlineWidth = 6f;
        ring.RaycastTarget = false;
        return ring;
    }

    /// <summary>Clicks the button from code, as a completed press would (ignored when not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        Runtime.Current.GetSystem<UiSystem>().NotifyClicked(this);
        OnClick.Invoke();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_target is null)
            TargetGraphic = (Graphic?)GameObject.GetComponent<Image>() ?? GameObject.GetComponent<Text>();
    }
}
