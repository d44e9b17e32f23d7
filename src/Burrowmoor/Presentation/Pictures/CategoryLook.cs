/*
 * Holds the fixed look of cards by number: a colour and an emblem for each category code, and an
 * emblem for each attribute. The lookups are plain switches without state, and a number that has
 * no arm gets a neutral fallback instead of an error. CardArtGenerator takes its defaults from
 * Colour and Symbol.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>The colour and emblem of each card category, by the category code's number.</summary>
public static class CategoryLook
{
    /// <summary>
    /// A new code belongs here and in both switches below. Code 0 has no arm of its own and relies
    /// on their fallbacks. Only the reference is readonly; the elements could still be overwritten.
    /// </summary>
    public static readonly int[] All = { 0, 1, 10, 20, 30, 40, 60, 70, 80, 90, 100, 200, 300 };

    public static Color Colour(int category) => category switch
    {
        1 => ColorTools.Hex("#D8703A"),
        10 => ColorTools.Hex("#E0483A"),
        20 => ColorTools.Hex("#3AA85A"),
        30 => ColorTools.Hex("#9A4AD8"),
        40 => ColorTools.Hex("#3A7AD8"),
        60 => ColorTools.Hex("#E8607A"),
        70 => ColorTools.Hex("#E8A83A"),
        80 => ColorTools.Hex("#7A4AA8"),
        90 => ColorTools.Hex("#2AB8A8"),
        100 => ColorTools.Hex("#E8C040"),
        200 => ColorTools.Hex("#5A4A5A"),
        300 => ColorTools.Hex("#A8743A"),
        _ => ColorTools.Hex("#8A8A9A"),
    };

    /// <summary>
    /// Has arms for the same codes as Colour, so a code such as 50 gets the sparkle here and the
    /// grey there.
    /// </summary>
    public static PictureSymbol Symbol(int category) => category switch
    {
        1 => PictureSymbol.Fist,
        10 => PictureSymbol.Sword,
        20 => PictureSymbol.Arrow,
        30 => PictureSymbol.Flask,
        40 => PictureSymbol.Shield,
        60 => PictureSymbol.Heart,
        70 => PictureSymbol.ArrowUp,
        80 => PictureSymbol.ArrowDown,
        90 => PictureSymbol.Note,
        100 => PictureSymbol.Star,
        200 => PictureSymbol.Skull,
        300 => PictureSymbol.Bag,
        _ => PictureSymbol.Sparkle,
    };

    /// <summary>The emblem of an attribute, for cards whose category has none of its own.</summary>
    public static PictureSymbol AttributeSymbol(int attribute) => attribute switch
    {
        AttributeLook.Fire => PictureSymbol.Flame,
        AttributeLook.Ice => PictureSymbol.Snowflake,
        AttributeLook.Energy => PictureSymbol.Bolt,
        AttributeLook.Poison => PictureSymbol.Drop,
        AttributeLook.Explosion => PictureSymbol.Burst,
        AttributeLook.Sound => PictureSymbol.Waves,
        AttributeLook.Other => PictureSymbol.Moon,
        _ => PictureSymbol.Claw,
    };
}
