namespace Gameplay;

/// <summary>
/// The keys of the texts that code asks for by name (labels built from content carry their keys with them). Every
/// key here has a text in every shipped language; a test holds the strings to that.
/// </summary>
public static class TextKeys
{
    public const string PAUSE_TITLE = "pause.title";
    public const string PAUSE_RESUME = "pause.resume";
    public const string PAUSE_SETTINGS = "pause.settings";
    public const string PAUSE_HELP = "pause.help";
    public const string PAUSE_QUIT = "pause.quit";
    public const string PAUSE_FULLSCREEN_ON = "pause.fullscreenOn";
    public const string PAUSE_FULLSCREEN_OFF = "pause.fullscreenOff";
    public const string PAUSE_FULLSCREEN_NONE = "pause.fullscreenNone";
    public const string PAUSE_SOUND_ON = "pause.soundOn";
    public const string PAUSE_SOUND_OFF = "pause.soundOff";
    public const string PAUSE_SOUND_NONE = "pause.soundNone";
    public const string PAUSE_NO_SOUND_NOTE = "pause.noSoundNote";
    public const string PAUSE_NO_FULLSCREEN_NOTE = "pause.noFullscreenNote";
    public const string PAUSE_NEITHER_NOTE = "pause.neitherNote";
    public const string PAUSE_QUIT_QUESTION = "pause.quitQuestion";
    public const string PAUSE_QUIT_YES = "pause.quitYes";
    public const string PAUSE_QUIT_NO = "pause.quitNo";
    public const string PAUSE_NO_BROWSER = "pause.noBrowser";
}
