/*
 * Builds the hosts, colliders, bodies and logs that the physics tests share. The shape helpers go
 * through Shape, which makes the object, and then set the dimensions; Body and Log add a component
 * to an object that already has its collider. The tests open a Host first and build the scene
 * afterwards. ContactLog turns callbacks into text, so a test can compare a whole sequence of
 * events with a list of strings.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: one host frame is exactly one physics step.</summary>
internal static class A
{
    public static HeadlessHost Host() => new(frameSeconds: 0.02);

    /// <summary>
    /// The position is set before the collider is added, so the collider starts out where the test
    /// wants it and not at the origin. The object's name is what later shows up as Collider.Name in
    /// logs and query results.
    /// </summary>
    public static T Shape<T>(string name, Vector3 position) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        SphereCollider s = Shape<SphereCollider>(name, position);
        s.Radius = radius;
        return s;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius = 0.4f, float height = 1.8f)
    {
        CapsuleCollider c = Shape<CapsuleCollider>(name, position);
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>
    /// Size holds full edge lengths, not halves: a size of 2 at x 0 spans -1 to 1. The yaw is in
    /// degrees about the Y axis.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float yawDegrees = 0f, bool trigger = false)
    {
        BoxCollider b = Shape<BoxCollider>(name, position);
        b.Size = size;
        b.IsTrigger = trigger;
        b.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, yawDegrees, 0f);
        return b;
    }

    public static Rigidbody Body(Collider c, bool kinematic = false)
    {
        Rigidbody rb = c.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>
    /// The log sits on the collider's own object, because it hears only the callbacks of that
    /// object.
    /// </summary>
    public static ContactLog Log(Collider c) => c.GameObject.AddComponent<ContactLog>();
}

/// <summary>Writes every contact callback of its object as "Enter other" lines, with the step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();
    public Vector3 LastNormal;
    public Vector3 LastRelativeVelocity;

    /// <summary>
    /// Matches the whole line, so both kind and name must be exact, as in "TriggerStay pad". No
    /// match gives 0.
    /// </summary>
    public int Count(string line) => Lines.FindAll(l => l == line).Count;

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("TriggerEnter " + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Lines.Add("TriggerStay " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Lines.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    /// <summary>
    /// Enter, Stay and Exit all pass through here, so the normal and velocity are those of the
    /// latest collision callback; a test that wants the values of the Enter must read them before
    /// another step. Trigger callbacks leave both untouched.
    /// </summary>
    private void Record(string kind, Collision collision)
    {
        Lines.Add(kind + " " + collision.Collider.Name);
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
    }
}
