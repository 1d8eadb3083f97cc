namespace Engine.Diagnostics;

/// <summary>Something of the game that the debug overlay can show as lines (paths, areas, links).</summary>
public interface IDebugDrawable
{
    /// <summary>Adds this object's lines to <paramref name="model"/>; called only while the overlay is shown.</summary>
    void FillDebugModel(DebugLineModel model);
}
