/*
 * Checks which element a pointer hits, when a press counts as a click, and which graphics a canvas
 * hands over for drawing. A test builds its elements in sibling order, steps once so that they
 * have rectangles, then sends taps or single pointer phases and reads the counters that the click
 * handlers change. Creation order matters, since later siblings lie in front of earlier ones.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class HitTestTests
{
    // At 1920×1080 one interface unit is one pixel; the canvas centre is (960, 540).
    [Fact]
    public void Later_siblings_children_and_higher_canvases_are_hit_first()
    {
        using var ui = new UiFixture(1920, 1080);
        var clicks = new List<string>();
        // Covers 810 to 1110 by 390 to 690. The front button covers 910 to 1010 and the overlay
        // 1030 to 1130 across, both 490 to 590 down, so (1060, 640) is below both and hits only
        // this one.
        UiBuilder.Button(ui.Root, "back", new(300, 300), Color.White, () => clicks.Add("back"));
        Button front = UiBuilder.Button(ui.Root, "front", new(100, 100), Color.White, () => clicks.Add("front"));
        Canvas top = UiBuilder.Canvas("Top", sortingOrder: 5);
        UiBuilder.Button(top.Transform, "overlay", new(100, 100), Color.White, () => clicks.Add("overlay"),
            position: new Vector2(120, 0));
        ui.Host.Step();

        ui.Tap(960, 540);  // both canvas-0 buttons overlap here; the later sibling is in front
        ui.Tap(1080, 540); // the overlay canvas covers the back button here
        ui.Tap(1060, 640); // only the back button

        Assert.Equal(new[] { "front", "overlay", "back" }, clicks);
        // Pick returns the graphic that was hit, the button's Image, and not the Button itself.
        Assert.Same(front.GetComponent<Image>(), ui.System.Pick(new Vector2(960, 540)));
    }

    [Fact]
    public void Panels_block_the_buttons_behind_them_unless_their_group_lets_pointers_through()
    {
        using var ui = new UiFixture(1920, 1080);
        int clicks = 0;
        UiBuilder.Button(ui.Root, "under", new(200, 200), Color.White, () => clicks++);
        // Created after the button and larger than it, so it lies in front and swallows the tap
        // although it has no click handler.
        Image cover = UiBuilder.Panel(ui.Root, new(400, 400), new Color(0, 0, 0, 0.5f));
        ui.Host.Step();

        ui.Tap(960, 540);
        Assert.Equal(0, clicks);

        cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(960, 540);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_an_interactable_button()
    {
        using var ui = new UiFixture(1920, 1080);
        int clicks = 0;
        Button b = UiBuilder.Button(ui.Root, "ok", new(200, 100), Color.White, () => clicks++);
        ui.Host.Step();

        ui.Pointer(PointerPhase.Began, 960, 540);
        Assert.Equal(ButtonLook.Pressed, b.Look);
        // The button covers 860 to 1060 across, so 1500 is well outside. The pressed look goes as
        // soon as the finger leaves, before it is lifted.
        ui.Pointer(PointerPhase.Moved, 1500, 540);
        Assert.Equal(ButtonLook.Normal, b.Look);
        ui.Pointer(PointerPhase.Ended, 1500, 540); // slid off: no click
        Assert.Equal(0, clicks);

        b.Interactable = false;
        ui.Tap(960, 540);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonLook.Disabled, b.Look);

        b.Interactable = true;
        ui.Tap(960, 540);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_still_a_click()
    {
        using var ui = new UiFixture(1920, 1080);
        int clicks = 0;
        UiBuilder.Button(ui.Root, "ok", new(200, 100), Color.White, () => clicks++);
        Joystick js = UiBuilder.Joystick(ui.Root);
        // Puts the stick behind the button; as the later sibling it would be hit first and could
        // take the press at the centre.
        js.Transform.SetAsFirstSibling();
        ui.Host.Step();

        var at = new Vector2(960, 540);
        // Both phases carry pointer id 0 and arrive in one frame, so they must be handled in
        // order: the press first, then the release that makes the click.
        ui.Frame(new Pointer(0, at, PointerPhase.Began), new Pointer(0, at, PointerPhase.Ended));
        Assert.Equal(1, clicks);

        // the same tap on free space leaves the stick let go
        var free = new Vector2(200, 200);
        ui.Frame(new Pointer(0, free, PointerPhase.Began), new Pointer(0, free, PointerPhase.Ended));
        ui.Host.Step();
        // If the release were lost, the stick would still be held one step later, with no finger
        // on the screen.
        Assert.False(js.IsHeld);
        Assert.Equal(Vector2.Zero, js.Direction);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        using var ui = new UiFixture(1920, 1080);
        Image outer = UiBuilder.Panel(ui.Root, new(400, 400), Color.White);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image inner = UiBuilder.Panel(outer.Transform, new(100, 100), Color.White);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image hidden = UiBuilder.Panel(ui.Root, new(10, 10), Color.White);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Host.Step();

        var items = new List<UiDrawItem>();
        ui.System.CollectDrawList(ui.Canvas, items);

        // The inner panel gets 0.5 × 0.5 = 0.25 from its own group and its parent's. The panel
        // with alpha 0 is left out of the list altogether, and the parent comes before its child.
        Assert.Equal(new[] { new UiDrawItem(outer, 0.5f), new UiDrawItem(inner, 0.25f) }, items);
    }
}
