/*
 * Follows a floor pad through its machine's ready and busy signals and through one visit of the
 * player. Machine stands in for the real device and raises its events on demand, so the test alone
 * decides when the pad may show.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.World;

public class FloorButtonTests
{
    private sealed class Machine : IInteractable
    {
        public event Action? OnReady;

        public event Action? OnBusy;

        public float InteractTime => 2f;

        public void Ready() => OnReady?.Invoke();

        public void Busy() => OnBusy?.Invoke();
    }

    [Fact]
    public void A_pad_shows_only_while_its_machine_is_ready_and_fires_once_per_visit_of_the_player()
    {
        using GameWorld world = GameWorld.Start();
        var machine = new Machine();
        var go = new GameObject("Pad") { Layer = Layers.ZONES };
        // The pad stays inactive until its machine, view and collider are set, so that it finds
        // them when it is enabled.
        go.SetActive(false);
        go.Transform.Position = new Vector3(6f, 0f, 0f);
        var view = new GameObject("View");
        view.Transform.SetParent(go.Transform, false);
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1f, 2f);
        FloorButton button = go.AddComponent<FloorButton>();
        button._interactableObject = machine;
        button._view = view;
        button._collider = trigger;
        go.SetActive(true);
        int pushes = 0;
        button.OnPushButton += () => pushes++;

        Assert.False(view.ActiveSelf);
        machine.Ready();
        Assert.True(view.ActiveSelf && trigger.Enabled);
        Assert.Equal(2f, button.InteractTime);

        world.Player.Agent.Warp(new Vector3(6f, 0f, 0f));
        // The pad covers x from 5 to 7; a few frames let the physics notice the player.
        world.Host.Step(3);
        button.PushButton();
        button.PushButton();
        Assert.Equal(1, pushes);

        world.Player.Agent.Warp(new Vector3(-6f, 0f, 0f));
        world.Host.Step(3);
        Assert.False(button.IsActivated);
        // Leaving rearms the pad, so this push counts although the second one did not.
        button.PushButton();
        Assert.Equal(2, pushes);

        machine.Busy();
        Assert.False(view.ActiveSelf || trigger.Enabled);
    }
}
