using Engine.Mathematics;
using Engine.UI;

namespace Gameplay;

/// <summary>A health bar that also shows a level (citizens, gates, lairs).</summary>
public sealed class EnemyHealthbar : Healthbar
{
    internal Text? _levelText;

    public void SetLevel(int level)
    {
        if (_levelText is not null)
            _levelText.Value = NumberText.Plain(level);
    }
}
