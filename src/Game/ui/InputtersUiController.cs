using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using EventHolder;

namespace Gameplay;

/// <summary>
/// The joystick screen: each frame it reads the stick, works out press and release, and announces the reading
/// (then a joystick gameplay event). Cut-scenes, camera flights and result screens block it with InputControlInfo.
/// </summary>
public sealed class InputtersUiController : AScreenUiController
{
    private const float deathZone = 0.2f;

    internal Joystick? _joystick;
    internal bool _invertDirection;
    private Vector2 _lastDirection;
    private Gameplay.Settings.Preferences? _preferences;
    private System.Action? _onPreferences;

    public Joystick? Joystick => _joystick;

    protected override void Awake() => EventHolder<InputControlInfo>.AddListener(h_InputControl, true);

    // The screen goes with its scene; a channel must not keep calling a destroyed screen.
    protected override void OnDestroy()
    {
        EventHolder<InputControlInfo>.RemoveListener(h_InputControl);
        if (_preferences is not null)
            _preferences.Changed -= _onPreferences;
    }

    protected override void Start()
    {
        if (_canvas is not null)
        {
            _canvas.WorldCamera = Camera.Main;
            _canvas.PlaneDistance = 5f;
        }
        _preferences = Gameplay.Settings.Preferences.Of(Runtime.Current);
        if (_preferences is not null)
        {
            _preferences.Changed += _onPreferences ??= h_PreferencesChange;
            h_PreferencesChange();
        }
    }

    private void h_PreferencesChange()
    {
        if (_joystick is not null && _preferences is not null)
            _joystick.Size = _preferences.Current.Controls.JoystickSize;
    }

    private InputInfo? _input;

    protected override void Update()
    {
        Vector2 last = _lastDirection;
        Vector2 current = _joystick is not null && _joystick.IsActiveAndEnabled ? _joystick.Direction : Vector2.Zero;
        bool lastZero = Mathf.Approximately(last, Vector2.Zero);
        bool currentZero = Mathf.Approximately(current, Vector2.Zero);
        bool pointerDown = lastZero && !currentZero;
        bool pointerUp = !lastZero && currentZero;
        Vector2 direction = _invertDirection ? -current : current;
        float distance = last.Length();
        _lastDirection = current;
        if (currentZero && !pointerDown && !pointerUp)
            return;
        // One message of our own, refilled each frame: its listeners read it as it comes, and the channel's stored
        // copy is meant to be the last reading anyway.
        InputInfo input = _input ??= new InputInfo(direction, pointerDown, pointerUp, distance, distance < deathZone);
        input.Direction = direction;
        input.PointerDown = pointerDown;
        input.PointerUp = pointerUp;
        input.Distance = distance;
        input.IsDeathZone = distance < deathZone;
        EventHolder<InputInfo>.NotifyListeners(input);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.JoysticInput));
    }

    private void h_InputControl(InputControlInfo info)
    {
        _joystick?.Release();
        if (info.Enable)
            ShowScreen();
        else
            HideScreen();
    }
}
