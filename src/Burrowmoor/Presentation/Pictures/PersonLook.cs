using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>How a person is dressed and drawn: the heroes of each job and the townsfolk met in dungeons.</summary>
public sealed class PersonLook
{
    public Color Outfit { get; init; } = ColorTools.Hex("#4A6A9A");

    public Color OutfitSecond { get; init; } = ColorTools.Hex("#E8DCC0");

    public Color Pants { get; init; } = ColorTools.Hex("#4A3A30");

    public Color Hair { get; init; } = ColorTools.Hex("#4A2E1E");

    public Color Skin { get; init; } = ColorTools.Hex("#F2C8A0");

    public Color Eye { get; init; } = ColorTools.Hex("#3A6AA8");

    public Color HatColor { get; init; } = ColorTools.Hex("#C0392B");

    /// <summary>0 short, 1 long, 2 spiky, 3 bald, 4 ponytail, 5 bob.</summary>
    public int HairStyle { get; init; }

    public HeadwearKind Headwear { get; init; }

    public ToolKind Tool { get; init; }

    public bool Beard { get; init; }

    public bool Glasses { get; init; }

    /// <summary>A coat or robe reaching the knees or the ground.</summary>
    public bool LongCoat { get; init; }

    public bool Apron { get; init; }

    public bool Plaid { get; init; }

    public bool Cloak { get; init; }

    public bool Feminine { get; init; }

    public bool Old { get; init; }

    /// <summary>A small pet at the feet (the beast tamer's).</summary>
    public bool Pet { get; init; }

    /// <summary>0 average, 1 broad and strong, 2 slight, 3 stout.</summary>
    public int Build { get; init; }

    /// <summary>0 round, 1 long and narrow, 2 square-jawed.</summary>
    public int Face { get; init; }

    /// <summary>0 bright and round, 1 narrow and keen, 2 calm and half-lidded, 3 large and wide.</summary>
    public int Eyes { get; init; }

    /// <summary>0 small smile, 1 broad grin, 2 straight, 3 open and cheerful.</summary>
    public int Mouth { get; init; }

    /// <summary>
    /// The same look with the recipe's palette laid over it (outfit, second, hair, skin) and its "Build",
    /// "Face", "Eyes" and "Mouth" numbers, when given, in place of the job's own.
    /// </summary>
    public PersonLook WithPalette(PictureRecipe recipe) => new()
    {
        Outfit = recipe.Colour(0, Outfit),
        OutfitSecond = recipe.Colour(1, OutfitSecond),
        Hair = recipe.Colour(2, Hair),
        Skin = recipe.Colour(3, Skin),
        Pants = Pants,
        Eye = Eye,
        HatColor = HatColor,
        HairStyle = HairStyle,
        Headwear = Headwear,
        Tool = Tool,
        Beard = Beard,
        Glasses = Glasses,
        LongCoat = LongCoat,
        Apron = Apron,
        Plaid = Plaid,
        Cloak = Cloak,
        Feminine = Feminine,
        Old = Old,
        Pet = Pet,
        Build = recipe.IntParam("Build", Build),
        Face = recipe.IntParam("Face", Face),
        Eyes = recipe.IntParam("Eyes", Eyes),
        Mouth = recipe.IntParam("Mouth", Mouth),
    };
}
