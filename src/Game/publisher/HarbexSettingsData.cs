namespace Gameplay;

/// <summary>
/// What the start-up kit reads from content/Harbex/Settings.json. The game ships without the analytics and social
/// services, so it holds no keys: only whether each service would be started, and the studio logo.
/// </summary>
public sealed class HarbexSettingsData
{
    /// <summary>When true the analytics starter reports what it would have started (to the log).</summary>
    public bool AnalyticsEnabled;
    /// <summary>When true the social starter reports what it would have started (to the log).</summary>
    public bool SocialEnabled;
    /// <summary>Whether the intro shows the studio's logo under the game's.</summary>
    public bool StudioLogo;
    /// <summary>The studio's name, drawn as its logo.</summary>
    public string StudioName = string.Empty;
}
