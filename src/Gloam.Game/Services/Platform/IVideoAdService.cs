namespace Gloam.Game.Services.Platform;

/// <summary>How a shown video advertisement ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>A video-advertising service addressed by placement names.</summary>
public interface IVideoAdService
{
    bool IsReady(string placement);

    void Show(string placement, Action<ShowResult> onResult);
}
