using Engine.Mathematics;
using Engine.UI;

namespace Gameplay;

/// <summary>A health bar that also shows a level (citizens, gates, lairs).</summary>
public sealed class EnemyHealthbar : Healthbar
{
    internal Text? _levelText;
    private string _builtLevel = "";

    protected override void Awake()
    {
        base.Awake();
        _builtLevel = _levelText?.Value ?? "";
    }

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
