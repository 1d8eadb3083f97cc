using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay;

/// <summary>A health bar that also shows a level (citizens, gates, lairs).</summary>
public sealed class EnemyHealthbar : Healthbar
{
    internal Text? _levelText;
    internal Image? _levelBadge;
    private string _builtLevel = "";
    private Color _badgeColour;

    protected override void Awake()
    {
        base.Awake();
        _builtLevel = _levelText?.Value ?? "";
        _badgeColour = _levelBadge?.Color ?? Color.White;
    }

    /// <summary>The level's round badge becomes a foe's diamond in the colour-blind mode.</summary>
    protected override void ShowLook(bool accessible)
    {
        base.ShowLook(accessible);
        if (_levelBadge is null)
            return;
        _levelBadge.Shape = accessible ? ImageShape.Icon : ImageShape.RoundedPanel;
        _levelBadge.Color = accessible ? ColourBlindPalette.Foe : _badgeColour;
    }

    /// <summary>The badge's shape now: round, or a diamond in the colour-blind mode.</summary>
    public ImageShape BadgeShape => _levelBadge?.Shape ?? ImageShape.RoundedPanel;

    /// <summary>The bar as built, its level label included.</summary>
    public override void ResetForReuse()
    {
        base.ResetForReuse();
        if (_levelText is not null)
            _levelText.Value = _builtLevel;
    }

    public void SetLevel(int level)
    {
        if (_levelText is not null)
            _levelText.Value = NumberText.Plain(level);
    }
}
