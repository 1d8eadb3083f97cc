namespace Engine.Desktop;

/// <summary>
/// The pause panel's texts, in the player's language: the game fills them from its strings, and again after a change
/// of language (<see cref="Changed"/>), and the open panel shows the new ones at once. English until then.
/// </summary>
public sealed class PauseTexts
{
    public string Title { get; set; } = "Paused";
    public string Resume { get; set; } = "Resume";
    public string Settings { get; set; } = "Settings";
    public string Help { get; set; } = "Help";
    public string Quit { get; set; } = "Quit";
    public string FullscreenOn { get; set; } = PausePanel.FULLSCREEN_ON;
    public string FullscreenOff { get; set; } = PausePanel.FULLSCREEN_OFF;
    public string FullscreenNone { get; set; } = PausePanel.FULLSCREEN_NONE;
    public string SoundOn { get; set; } = PausePanel.SOUND_ON;
    public string SoundOff { get; set; } = PausePanel.SOUND_OFF;
    public string SoundNone { get; set; } = PausePanel.SOUND_NONE;
    public string NoSoundNote { get; set; } = PausePanel.NO_SOUND_NOTE;
    public string NoFullscreenNote { get; set; } = PausePanel.NO_FULLSCREEN_NOTE;
    public string NeitherNote { get; set; } = PausePanel.NEITHER_NOTE;

    /// <summary>The question asked before quitting, when Quit was reached by the keys or the pad.</summary>
    public string QuitQuestion { get; set; } = "Quit the game?";

    /// <summary>The button that quits after the question.</summary>
    public string QuitYes { get; set; } = "Quit";

    /// <summary>The button that goes back to the panel.</summary>
    public string QuitNo { get; set; } = "Keep playing";

    /// <summary>Moves each time <see cref="Changed"/> is called: the panel sets its labels again when it differs from the last.</summary>
    public int Version { get; private set; }

    /// <summary>Says that the texts were set anew.</summary>
    public void Changed() => Version++;
}
