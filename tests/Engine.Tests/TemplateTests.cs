/*
 * Checks that Instantiate refuses a template whose objects lack a component demanded by
 * RequireComponent, and that a refused attempt leaves no object behind. NeedsMore asks for IMarker
 * itself and for Part through its base class; a single Part meets both.
 */
using System;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class TemplateTests
{
    private interface IMarker
    {
    }

    private sealed class Part : Component, IMarker
    {
    }

    [RequireComponent(typeof(Part))]
    private class NeedsPart : Behaviour
    {
        /// <summary>
        /// Becomes true only if Part could already be found when Awake ran.
        /// </summary>
        public bool Woke;

        protected override void Awake() => Woke = GetComponent<Part>() is not null;
    }

    // Inherits its base's requirement and adds one named by an interface.
    [RequireComponent(typeof(IMarker))]
    private sealed class NeedsMore : NeedsPart
    {
    }

    [Fact]
    public void A_template_missing_a_required_component_stops_naming_itself_and_the_type_and_leaves_nothing_behind()
    {
        using var host = new HeadlessHost();
        var broken = new Template<NeedsMore>("Civilian", root => root.AddComponent<NeedsMore>());
        var deep = new Template<Transform>("Crowd", root =>
        {
            // Here the requirement is broken on a child, so the message must name Head as well as
            // the template.
            var child = new GameObject("Head");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.AddComponent<NeedsPart>();
            return root.Transform;
        });

        var e = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(broken));
        Assert.Contains("template Civilian", e.Message, StringComparison.Ordinal);
        Assert.Contains("needs IMarker", e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(NeedsMore), e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(broken)); // a failed check is not taken as passed
        e = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(deep));
        Assert.Contains("template Crowd: NeedsPart on Head", e.Message, StringComparison.Ordinal);
        // Both names were tried and refused above, so neither root may still be found in the
        // scene.
        Assert.Null(GameObject.Find("Civilian"));
        Assert.Null(GameObject.Find("Crowd"));

        // Has the same name as the broken template but adds Part, so the earlier failures must not
        // count against it.
        var whole = new Template<NeedsMore>("Civilian", root =>
        {
            root.AddComponent<Part>();
            return root.AddComponent<NeedsMore>();
        });
        Assert.True(EngineObject.Instantiate(whole).Woke);
    }
}
