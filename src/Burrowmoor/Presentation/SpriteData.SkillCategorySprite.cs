using Burrowmoor.Skills;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Presentation;

public sealed partial class SpriteData
{
    /// <summary>The picture of a card category.</summary>
    public sealed class SkillCategorySprite
    {
        /// <summary>The card category's number.</summary>
        public CategoryCode Code;

        public PictureRecipe Sprite = new();
    }
}
