using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// A world-space bar over a fighter: the front bar jumps to the health fraction, a lagging bar behind it slides
/// there along a curve, and a number shows the health. It always faces the camera. In the colour-blind mode its fill
/// takes the side's colour of that mode, ticks mark each quarter, and a mark at its left end tells the side by shape
/// (a disc for the horde, a diamond for a foe); the mode is read every frame, so a change shows at once.
/// </summary>
public class Healthbar : Behaviour, IReusable
{
    private System.Action<int, int>? _onh_HealthChange; // made once: enabling again allocates no delegate
    internal Canvas? _canvas;
    internal RectTransform? _filler;
    internal RectTransform? _substrate;
    internal Text? _healthText;
    internal bool _isAlwaysShown;
    internal float _duration = 0.4f;
    internal AnimationCurve _curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal Image? _fillImage;
    internal Color _plainFill = Color.White;
    internal Color _accessibleFill = Color.White;
    internal GameObject? _notches;
    internal GameObject? _sideMark;
    private bool _accessibleShown;
    private Camera? _camera;
    private HealthComponent? _healthComponent;
    private float _currentDelta = 1f;
    private Vector2 _fillerSize;
    private Vector2 _substrateSize;
    private bool _sliding;
    private float _slideFrom;
    private float _slideTimer;
    private string _builtText = "";
    private bool _builtShown;

    protected override void Awake()
    {
        _healthComponent = GameObject.GetComponentInParent<HealthComponent>();
        _fillerSize = _filler?.Size ?? Vector2.Zero;
        _substrateSize = _substrate?.Size ?? Vector2.Zero;
        _healthText?.Reserve(11); // any health figure, written at every hit
        _builtText = _healthText?.Value ?? "";
        _builtShown = _canvas?.GameObject.ActiveSelf ?? false;
    }

    protected override void OnEnable()
    {
        if (_healthComponent is not null)
            _healthComponent.OnHealthChange += _onh_HealthChange ??= h_HealthChange;
    }

    protected override void OnDisable()
    {
        if (_healthComponent is not null)
            _healthComponent.OnHealthChange -= _onh_HealthChange;
    }

    protected override void Start()
    {
        _camera = Camera.Main;
        if (_isAlwaysShown)
            _canvas?.GameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        bool accessible = AccessibleLook.ColourBlind;
        if (accessible != _accessibleShown)
            ShowLook(accessible);
        if (_sliding)
            Slide();
        Camera? camera = _camera.IsAlive() ? _camera : _camera = Camera.Main; // a parked bar may come back in another scene
        if (camera is not null)
            Transform.Rotation = camera.Transform.Rotation;
    }

    /// <summary>The pool parks the bar's fighter: full bars, no slide, the built label, shown or hidden as built.</summary>
    public virtual void ResetForReuse()
    {
        _sliding = false;
        _slideFrom = 0f;
        _slideTimer = 0f;
        _currentDelta = 1f;
        _filler?.SetSizeWithCurrentAnchors(Axis.Horizontal, _fillerSize.X);
        _substrate?.SetSizeWithCurrentAnchors(Axis.Horizontal, _substrateSize.X);
        if (_healthText is not null)
            _healthText.Value = _builtText;
        _canvas?.GameObject.SetActive(_builtShown);
    }

    /// <summary>True while the bar wears the colour-blind mode's look.</summary>
    public bool ShowsAccessibleLook => _accessibleShown;

    /// <summary>Puts on the colour-blind mode's look, or takes it off.</summary>
    protected virtual void ShowLook(bool accessible)
    {
        _accessibleShown = accessible;
        if (_fillImage is not null)
            _fillImage.Color = accessible ? _accessibleFill : _plainFill;
        _notches?.SetActive(accessible);
        _sideMark?.SetActive(accessible);
    }

    public void TurnOn()
    {
        if (!_isAlwaysShown)
            _canvas?.GameObject.SetActive(true);
    }

    public void TurnOff()
    {
        if (!_isAlwaysShown)
            _canvas?.GameObject.SetActive(false);
    }

    public void h_HealthChange(int currentHealth, int maxHealth)
    {
        _currentDelta = maxHealth == 0 ? 0f : (float)currentHealth / maxHealth;
        _filler?.SetSizeWithCurrentAnchors(Axis.Horizontal, _currentDelta * _fillerSize.X);
        if (_healthText is not null)
            _healthText.SetNumber(currentHealth); // in place: a new figure after a hit makes no string
        if (_currentDelta <= 0f)
            _canvas?.GameObject.SetActive(false);
        else if (_isAlwaysShown)
            _canvas?.GameObject.SetActive(true); // TurnOn does nothing for this bar, so a revival must show it here
        Falldown();
    }

    /// <summary>
    /// Starts the lagging bar's slide from where it is to the reported fraction, on the bar's own timer (a hit
    /// allocates nothing); a slide already running starts again from where the bar stands.
    /// </summary>
    private void Falldown()
    {
        _sliding = false;
        if (_substrate is null || _substrateSize.X <= 0f)
            return;
        if (!GameObject.ActiveInHierarchy)
        {
            _substrate.SetSizeWithCurrentAnchors(Axis.Horizontal, _substrateSize.X * _currentDelta);
            return;
        }
        _slideFrom = _substrate.Size.X / _substrateSize.X;
        _slideTimer = 0f;
        _sliding = true;
        Slide();
    }

    private void Slide()
    {
        if (_slideTimer > _duration)
        {
            _sliding = false;
            _substrate!.SetSizeWithCurrentAnchors(Axis.Horizontal, _substrateSize.X * _currentDelta);
            return;
        }
        float t = Mathf.Clamp01(_curve.Evaluate(_duration > 0f ? _slideTimer / _duration : 1f));
        _substrate!.SetSizeWithCurrentAnchors(Axis.Horizontal, _substrateSize.X * (_slideFrom + t * (_currentDelta - _slideFrom)));
        _slideTimer += Time.DeltaTime;
    }

    /// <summary>The front bar's fraction (for tests and the HUD).</summary>
    public float Fraction => _currentDelta;
}
