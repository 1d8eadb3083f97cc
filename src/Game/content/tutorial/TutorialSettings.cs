using System.Collections.Generic;

namespace Gameplay.Content.Tutorial;

/// <summary>content/tutorial.json: the tutorial's steps in order, each with its completing event and its hint line.</summary>
public sealed class TutorialSettings
{
    /// <summary>How long the closing words stay up once the tutorial is finished, in seconds.</summary>
    public float EndHintSeconds = 5f;
    public List<TutorialStepSettings> Steps = new();
}
