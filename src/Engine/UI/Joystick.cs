using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The on-screen stick. Its own rectangle is the zone where a press on free screen space (nothing else hit) grabs
/// it; a floating stick moves its base under the finger. <see cref="Direction"/> is the handle's offset over
/// <see cref="HandleRange"/>, at most 1 long, and zero inside <see cref="DeadZone"/>. The arrow keys and WASD
/// deflect it fully, and a gamepad's left stick by its own amount, while no finger holds it.
/// </summary>
public sealed class Joystick : Behaviour
{
    private CanvasGroup? _baseGroup;
    private Vector2 _restPosition;
    private bool _restKnown;
    private Vector3 _pressLocal; // in the stick's own space, so a canvas moving with its camera does not drag the stick
    private Vector2 _raw;
    private bool _keysLocked;
    private float _size = 1f;
    private Vector2 _builtBase, _builtHandle;
    private float _builtRange;

    /// <summary>The stick's base (moved under the press when floating); the handle is its child.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob that follows the deflection; a child of <see cref="Background"/>.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Handle travel for a full deflection, in interface units.</summary>
    public float HandleRange { get; set; } = 110f;

    /// <summary>Deflections shorter than this fraction of the range read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The base jumps to where the press lands; otherwise it stays at its rest place.</summary>
    public bool Floating { get; set; } = true;

    /// <summary>The base is invisible while nothing deflects the stick.</summary>
    public bool HideWhenIdle { get; set; } = true;

    /// <summary>The stick's reading: x right, y up, length at most 1, zero inside the dead zone.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>A finger (or the mouse) holds the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The pointer that holds it (-1 when none).</summary>
    public int PointerId { get; private set; } = -1;

    /// <summary>
    /// The stick's size against the one it was built with (the player's setting): the base, the knob and the
    /// handle's travel all scale, so a larger stick takes a longer drag for the same reading.
    /// </summary>
    public float Size
    {
        get => _size;
        set
        {
            float size = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 4f);
            if (_builtRange == 0f)
            {
                _builtRange = HandleRange;
                _builtBase = Background?.SizeDelta ?? Vector2.Zero;
                _builtHandle = Handle?.SizeDelta ?? Vector2.Zero;
            }
            _size = size;
            HandleRange = _builtRange * size;
            if (Background is not null)
                Background.SizeDelta = _builtBase * size;
            if (Handle is not null)
                Handle.SizeDelta = _builtHandle * size;
        }
    }

    /// <summary>
    /// Lets go at once, as if the finger had been lifted: the reading is zero, and neither the finger nor held keys
    /// move the stick again until they are pressed anew.
    /// </summary>
    public void Release()
    {
        IsHeld = false;
        PointerId = -1;
        _raw = Vector2.Zero;
        Direction = Vector2.Zero;
        _keysLocked = true;
        ShowIdle();
    }

    /// <summary>Grabs the stick with pointer <paramref name="pointerId"/> at a world point of its canvas.</summary>
    internal void Press(int pointerId, Vector3 world)
    {
        IsHeld = true;
        PointerId = pointerId;
        _pressLocal = Transform.InverseTransformPoint(world);
        if (Background is not null)
        {
            RememberRest();
            if (Floating)
            {
                Vector3 at = Background.Parent is { } space ? space.InverseTransformPoint(world) : world;
                Background.LocalPosition = new Vector3(at.X, at.Y, Background.LocalPosition.Z);
            }
            else
            {
                _pressLocal = Transform.InverseTransformPoint(Background.Position);
            }
        }
        SetRaw(Vector2.Zero);
    }

    internal void Drag(Vector3 world)
    {
        if (!IsHeld)
            return;
        Vector3 d = Transform.InverseTransformPoint(world) - _pressLocal;
        SetRaw(HandleRange > 0f ? new Vector2(d.X, d.Y) / HandleRange : Vector2.Zero);
    }

    internal void Lift()
    {
        IsHeld = false;
        PointerId = -1;
        SetRaw(Vector2.Zero);
        ShowIdle();
    }

    /// <summary>
    /// Keys held this frame as a vector (x right, y up) and the gamepad's stick as the input reads it (zero inside its
    /// dead zone, see <see cref="Input.InputState.Stick"/>); used only while no pointer holds the stick. Keys deflect
    /// it fully, the pad's stick by its own amount; a stick at rest counts as let go, so a resting pad's drift neither
    /// steers nor shows the base.
    /// </summary>
    internal void ApplyKeys(Vector2 keys, Vector2 stick)
    {
        if (IsHeld)
            return;
        Vector2 wanted = keys != Vector2.Zero ? Vector2.Normalize(keys) : stick;
        if (_keysLocked)
        {
            if (wanted != Vector2.Zero)
                return;
            _keysLocked = false;
        }
        if (wanted != Vector2.Zero)
        {
            RememberRest();
            SetRaw(wanted);
        }
        else if (_raw != Vector2.Zero)
        {
            SetRaw(Vector2.Zero);
            ShowIdle();
        }
    }

    /// <summary>A new press re-arms the keys after a release.</summary>
    internal void UnlockKeys() => _keysLocked = false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Background is not null)
        {
            _baseGroup = Background.GameObject.GetComponent<CanvasGroup>() ?? Background.GameObject.AddComponent<CanvasGroup>();
            _baseGroup.BlocksRaycasts = false;
            _baseGroup.Alpha = HideWhenIdle ? 0f : 1f;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<UiSystem>().AddJoystick(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (IsHeld || _raw != Vector2.Zero)
            Lift();
        Runtime.Current.GetSystem<UiSystem>().RemoveJoystick(this);
    }

    private void SetRaw(Vector2 raw)
    {
        float len = raw.Length();
        if (len > 1f)
        {
            raw /= len;
            len = 1f;
        }
        _raw = raw;
        Direction = len < DeadZone ? Vector2.Zero : raw;
        if (Handle is not null)
            Handle.AnchoredPosition = raw * HandleRange;
        if (_baseGroup is not null && (IsHeld || raw != Vector2.Zero))
            _baseGroup.Alpha = 1f;
    }

    private void RememberRest()
    {
        if (_restKnown || Background is null)
            return;
        _restPosition = Background.AnchoredPosition;
        _restKnown = true;
    }

    private void ShowIdle()
    {
        if (Handle is not null)
            Handle.AnchoredPosition = Vector2.Zero;
        if (Background is not null && _restKnown)
            Background.AnchoredPosition = _restPosition;
        if (_baseGroup is not null)
            _baseGroup.Alpha = HideWhenIdle ? 0f : 1f;
    }
}
