using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using EventHolder;

namespace Gameplay.Content.Tutorial;

/// <summary>
/// The tutorial of the town: each step with the gameplay event that completes it and its one hint line, in order,
/// read from content/tutorial.json. The hint screens and the manager's sequence are both built from it.
/// </summary>
public static class TutorialContent
{
    /// <summary>A step, the event that completes it, and what its hint screen says.</summary>
    public readonly record struct Row(TutorialStep Step, GameplayEvent Event, string Hint);

    public const string FILE = "tutorial";

    /// <summary>The longest hint line: one line across the hint panel.</summary>
    public const int MAX_HINT_LENGTH = 48;

    private static IReadOnlyList<Row>? s_rows;
    private static float s_endHintSeconds;

    static TutorialContent() => ProcessState.RegisterReset(static () => s_rows = null);

    /// <summary>The whole tutorial from content/tutorial.json, first step first, closing on <see cref="TutorialStep.EndTutorial"/>.</summary>
    /// <exception cref="ContentException">The file is missing or broken; the error is already logged.</exception>
    public static IReadOnlyList<Row> Rows
    {
        get
        {
            Load();
            return s_rows!;
        }
    }

    /// <summary>How long the closing words stay up when the tutorial is finished, in seconds.</summary>
    public static float EndHintSeconds
    {
        get
        {
            Load();
            return s_endHintSeconds;
        }
    }

    /// <summary>Reads and checks the file once per run (at install, so a broken file stops the start).</summary>
    /// <exception cref="ContentException">The file is missing or broken; the error is already logged.</exception>
    public static void Load()
    {
        if (s_rows is not null)
            return;
        TutorialSettings settings = ContentFile.LoadChecked(FILE, Rules);
        var rows = new List<Row>(settings.Steps.Count);
        foreach (TutorialStepSettings step in settings.Steps)
            rows.Add(new Row(Enum.Parse<TutorialStep>(step.Step), Enum.Parse<GameplayEvent>(step.Event), step.Hint));
        s_endHintSeconds = settings.EndHintSeconds;
        s_rows = rows;
    }

    /// <summary>What content/tutorial.json must hold: known step and event names, each step once, the end last.</summary>
    public static readonly ContentRules<TutorialSettings> Rules = new ContentRules<TutorialSettings>()
        .Range(nameof(TutorialSettings.EndHintSeconds), 0, 60)
        .NotEmpty(nameof(TutorialSettings.Steps))
        .Each(nameof(TutorialSettings.Steps), new ContentRules<TutorialStepSettings>()
            .Check(nameof(TutorialStepSettings.Step), static s => IsName<TutorialStep>(s.Step), "must name a tutorial step")
            .Check(nameof(TutorialStepSettings.Event), static s => IsName<GameplayEvent>(s.Event), "must name a gameplay event")
            .NotEmpty(nameof(TutorialStepSettings.Hint))
            .Check(nameof(TutorialStepSettings.Hint), static s => s.Hint.Length <= MAX_HINT_LENGTH, $"must be at most {MAX_HINT_LENGTH} characters"))
        .Check(nameof(TutorialSettings.Steps), static t => t.Steps.Select(s => s.Step).Distinct().Count() == t.Steps.Count, "must name each step once")
        .Check(nameof(TutorialSettings.Steps), static t => t.Steps.Count > 0 && t.Steps[^1].Step == nameof(TutorialStep.EndTutorial), "must end on EndTutorial");

    // Names only: a number would read as a step too, and a misspelt name must not pass as one.
    private static bool IsName<TEnum>(string name) where TEnum : struct, Enum
        => Array.IndexOf(Enum.GetNames<TEnum>(), name) >= 0;

    /// <summary>The manager's sequence.</summary>
    public static List<TutorialPart> Sequence()
    {
        var parts = new List<TutorialPart>(Rows.Count);
        foreach (Row row in Rows)
            parts.Add(new TutorialPart(row.Step, row.Event));
        return parts;
    }

    /// <summary>The steps a gate's markers show during, by the gate's identifier; empty for a gate the tutorial does not name.</summary>
    public static TutorialStep[] GateSteps(string id) => id switch
    {
        "G1-2" => new[] { TutorialStep.FirstGateObserve, TutorialStep.FirstGateFight, TutorialStep.FirstGateDestroing },
        "G2-3" => new[] { TutorialStep.SecondGateObserve, TutorialStep.SecondGateFight, TutorialStep.SecondGateDestroing },
        "G3-4" => new[] { TutorialStep.ThirdGateObserve, TutorialStep.ThirdGateFight, TutorialStep.ThirdGateDestroing },
        "G4-1" => new[] { TutorialStep.FourthGateObserve, TutorialStep.FourthGateFight },
        _ => System.Array.Empty<TutorialStep>(),
    };

    /// <summary>The steps a lair's markers show during, by the lair's identifier.</summary>
    public static TutorialStep[] LairSteps(string id) => id switch
    {
        "B-2" => new[] { TutorialStep.FirstLairObserve, TutorialStep.FirstLairFight, TutorialStep.FirstLairDestroing },
        "B-3" => new[] { TutorialStep.SecondLairObserve, TutorialStep.SecondLairFight, TutorialStep.SecondLairDestroing },
        "B-4" => new[] { TutorialStep.ThirdLairObserve, TutorialStep.ThirdLairFight, TutorialStep.ThirdLairDestroing },
        _ => System.Array.Empty<TutorialStep>(),
    };
}
