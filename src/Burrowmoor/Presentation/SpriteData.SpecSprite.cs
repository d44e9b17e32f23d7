/*
 * Pairs a spec code with its icon for SpriteData's spec list, where GetSpecSprite finds it by code
 * or by position; both values are stored fields, exposed read-only and set through the
 * constructor.
 */
using Burrowmoor.Units;
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Presentation;

public sealed partial class SpriteData
{
    /// <summary>A spec's icon.</summary>
    public sealed class SpecSprite
    {
        [Stored]
        private SpecCode _code;

        [Stored]
        private PictureRecipe _sprite = new();

        public SpecSprite()
        {
        }

        public SpecSprite(SpecCode code, PictureRecipe sprite)
        {
            _code = code;
            _sprite = sprite;
        }

        public SpecCode Code => _code;

        public PictureRecipe Sprite => _sprite;
    }
}
