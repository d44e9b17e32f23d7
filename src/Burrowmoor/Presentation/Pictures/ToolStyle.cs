using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>The materials of a drawn tool or weapon: its metal, its wood, a gem, and how ornate it is (tier 1 to 5).</summary>
public sealed class ToolStyle
{
    public ToolStyle(Color metal, Color wood, Color gem, int tier)
    {
        Tier = Math.Clamp(tier, 1, 5);
        Metal = Paint.Of(metal, 0.55f + Tier * 0.08f);
        Wood = Paint.Of(wood, 0.1f).WithPattern(PatternKind.Grain, ColorTools.ShadowOf(wood), 6f, 3, 0.8f);
        GemColor = gem;
        Gem = Paint.Of(gem, 1f);
        Trim = Paint.Of(Tier >= 4 ? ColorTools.Hex("#F2C84B") : ColorTools.Hex("#B08A5A"), 0.7f);
        Wrap = Paint.Of(ColorTools.Hex("#6A3A2A"), 0.1f);
    }

    public int Tier { get; }

    public Paint Metal { get; }

    public Paint Wood { get; }

    public Paint Gem { get; }

    public Color GemColor { get; }

    /// <summary>Bands and fittings: brass at low tiers, gold from tier 4.</summary>
    public Paint Trim { get; }

    /// <summary>Leather grips.</summary>
    public Paint Wrap { get; }

    /// <summary>The metal of each tier: bronze, iron, steel, gold, mythril.</summary>
    public static Color TierMetal(int tier) => Math.Clamp(tier, 1, 5) switch
    {
        1 => ColorTools.Hex("#C07A45"),
        2 => ColorTools.Hex("#8E96A3"),
        3 => ColorTools.Hex("#C8D2DE"),
        4 => ColorTools.Hex("#F0C24A"),
        _ => ColorTools.Hex("#7FE3F0"),
    };

    public static Color TierWood(int tier) => Math.Clamp(tier, 1, 5) switch
    {
        1 => ColorTools.Hex("#A87444"),
        2 => ColorTools.Hex("#8A5A34"),
        3 => ColorTools.Hex("#6A3E28"),
        4 => ColorTools.Hex("#4A2A3A"),
        _ => ColorTools.Hex("#EAE4F4"),
    };

    public static Color TierGem(int tier) => Math.Clamp(tier, 1, 5) switch
    {
        1 => ColorTools.Hex("#7AB85A"),
        2 => ColorTools.Hex("#4A8AE8"),
        3 => ColorTools.Hex("#E84A5A"),
        4 => ColorTools.Hex("#B45AE8"),
        _ => ColorTools.Hex("#FFFFFF"),
    };
}
