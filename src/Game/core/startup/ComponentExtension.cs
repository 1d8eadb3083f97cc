using Engine;
using Utility.Tags;

namespace Utility;

public static class ComponentExtension
{
    /// <summary>
    /// The tag of the object carrying <paramref name="component"/>; null when its tag text names none.
    /// Call it as <c>ComponentExtension.Tag(c)</c>: the component's own <c>Tag</c> text hides the extension form.
    /// </summary>
    public static Tag? Tag(this Component component) => Utility.Tags.Tags.GetTagByString(component.GameObject.Tag);
}
