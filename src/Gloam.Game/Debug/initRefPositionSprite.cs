using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Debug;

/// <summary>Gives the sprite of a drop marker its starting colour.</summary>
public sealed class initRefPositionSprite : Behaviour
{
    public Color startColor = Color.White;

    protected override void Awake()
    {
        SpriteRenderer? sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = startColor;
    }
}
