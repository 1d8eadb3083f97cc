using System;
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using EventHolder;

namespace Gameplay;

/// <summary>
/// One upgrade on an upgrade screen: its level, what the next level changes, the price and the buy button. A price out
/// of reach is greyed and says what the wallet lacks; in the colour-blind mode it also shows a padlock.
/// </summary>
public sealed class UpgradeUiPlate : Behaviour
{
    internal GameObject? _content;
    internal UpgradeType _upgradeType;
    internal Text? _levelText;
    internal Text? _descriptionText;
    internal Transform? _button;
    internal Text? _moneyEnableText;
    internal Text? _moneyDisableText;
    internal GameObject? _moneyContainer;
    internal GameObject? _adContainer;
    internal GameObject? _maxContainer;
    internal GameObject? _disableContainer;
    internal Text? _shortText;
    internal GameObject? _priceIcon;
    internal GameObject? _lockIcon;
    internal UpgradeValueShown _shown;
    internal float _scaleSize = 0.8f;
    internal float _scaleDuration = 0.5f;
    internal Ease _scaleEase = Ease.OutBack;
    private ShopButtonState _state;
    private bool _accessibleShown;

    /// <summary>The plate's level line ("LEVEL {0}") and what a greyed price says ("need {0} more"), by their keys in the strings.</summary>
    public const string LEVEL_KEY = "upgrades.level";

    public const string SHORT_KEY = "upgrades.short";

    public UpgradeType UpgradeType => _upgradeType;

    /// <summary>The state last set.</summary>
    public ShopButtonState State => _state;

    public void SetData(int level, long money, string description)
    {
        if (_levelText is not null)
            _levelText.Value = Texts.Current?.Format(LEVEL_KEY, level) ?? string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level);
        if (_descriptionText is not null)
            _descriptionText.Value = description;
        string price = FormatPrice(money);
        if (_moneyEnableText is not null)
            _moneyEnableText.Value = price;
        if (_moneyDisableText is not null)
            _moneyDisableText.Value = price;
    }

    public void SetState(ShopButtonState state)
    {
        _state = state;
        _adContainer?.SetActive(false);
        _maxContainer?.SetActive(false);
        _moneyContainer?.SetActive(false);
        _disableContainer?.SetActive(false);
        GameObject? shown = state switch
        {
            ShopButtonState.Money => _moneyContainer,
            ShopButtonState.Ad => _adContainer,
            ShopButtonState.Max => _maxContainer,
            ShopButtonState.Disable => _disableContainer,
            _ => null,
        };
        shown?.SetActive(true);
    }

    /// <summary>True while a price out of reach shows the padlock (the colour-blind mode).</summary>
    public bool ShowsLock => _lockIcon is not null && _lockIcon.ActiveSelf;

    protected override void Start() => ShowLook(AccessibleLook.ColourBlind);

    protected override void LateUpdate()
    {
        bool accessible = AccessibleLook.ColourBlind;
        if (accessible != _accessibleShown)
            ShowLook(accessible);
    }

    private void ShowLook(bool accessible)
    {
        _accessibleShown = accessible;
        _lockIcon?.SetActive(accessible);
        _priceIcon?.SetActive(!accessible);
    }

    /// <summary>How the plate shows its values.</summary>
    public UpgradeValueShown Shown => _shown;

    /// <summary>A table's value as this plate shows it (see <see cref="UpgradeValueShown"/>).</summary>
    public string ShowValue(float value) => _shown switch
    {
        UpgradeValueShown.PerSecond => value > 0f
            ? string.Format(CultureInfo.CurrentCulture, "{0:0.##}/s", 1f / value)
            : "-",
        UpgradeValueShown.Percent => string.Format(CultureInfo.CurrentCulture, "+{0:0.#}%", value * 100f),
        _ => value.ToString(CultureInfo.CurrentCulture),
    };

    /// <summary>
    /// What the wallet lacks for the price, said on the greyed button ("need 5 more"), so that a dark button is never
    /// left unexplained; written without making a string, as money comes in a brain at a time.
    /// </summary>
    public void SetShortfall(long missing)
    {
        if (_shortText is null)
            return;
        if (missing <= 0)
        {
            _shortText.SetChars(default);
            return;
        }
        ReadOnlySpan<char> format = Texts.Of(SHORT_KEY, "need {0} more");
        int at = format.IndexOf("{0}", StringComparison.Ordinal);
        Span<char> line = stackalloc char[format.Length + 20];
        if (at < 0)
        {
            _shortText.SetChars(format);
            return;
        }
        format[..at].CopyTo(line);
        missing.TryFormat(line[at..], out int digits, default, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> rest = format[(at + 3)..];
        rest.CopyTo(line[(at + digits)..]);
        _shortText.SetChars(line[..(at + digits + rest.Length)]);
    }

    /// <summary>The press: the button snaps small and eases back. A disabled button does not react.</summary>
    public void AnimateOnPush()
    {
        if (_state == ShopButtonState.Disable || _button is null)
            return;
        _button.KillTweens(false);
        // From its normal size, so presses in quick succession never leave it shrunk.
        _button.LocalScale = System.Numerics.Vector3.One;
        _button.TweenScale(_scaleSize, _scaleDuration).SetEase(_scaleEase).PlayBackwards();
    }

    /// <summary>
    /// 999 → "999", 1500 → "1.5K", 2,500,000 → "2.5KK" (the decimal separator of the machine's culture). Prices are
    /// unsigned in the tables, so one past the signed 32-bit range still reads as the large number it is.
    /// </summary>
    public static string FormatPrice(long money)
    {
        if (money < 1000)
            return money.ToString(CultureInfo.CurrentCulture);
        if (money < 1_000_000)
            return string.Format(CultureInfo.CurrentCulture, "{0:G7}K", money / 1000f);
        return string.Format(CultureInfo.CurrentCulture, "{0:G7}KK", money / 1_000_000f);
    }
}
