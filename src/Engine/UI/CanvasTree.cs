using System.Collections.Generic;

namespace Engine.UI;

/// <summary>The rule the drawing walks over a canvas's tree share, so that what is hidden for one is hidden for all.</summary>
internal static class CanvasTree
{
    /// <summary>
    /// Whether a drawing walk goes into <paramref name="go"/>: it is active, it is not a nested canvas below the walk's
    /// root (that one draws on its own), and its canvas groups, multiplied into <paramref name="alpha"/>, leave it
    /// visible.
    /// </summary>
    public static bool EntersVisible(GameObject go, bool isRoot, ref float alpha)
    {
        if (!go.ActiveInHierarchy)
            return false;
        List<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component comp = comps[i];
            if (!isRoot && comp is Canvas { Enabled: true })
                return false;
            if (comp is CanvasGroup { Enabled: true } g)
                alpha *= g.Alpha;
        }
        return alpha > 0.001f;
    }
}
