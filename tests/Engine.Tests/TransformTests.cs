using System;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// A hand's world place and count after each change above it, read between changes so that every one finds the
    /// chain clean: the world values must be the ones worked out from scratch, and the count must move every time.
    /// </summary>
    [Fact]
    public void A_change_anywhere_above_reaches_a_descendant_read_before_it()
    {
        using var host = new HeadlessHost();
        Transform root = new GameObject("Root").Transform;
        Transform arm = new GameObject("Arm").Transform;
        Transform hand = new GameObject("Hand").Transform;
        // A root moved many times, so that a reparent under it lands on a chain with a far larger count, and one
        // never moved, with a smaller count than the hand's.
        Transform busy = new GameObject("Busy").Transform;
        for (int i = 0; i < 50; i++)
            busy.LocalPosition = new Vector3(i, 0f, 0f);
        Transform idle = new GameObject("Idle").Transform;
        arm.SetParent(root, worldPositionStays: false);
        hand.SetParent(arm, worldPositionStays: false);
        arm.LocalPosition = new Vector3(0.3f, 1.4f, 0f);
        hand.LocalPosition = new Vector3(0f, -0.6f, 0f);

        var changes = new (string Name, Action Change)[]
        {
            ("root moved", () => root.Position = new Vector3(5f, 0f, 2f)),
            ("root turned", () => root.Rotation = Quat.Euler(0f, 90f, 0f)),
            ("root scaled", () => root.LocalScale = new Vector3(2f)),
            ("arm turned", () => arm.LocalRotation = Quat.Euler(30f, 0f, 10f)),
            ("hand moved", () => hand.LocalPosition = new Vector3(0.1f, -0.5f, 0f)),
            ("arm under the busy root", () => arm.SetParent(busy, worldPositionStays: false)),
            ("arm under the idle root, keeping its place", () => arm.SetParent(idle, worldPositionStays: true)),
            ("idle root moved", () => idle.Position = new Vector3(-3f, 0f, 0f)),
            ("arm at the top", () => arm.SetParent(null, worldPositionStays: false)),
        };
        foreach ((string name, Action change) in changes)
        {
            _ = hand.Position; // the whole chain clean before the change
            int before = hand.Version;
            change();
            Assert.True(hand.Version != before, name);
            Vector3 expected = Vector3.Transform(Vector3.Zero, FromScratch(hand));
            Assert.True(Vector3.Distance(expected, hand.Position) < 1e-4f, $"{name}: {hand.Position} against {expected}");
        }
    }

    private static Matrix4x4 FromScratch(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * FromScratch(t.Parent);
    }
}
