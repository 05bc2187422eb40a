namespace Quarvel.Engine;

/// <summary>
/// Something that adds to a frame's <see cref="RenderList"/> after the world sprites are collected and sorted:
/// the UI (into <see cref="RenderList.Ui"/>), debug views (into <see cref="RenderList.Lines"/>). Sources run in
/// ascending <see cref="RenderOrder"/>, then in the order they were added; they must not allocate per frame.
/// </summary>
public interface IRenderSource
{
    int RenderOrder { get; }

    /// <param name="list">This frame's list; world sprites are already in it.</param>
    /// <param name="camera">The main camera, or null when the scene has none.</param>
    void AppendTo(RenderList list, Camera? camera);
}
