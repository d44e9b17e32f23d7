using Burrowmoor.Units;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Presentation;

public sealed partial class SpriteData
{
    /// <summary>A stance's icon; the data keep no list of these yet.</summary>
    public sealed class StanceSprite
    {
        /// <summary>The stance code's number.</summary>
        public StanceCode Code;

        public PictureRecipe Sprite = new();
    }
}
