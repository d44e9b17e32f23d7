using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Presentation;

public sealed partial class SpriteData
{
    /// <summary>A spec's icon.</summary>
    public sealed class SpecSprite
    {
        [Stored]
        private int _code;

        [Stored]
        private PictureRecipe _sprite = new();

        public SpecSprite()
        {
        }

        public SpecSprite(int code, PictureRecipe sprite)
        {
            _code = code;
            _sprite = sprite;
        }

        /// <summary>The spec code's number.</summary>
        public int Code => _code;

        public PictureRecipe Sprite => _sprite;
    }
}
