using System.Collections.Generic;
using Engine;
using Engine.Rendering;
using Manager;

namespace Gameplay.Content;

/// <summary>
/// The checks of the shipped settings files, run once at start-up before anything is built from them: a broken file
/// stops the start with one error naming the file and the member.
/// </summary>
public static class ContentChecks
{
    public const string PALETTE_FILE = "palette";

    /// <summary>
    /// The arena's layout. The walls, houses and spawn are placed from <c>Size</c>, so it must leave room for them;
    /// the navigation bake and the dummies' memory grow with it.
    /// </summary>
    public static readonly ContentRules<ArenaSettings> Arena = new ContentRules<ArenaSettings>()
        .Range(nameof(ArenaSettings.Size), 16, 200)
        .Range(nameof(ArenaSettings.Dummies), 0, 100)
        .Range(nameof(ArenaSettings.DummyHealth), 1, 1_000_000)
        .Range(nameof(ArenaSettings.DummyReward), 0, 1_000_000)
        .Range(nameof(ArenaSettings.DummyRespawnSeconds), 0, 600)
        .Range(nameof(ArenaSettings.DummySinkSeconds), 0, 60)
        .Range(nameof(ArenaSettings.DummyRadius), 0.1, 3);

    /// <summary>The arena's citizens: where they start, what they do, the patrol loop they walk.</summary>
    public static readonly ContentRules<ArenaCitizensSettings> ArenaCitizens = new ContentRules<ArenaCitizensSettings>()
        .Range(nameof(ArenaCitizensSettings.RespawnSeconds), 0, 600)
        .Each(nameof(ArenaCitizensSettings.Citizens), new ContentRules<ArenaCitizen>()
            .Check(nameof(ArenaCitizen.Kind), c => c.Kind is "Civilian" or "Policeman" or "Soldier", "must be Civilian, Policeman or Soldier")
            .Check(nameof(ArenaCitizen.Behaviour), c => c.Behaviour is "Guard" or "Patrol" or "Hunt", "must be Guard, Patrol or Hunt")
            .Range(nameof(ArenaCitizen.X), -100, 100)
            .Range(nameof(ArenaCitizen.Z), -100, 100))
        .Each(nameof(ArenaCitizensSettings.PatrolLoop), new ContentRules<ArenaPoint>()
            .Range(nameof(ArenaPoint.X), -100, 100)
            .Range(nameof(ArenaPoint.Z), -100, 100))
        .Check(nameof(ArenaCitizensSettings.PatrolLoop), s => s.PatrolLoop.Count != 1, "must be empty or hold at least two points")
        .Check(nameof(ArenaCitizensSettings.Citizens), s => s.PatrolLoop.Count > 0 || !s.Citizens.Exists(c => c.Behaviour == "Patrol"),
            "may hold patrollers only with a PatrolLoop");

    /// <summary>The "game-settings" resource; a member left out keeps 0 or false, as the format allows. 0 or less runs unpaced.</summary>
    public static readonly ContentRules<GameSettingsData> GameSettings = new ContentRules<GameSettingsData>()
        .Range(nameof(GameSettingsData.ApplicationFrameRate), -1, 1000);

    /// <summary>The numbers that pop on hits: on screen long enough to read, a pool of a sane size.</summary>
    public static readonly ContentRules<DamageNumberSettings> DamageNumberRules = new ContentRules<DamageNumberSettings>()
        .Range(nameof(DamageNumberSettings.Seconds), 0.05, 10)
        .Range(nameof(DamageNumberSettings.Rise), 0, 10)
        .Range(nameof(DamageNumberSettings.FontSize), 1, 400)
        .Range(nameof(DamageNumberSettings.MaxShown), 1, 1000);

    /// <summary>The screens' tuning; the help address is checked when it is opened (http or https only).</summary>
    public static readonly ContentRules<ScreenSettings> ScreenRules = new ContentRules<ScreenSettings>()
        .Range(nameof(ScreenSettings.WinDiamonds), 0, 1_000_000)
        .Range(nameof(ScreenSettings.WinDiamondIcons), 0, 100)
        .Range(nameof(ScreenSettings.CountUpSeconds), 0, 10);

    /// <summary>damage-numbers.json as read at start-up.</summary>
    public static DamageNumberSettings DamageNumbers { get; private set; } = new();

    /// <summary>screens.json as read at start-up.</summary>
    public static ScreenSettings Screens { get; private set; } = new();

    /// <summary>Checks every settings file; the arena's record is returned for the scene to build from.</summary>
    /// <exception cref="ContentException">A file is broken; the error is already logged.</exception>
    public static ArenaSettings CheckAll()
    {
        // A missing game-settings resource has its own warning and defaults at start-up.
        if (Resources.Load<TextAsset>(Initializer.GAME_SETTINGS_NAME) is not null)
            ContentFile.LoadChecked(Initializer.GAME_SETTINGS_NAME, GameSettings, membersOptional: true);
        CheckPalette();
        DamageNumbers = ContentFile.LoadChecked(DamageNumberSettings.FILE, DamageNumberRules);
        Screens = ContentFile.LoadChecked(ScreenSettings.FILE, ScreenRules);
        ContentFile.LoadChecked(ArenaScene.CITIZENS_FILE, ArenaCitizens);
        ArenaZones.Load();
        return ContentFile.LoadChecked(ArenaScene.SETTINGS_FILE, Arena);
    }

    /// <summary>palette.json: one object of colour names to "#rrggbb".</summary>
    /// <exception cref="ContentException">The file is missing or a colour is not one.</exception>
    public static Dictionary<string, Color> CheckPalette() => ContentFile.LoadChecked<Dictionary<string, Color>>(PALETTE_FILE);
}
