/*
 * Builds the debug panel as a template: a table of labels and actions is laid out as a two-column
 * grid of buttons, and the actions call the DebuggingPanel added to the same root at the end. A
 * new shortcut needs just a new table entry, since the box and the grid follow the table's length.
 */
using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>The debug panel (F1 under --debug): free upgrades and shortcuts to every screen, in two columns.</summary>
internal sealed class DebugScreenBuilder(Palette palette) : ScreenLook(palette)
{
    public Template<AScreenUiController> Debugging() => new("DebuggingPanel", root =>
    {
        // Order 50 puts it over the result screens, which use 20.
        Canvas canvas = ScreenLook.Canvas(root, 50);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        // The actions capture this variable, not its value, so they may be written while it is
        // null; it must be assigned before a button can be pressed.
        DebuggingPanel? panel = null;
        (string Label, Action Press)[] buttons =
        {
            ("Player health +1", () => panel!.UpgradePlayerHealth()),
            ("Zombie health +1", () => panel!.UpgradeZombieHealth()),
            ("Player damage +1", () => panel!.UpgradePlayerDamage()),
            ("Zombie damage +1", () => panel!.UpgradeZombieDamage()),
            ("Player speed +1", () => panel!.UpgradePlayerSpeed()),
            ("Zombie speed +1", () => panel!.UpgradeZombieSpeed()),
            ("Player attack +1", () => panel!.UpgradePlayerAttack()),
            ("Zombie attack +1", () => panel!.UpgradeZombieAttack()),
            ("Horde size +1", () => panel!.UpgradeMaxZombie()),
            ("Max currency +1", () => panel!.UpgradeMaxCurrency()),
            ("Player upgrades", () => panel!.OpenPlayerUpgradeScreen()),
            ("Zombie upgrades", () => panel!.OpenZombieUpgradeScreen()),
            ("Win screen", () => panel!.OpenWinScreen()),
            ("Lose screen", () => panel!.OpenLoseScreen()),
            ("Point at citizens", () => panel!.TrackCitizens()),
            ("Money +500", () => panel!.AddMoney()),
        };
        // Rounds up so an odd last button gets its own row: 16 entries give 8 rows and a box 822
        // high, 17 give 9.
        int rows = (buttons.Length + 1) / 2;
        Image box = Panel(content, new Vector2(760f, 150f + rows * 84f), new Vector2(0f, 0.5f), new Vector2(420f, -40f), 30f);
        Title(box.Transform, "DEBUG  (F1)", -50f, 44f);
        for (int i = 0; i < buttons.Length; i++)
        {
            // Fills left to right, then down: entry 5 lands in column 1, row 2, at x 178 and y
            // -298.
            int column = i % 2, row = i / 2;
            // Colour goes by position: the first ten entries are the upgrades, so adding one there
            // means raising this limit.
            bool upgrade = i < 10;
            ScreenLook.Button(box.Transform, buttons[i].Label, new Vector2(340f, 70f), upgrade ? P("ui-blue") : P("ui-accent"), buttons[i].Press,
                new Vector2(0.5f, 1f), new Vector2(column == 0 ? -178f : 178f, -130f - row * 84f), 28f);
        }
        panel = root.AddComponent<DebuggingPanel>();
        panel._canvas = canvas;
        panel._content = content.GameObject;
        return panel;
    });
}
