/*
 * Builds a small canvas with one label and polls TargetDummy.Defeated each frame, rewriting the
 * text when the number differs from the one last shown.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content;

/// <summary>The arena's plain counter of defeated dummies, top left, until the real HUD exists.</summary>
public sealed class ArenaHud : Behaviour
{
    private Text _label = null!;
    /// <summary>
    /// Starts at -1, a value no count takes, so the first Update writes the label even when the
    /// count is 0.
    /// </summary>
    private int _shown = -1;

    public static ArenaHud Build()
    {
        Canvas canvas = UiBuilder.Canvas("Arena HUD", sortingOrder: 5);
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(560f, 86f), new Color(0.1f, 0.1f, 0.14f, 0.7f), 22f, new Vector2(0f, 1f), new Vector2(310f, -70f));
        Text label = UiBuilder.Label(panel.Transform, "", 40f, new Vector2(540f, 80f));
        ArenaHud hud = canvas.GameObject.AddComponent<ArenaHud>();
        hud._label = label;
        return hud;
    }

    protected override void Update()
    {
        int defeated = TargetDummy.Defeated;
        if (defeated == _shown)
            return;
        _shown = defeated;
        _label.Value = string.Format(CultureInfo.InvariantCulture, "Dummies defeated: <color=#ffd23f>{0}</color>", defeated);
    }
}
