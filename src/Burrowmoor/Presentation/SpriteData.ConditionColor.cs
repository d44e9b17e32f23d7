using Burrowmoor.Units;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation;

public sealed partial class SpriteData
{
    /// <summary>A colour for a condition category.</summary>
    public sealed class ConditionColor
    {
        /// <summary>The condition category's number.</summary>
        public ConditionCategory Code;

        public Color Color = Color.White;
    }
}
