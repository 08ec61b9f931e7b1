namespace Gloam.Platform.Hosting;

/// <summary>
/// Decides at which frame's end a background scene load is finished. Reading a scene takes real
/// time, so without one a load finishes on whatever frame its reading happens to be done; a
/// recording notes those frames and its replay finishes the loads on the same ones.
/// </summary>
public interface ISceneLoadPacer
{
    /// <summary>
    /// Whether the oldest waiting load is finished at the end of this frame. <paramref name="readingDone"/>
    /// says whether its scene has been read; true while it has not makes the host wait for the reading.
    /// </summary>
    bool FinishNow(bool readingDone);

    /// <summary>A background load was finished at the end of this frame.</summary>
    void Finished();
}
