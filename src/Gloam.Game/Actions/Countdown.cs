using R3;

namespace Gloam.Game.Actions;

/// <summary>
/// Runs an action once after a delay on the game loop. A new delay replaces the handle it keeps, so
/// <see cref="StopCountDown"/> cancels the latest one; an earlier one still runs.
/// </summary>
public sealed class Countdown
{
    private IDisposable? handle;

    public void DelayAnAction(float timer, Action onComplete)
    {
        handle = Observable.Timer(TimeSpan.FromSeconds(timer)).Subscribe(onComplete, static (_, action) => action());
    }

    public void StopCountDown() => handle?.Dispose();
}
