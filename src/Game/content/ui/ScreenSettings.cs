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

    /// <summary>Caption lines shown at once (with captions on).</summary>
    public int CaptionLines = 3;

    /// <summary>Seconds a caption stays after its sound was last heard.</summary>
    public float CaptionSeconds = 3f;

    /// <summary>The help address is checked when it is opened (http or https only).</summary>
    public static readonly ContentRules<ScreenSettings> Rules = new ContentRules<ScreenSettings>()
        .Range(nameof(WinDiamonds), 0, 1_000_000)
        .Range(nameof(WinDiamondIcons), 0, 100)
        .Range(nameof(CountUpSeconds), 0, 10)
        .Range(nameof(CaptionLines), 1, 6)
        .Range(nameof(CaptionSeconds), 0.5, 30);
}
