namespace Gloam.Game.Puzzles.Pipes;

/// <summary>The open ends of a pipe tile, as the player sees it.</summary>
public readonly record struct PipeOpenings(bool Up, bool Right, bool Down, bool Left)
{
    public const int Straight = 1;
    public const int TJunction = 2;
    public const int Elbow = 3;
    public const int Cross = 4;

    /// <summary>The ends of a tile of <paramref name="type"/> turned <paramref name="rotation"/> quarter turns clockwise; any other type is closed.</summary>
    public static PipeOpenings Of(int type, int rotation)
    {
        int r = ((rotation % 4) + 4) % 4;
        return type switch
        {
            Straight => r % 2 == 0 ? new(true, false, true, false) : new(false, true, false, true),
            TJunction => r switch
            {
                0 => new(true, true, true, false),
                1 => new(false, true, true, true),
                2 => new(true, false, true, true),
                _ => new(true, true, false, true),
            },
            Elbow => r switch
            {
                0 => new(true, true, false, false),
                1 => new(false, true, true, false),
                2 => new(false, false, true, true),
                _ => new(true, false, false, true),
            },
            Cross => new(true, true, true, true),
            _ => default,
        };
    }
}
