using System;
using System.Collections.Generic;
using System.Linq;
using EventHolder;

namespace Gameplay.Content.Tutorial;

/// <summary>
/// The tutorial of the town: each step with the gameplay event that completes it and its one hint line, in order,
/// read from content/tutorial.json. The hint screens and the manager's sequence are both built from it.
/// </summary>
public sealed class TutorialContent
{
    /// <summary>A step, the event that completes it, and what its hint screen says.</summary>
    public readonly record struct Row(TutorialStep Step, GameplayEvent Event, string? Hint)
    {
        /// <summary>The key of the step's hint in the strings.</summary>
        public string HintKey => "tutorial." + Step;
    }

    public const string FILE = "tutorial.json";

    /// <summary>The longest hint line: one line across the hint panel.</summary>
    public const int MAX_HINT_LENGTH = 48;

    private TutorialContent(IReadOnlyList<Row> rows, float endHintSeconds)
    {
        Rows = rows;
        EndHintSeconds = endHintSeconds;
    }

    /// <summary>The whole tutorial, first step first, closing on <see cref="TutorialStep.EndTutorial"/>.</summary>
    public IReadOnlyList<Row> Rows { get; }

    /// <summary>How long the closing words stay up when the tutorial is finished, in seconds.</summary>
    public float EndHintSeconds { get; }

    /// <summary>Reads and checks <see cref="FILE"/>.</summary>
    /// <exception cref="ContentException">The file is missing or broken; the error is already logged.</exception>
    public static TutorialContent Read(ContentSource source)
    {
        TutorialSettings settings = ContentFile.Read(source, FILE, Rules);
        var rows = new List<Row>(settings.Steps.Count);
        foreach (TutorialStepSettings step in settings.Steps)
            rows.Add(new Row(step.Step, step.Event, step.Hint));
        return new TutorialContent(rows, settings.EndHintSeconds);
    }

    /// <summary>What content/tutorial.json must hold: known step and event names, each step once, the end last.</summary>
    public static readonly ContentRules<TutorialSettings> Rules = new ContentRules<TutorialSettings>()
        .Range(nameof(TutorialSettings.EndHintSeconds), 0, 60)
        .NotEmpty(nameof(TutorialSettings.Steps))
        .Each(nameof(TutorialSettings.Steps), new ContentRules<TutorialStepSettings>()
            .Nullable(nameof(TutorialStepSettings.Hint))
            .Check(nameof(TutorialStepSettings.Hint), static s => s.Hint is null || s.Hint.Trim().Length > 0, "is empty")
            .Check(nameof(TutorialStepSettings.Hint), static s => s.Hint is null || s.Hint.Length <= MAX_HINT_LENGTH, $"must be at most {MAX_HINT_LENGTH} characters"))
        .Check(nameof(TutorialSettings.Steps), static t => t.Steps.Select(s => s.Step).Distinct().Count() == t.Steps.Count, "must name each step once")
        .Check(nameof(TutorialSettings.Steps), static t => t.Steps.Count > 0 && t.Steps[^1].Step == TutorialStep.EndTutorial, "must end on EndTutorial");

    /// <summary>The manager's sequence.</summary>
    public List<TutorialPart> Sequence()
    {
        var parts = new List<TutorialPart>(Rows.Count);
        foreach (Row row in Rows)
            parts.Add(new TutorialPart(row.Step, row.Event));
        return parts;
    }
}
