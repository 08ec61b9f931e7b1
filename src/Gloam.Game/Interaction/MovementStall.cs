namespace Gloam.Game.Interaction;

/// <summary>
/// Tells when a door or drawer has stopped getting anywhere: something (the player, most often)
/// stands in its way and its distance to where it is going has not shrunk for a while of play.
/// Time paused does not count.
/// </summary>
internal struct MovementStall
{
    /// <summary>Play time without progress after which the movement counts as blocked.</summary>
    public const float StallSeconds = 0.5f;

    private float _nearest;
    private float _still;

    public void Begin(float distance)
    {
        _nearest = distance;
        _still = 0f;
    }

    /// <summary>One frame of play: true once the distance has come no nearer by <paramref name="progress"/> for <see cref="StallSeconds"/>.</summary>
    public bool Blocked(float distance, float progress, float frameTime)
    {
        if (distance < _nearest - progress)
        {
            _nearest = distance;
            _still = 0f;
            return false;
        }
        _still += frameTime;
        return _still >= StallSeconds;
    }
}
