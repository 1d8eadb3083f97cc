using System.Collections.Generic;
using Engine;
using Engine.Rendering;
using Gameplay.Content.UI;
using Gameplay.Content.World;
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
    /// The training yard. The walls stand at ±<c>Size</c>/2, so every point must lie inside them; the navigation bake
    /// grows with the size.
    /// </summary>
    public static readonly ContentRules<ArenaSettings> Arena = new ContentRules<ArenaSettings>()
        .Range(nameof(ArenaSettings.Size), 16, 200)
        .Check(nameof(ArenaSettings.Spawn), s => Inside(s, s.Spawn), "must lie inside the walls")
        .Check(nameof(ArenaSettings.PlayerPad), s => Inside(s, s.PlayerPad), "must lie inside the walls")
        .Check(nameof(ArenaSettings.ZombiePad), s => Inside(s, s.ZombiePad), "must lie inside the walls")
        .Check(nameof(ArenaSettings.Healer), s => Inside(s, s.Healer), "must lie inside the walls")
        .Check(nameof(ArenaSettings.Street), s => s.Street.Count != 1 && s.Street.TrueForAll(p => Inside(s, p)), "must be empty or hold two points or more, inside the walls")
        .Range(nameof(ArenaSettings.StreetWidth), 0.5, 20)
        .Each(nameof(ArenaSettings.Boxes), new ContentRules<ArenaBox>()
            .Check(nameof(ArenaBox.Kind), b => b.Kind is WorldTemplates.CRATE or WorldTemplates.BIN or WorldTemplates.PARKED_CAR, "must be Crate, Bin or ParkedCar")
            .Range(nameof(ArenaBox.Yaw), -360, 360))
        .Check(nameof(ArenaSettings.Boxes), s => s.Boxes.TrueForAll(b => Inside(s, new ArenaPoint { X = b.X, Z = b.Z })), "must stand inside the walls")
        .Each(nameof(ArenaSettings.Buildings), new ContentRules<TownMap.Building>()
            .Check(nameof(TownMap.Building.Style), b => System.Array.IndexOf(TownBuildings.Styles, b.Style) >= 0, "must be one of " + string.Join(", ", TownBuildings.Styles))
            .Check(nameof(TownMap.Building.At), b => b.At.Length == 2, "must be a point [x, z]")
            .Check(nameof(TownMap.Building.Size), b => b.Size.Length == 3 && System.Array.TrueForAll(b.Size, v => v is >= 0.2f and <= 60f), "must be [width, depth, height], each from 0.2 to 60")
            .Check(nameof(TownMap.Building.Wall), b => IsColour(b.Wall), "must be a palette name or #rrggbb")
            .Check(nameof(TownMap.Building.Roof), b => IsColour(b.Roof), "must be a palette name or #rrggbb"))
        .Each(nameof(ArenaSettings.Props), new ContentRules<TownMap.Prop>()
            .Check(nameof(TownMap.Prop.Kind), p => TownProps.IsKind(p.Kind), "must be one of " + string.Join(", ", TownProps.Kinds))
            .Check(nameof(TownMap.Prop.At), p => p.At.Length == 2, "must be a point [x, z]")
            .Check(nameof(TownMap.Prop.Size), p => p.Size.Length is 0 or 3 && System.Array.TrueForAll(p.Size, v => v is >= 0.05f and <= 60f), "must be [] or [width, depth, height], each from 0.05 to 60")
            .Check(nameof(TownMap.Prop.Colour), p => p.Colour.Length == 0 || IsColour(p.Colour), "must be empty, a palette name or #rrggbb"));

    private static bool Inside(ArenaSettings s, ArenaPoint p) => System.MathF.Abs(p.X) < s.Size * 0.5f && System.MathF.Abs(p.Z) < s.Size * 0.5f;

    private static bool IsColour(string text) => text.StartsWith('#') ? Color.TryParseHex(text, out _) : PaletteNames()?.Contains(text) == true;

    /// <summary>
    /// The names palette.json gives, or null when it cannot be read (its own check reports that). Read for each check,
    /// not cached: a test may swap the content folder.
    /// </summary>
    internal static HashSet<string>? PaletteNames()
    {
        TextAsset? text = Runtime.HasCurrent ? Resources.Load<TextAsset>(PALETTE_FILE) : null;
        if (text is null)
            return null;
        try
        {
            Dictionary<string, System.Text.Json.JsonElement>? names = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, System.Text.Json.JsonElement>>(text.Text);
            return names is null ? null : new HashSet<string>(names.Keys, System.StringComparer.Ordinal);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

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
        ArenaSettings arena = ContentFile.LoadChecked(ArenaScene.SETTINGS_FILE, Arena);
        ArenaZones.Load(arena);
        return arena;
    }

    /// <summary>palette.json: one object of colour names to "#rrggbb".</summary>
    /// <exception cref="ContentException">The file is missing or a colour is not one.</exception>
    public static Dictionary<string, Color> CheckPalette() => ContentFile.LoadChecked<Dictionary<string, Color>>(PALETTE_FILE);
}
