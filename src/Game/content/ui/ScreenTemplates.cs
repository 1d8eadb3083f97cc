using Engine;
using Engine.UI;
using Gameplay.Content.Tutorial;

namespace Gameplay.Content.UI;

/// <summary>The screens the interface manager creates on every game-scene load.</summary>
public static class ScreenTemplates
{
    /// <summary>The joystick screen: a floating stick over the whole screen, under every other screen.</summary>
    public static Template<AScreenUiController> Inputters() => new("InputtersScreen", root =>
    {
        var canvasObject = new GameObject("Canvas", rectTransform: true);
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.SortingOrder = -10;
        canvasObject.AddComponent<CanvasScaler>();
        RectTransform content = UiBuilder.Stretched("Content", canvasObject.Transform);
        Joystick joystick = UiBuilder.Joystick(content);

        InputtersUiController screen = root.AddComponent<InputtersUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._joystick = joystick;
        return screen;
    });

    /// <summary>Every screen of the game, in creation order (the joystick first, the debug panel last).</summary>
    public static System.Collections.Generic.List<Template<AScreenUiController>> All(GameContent content)
    {
        ScreenSettings settings = content.Screens;
        var results = new ResultScreenBuilder(content.Palette);
        var upgrades = new UpgradeScreenBuilder(content.Palette, content.Creatures.Player);
        return new()
        {
            Inputters(),
            results.Hud(settings),
            results.LowHealth(content.Feel),
            new PointerScreenBuilder(content.Palette).Pointers(),
            new CaptionScreenBuilder(content.Palette).Captions(settings),
            upgrades.Player(),
            upgrades.Zombie(),
            results.Lose(),
            results.Win(settings),
            TutorialScreenBuilder.Tutorial(content.Tutorial),
            new DebugScreenBuilder(content.Palette).Debugging(),
        };
    }
}
