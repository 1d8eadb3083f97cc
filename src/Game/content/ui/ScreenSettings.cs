namespace Gameplay.Content.UI;

/// <summary>The screens' tuning: content/screens.json.</summary>
public sealed class ScreenSettings
{
    public const string FILE = "screens.json";

    /// <summary>The project's help page, opened by the pause panel's "Help" button (http or https only).</summary>
    public string HelpUrl = "https://shambletown.example/help";

    /// <summary>Diamonds paid by the win screen, before its multiplier.</summary>
    public int WinDiamonds = 100;

    /// <summary>Icons the payout flies in.</summary>
    public int WinDiamondIcons = 20;

    /// <summary>How long the HUD's counters take to count to a new amount.</summary>
    public float CountUpSeconds = 0.4f;

    /// <summary>What a greyed price says on an upgrade plate; {0} is how many brains the wallet lacks.</summary>
    public string ShortOfBrains = "need {0} more";

    /// <summary>The pause panel's line when the help page could not be opened; {0} is the page's address without its scheme.</summary>
    public string NoBrowser = "No web browser was found. The help page is {0}";

    /// <summary>The pause panel's question before quitting, asked when Quit was reached by the keys or the pad.</summary>
    public string QuitQuestion = "Quit the game?";

    /// <summary>The answer that quits.</summary>
    public string QuitYes = "Quit";

    /// <summary>The answer that goes back to the panel.</summary>
    public string QuitNo = "Keep playing";

    /// <summary>The pause panel's line for a help page that could not be opened, naming the page so it can be typed.</summary>
    public string NoBrowserLine()
    {
        string shown = HelpUrl;
        int scheme = shown.IndexOf("://", System.StringComparison.Ordinal);
        if (scheme >= 0)
            shown = shown[(scheme + 3)..];
        return NoBrowser.Replace("{0}", shown, System.StringComparison.Ordinal);
    }

    /// <summary>The help address is checked when it is opened (http or https only).</summary>
    public static readonly ContentRules<ScreenSettings> Rules = new ContentRules<ScreenSettings>()
        .Range(nameof(WinDiamonds), 0, 1_000_000)
        .Range(nameof(WinDiamondIcons), 0, 100)
        .Range(nameof(CountUpSeconds), 0, 10);
}
