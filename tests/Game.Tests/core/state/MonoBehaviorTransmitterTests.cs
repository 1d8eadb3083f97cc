/*
 * Runs a transmitter component on a headless host and listens to its events from outside the
 * component. One test compares the exact order of the relayed callbacks over two frames, the other
 * counts the destroy event.
 */
using System.Collections.Generic;
using Engine;
using Engine.Hosting;
using EntityState;
using Xunit;

namespace Game.Tests.Core.State;

public sealed class MonoBehaviorTransmitterTests
{
    [Fact]
    public void Common_update_relays_the_three_callbacks_in_frame_order()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        MonoBehaviorTransmitter transmitter = new GameObject("Camera").AddComponent<MonoBehaviorTransmitter>();
        // The start-up frame passes before anything subscribes, so the list holds the next two
        // frames alone: three callbacks each, six in all.
        host.Step();
        var seen = new List<UpdateType>();
        transmitter.CommonUpdate += seen.Add;

        host.Step(2);

        var frame = new[] { UpdateType.PerPhysicsStep, UpdateType.PerFrame, UpdateType.AfterFrame };
        Assert.Equal([.. frame, .. frame], seen);
    }

    [Fact]
    public void Destroying_the_transmitter_raises_mono_destroy_once()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Camera");
        MonoBehaviorTransmitter transmitter = go.AddComponent<MonoBehaviorTransmitter>();
        int destroyed = 0;
        transmitter.MonoDestroy += () => destroyed++;

        EngineObject.Destroy(go);
        // The second step would show a repeated event.
        host.Step(2);

        Assert.Equal(1, destroyed);
    }
}
