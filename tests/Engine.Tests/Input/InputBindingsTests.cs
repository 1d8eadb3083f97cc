/*
 * Checks remapping at two levels. The first test plays through a whole UI host: its script copies
 * the held and buttons sets into the input at each step, so the test changes a set, steps, and
 * looks at the joystick or the click count. The second works on an InputBindings alone and checks
 * how a conflict between two actions is settled.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Input;

/// <summary>Remapped keys and pad buttons, read where the game reads them: the joystick and a panel's focus.</summary>
public class InputBindingsTests
{
    [Fact]
    public void A_remapped_key_and_pad_button_drive_their_action_and_the_old_ones_no_longer_do()
    {
        using var ui = new UiFixture(1920, 1080);
        Joystick js = UiBuilder.Joystick(ui.Root);
        var held = new HashSet<Key>();
        var buttons = new HashSet<PadButton>();
        ui.Host.Script = input =>
        {
            input.GamepadConnected = true;
            // Keys outside the set are written as released, so clearing the set lets go of them at
            // the next step.
            foreach (Key k in System.Enum.GetValues<Key>())
                input.SetKey(k, held.Contains(k));
            foreach (PadButton b in System.Enum.GetValues<PadButton>())
                input.SetPadButton(b, buttons.Contains(b));
        };
        InputBindings bindings = ui.Host.Runtime.Input.Bindings;
        bindings.SetKeys(InputAction.MoveUp, [Key.I]);
        bindings.BindButton(InputAction.Confirm, PadButton.West);

        held.Add(Key.W);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, js.Direction);
        held.Clear();
        held.Add(Key.I);
        ui.Host.Step();
        Assert.Equal(new Vector2(0f, 1f), js.Direction);
        held.Clear();

        int clicks = 0;
        Canvas panel = UiBuilder.Canvas("Panel", sortingOrder: 100);
        UiBuilder.Button(panel.Transform, "OK", new(300, 80), Color.White, () => clicks++);
        ui.System.ModalCanvas = panel;
        ui.Host.Step();
        // Each button gets one step down and one step up, so West arrives as a fresh press after
        // South. Only West may click, hence the count of 1.
        foreach (PadButton press in new[] { PadButton.South, PadButton.West })
        {
            buttons.Add(press);
            ui.Host.Step();
            buttons.Clear();
            ui.Host.Step();
        }

        Assert.Equal(1, clicks);
        Assert.Equal(InputAction.Confirm, bindings.ActionOf(PadButton.West));
        Assert.Null(bindings.ActionOf(PadButton.South)); // West had no action: South is left free
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_them_so_neither_is_left_without()
    {
        InputBindings b = InputBindings.CreateDefault();

        // Slot 0 of MoveDown held S and slot 0 of MoveUp held W. The two trade places, the second
        // slots stay as they were, and the call returns the action that lost the key.
        InputAction? loser = b.BindKey(InputAction.MoveDown, 0, Key.W);

        Assert.Equal(InputAction.MoveUp, loser);
        Assert.Equal(new[] { Key.W, Key.Down }, b.KeysOf(InputAction.MoveDown));
        Assert.Equal(new[] { Key.S, Key.Up }, b.KeysOf(InputAction.MoveUp));
        // Buttons swap in the same way: Confirm takes East from Back, and Back receives South.
        Assert.Equal(InputAction.Back, b.BindButton(InputAction.Confirm, PadButton.East));
        Assert.Equal(new[] { PadButton.South }, b.ButtonsOf(InputAction.Back));

        b.Reset();
        Assert.Equal(new[] { Key.W, Key.Up }, b.KeysOf(InputAction.MoveUp));
        Assert.Equal(InputAction.Confirm, b.ActionOf(PadButton.South));
    }
}
