/*
 * Two lookup tables turn a job or NPC number into a fresh PersonLook, with C converting the colour
 * texts. A row states only what differs from PersonLook's own initial values, so changing one of
 * those defaults also changes each row that leaves the property out. Numbers without a row get a
 * fallback look instead of an exception. PersonLook.WithPalette can then lay a recipe's outfit,
 * hair and skin colours and its build and face numbers over the result; trousers, eye and hat
 * colours, headwear and tool keep the values chosen here.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The looks of the twelve jobs, by the job code's number (0 Blacksmith ... 11 Savant), and of the
/// dungeon townsfolk by the NPC code's number (1 Trade ... 5 Levelup).
/// </summary>
public static class PersonLooks
{
    /// <summary>
    /// The number in front of each arm is the lookup key, so rows may move but their numbers must
    /// keep matching the job codes. Rows without Skin take PersonLook's #F2C8A0, as job 3 does,
    /// while job 0 sets a darker tone. Job 6 names neither Headwear nor HatColor and so gets the
    /// defaults of both. Build, Face, Eyes and Mouth index the styles listed on PersonLook: job 2
    /// with 3, 2, 2, 2 is stout, square-jawed, half-lidded and straight-mouthed. A negative number
    /// or one above 11 reaches the last arm.
    /// </summary>
    public static PersonLook ForJob(int job) => job switch
    {
        0 => new PersonLook { Outfit = C("#D8CFC0"), OutfitSecond = C("#7A4A2A"), Pants = C("#3A3030"), Hair = C("#2A2024"), Skin = C("#D9A27A"), HairStyle = 2, Headwear = HeadwearKind.Bandana, HatColor = C("#C0392B"), Tool = ToolKind.Hammer, Apron = true, Eye = C("#8A4A2A"), Build = 1, Face = 2, Eyes = 1, Mouth = 1 },
        1 => new PersonLook { Outfit = C("#F0B050"), OutfitSecond = C("#3A6AA8"), Pants = C("#3A6AA8"), Hair = C("#8A4A2A"), HairStyle = 4, Headwear = HeadwearKind.Cap, HatColor = C("#E07A2A"), Tool = ToolKind.Saw, Apron = true, Feminine = true, Eye = C("#3A8A4A"), Build = 0, Face = 0, Eyes = 3, Mouth = 3 },
        2 => new PersonLook { Outfit = C("#B8322A"), OutfitSecond = C("#2A1A1A"), Pants = C("#3A4A5A"), Hair = C("#6A3A1E"), Skin = C("#E8B088"), HairStyle = 0, Headwear = HeadwearKind.Beanie, HatColor = C("#4A6A3A"), Tool = ToolKind.Axe, Beard = true, Plaid = true, Eye = C("#4A6A8A"), Build = 3, Face = 2, Eyes = 2, Mouth = 2 },
        3 => new PersonLook { Outfit = C("#4A7A3A"), OutfitSecond = C("#8A6A3A"), Pants = C("#5A4030"), Hair = C("#E8C860"), HairStyle = 1, Headwear = HeadwearKind.Hood, HatColor = C("#3A5A2A"), Tool = ToolKind.Bow, Cloak = true, Feminine = true, Eye = C("#3A8A4A"), Build = 2, Face = 1, Eyes = 1, Mouth = 2 },
        4 => new PersonLook { Outfit = C("#8A5A3A"), OutfitSecond = C("#E8E0C8"), Pants = C("#4A4A5A"), Hair = C("#E07A2A"), HairStyle = 2, Headwear = HeadwearKind.Goggles, HatColor = C("#6A4A2A"), Tool = ToolKind.Wrench, Eye = C("#3A6AA8"), Build = 2, Face = 0, Eyes = 3, Mouth = 1 },
        5 => new PersonLook { Outfit = C("#8A3AA8"), OutfitSecond = C("#F2C84B"), Pants = C("#4A2A5A"), Hair = C("#F08AB0"), HairStyle = 1, Headwear = HeadwearKind.FeatherBeret, HatColor = C("#C0304A"), Tool = ToolKind.Lute, Feminine = true, Eye = C("#8A3AA8"), Build = 2, Face = 1, Eyes = 3, Mouth = 3 },
        6 => new PersonLook { Outfit = C("#3A9A8A"), OutfitSecond = C("#E8F0E8"), Pants = C("#2A4A4A"), Hair = C("#4A8A3A"), HairStyle = 5, Tool = ToolKind.Flask, Glasses = true, LongCoat = true, Feminine = true, Eye = C("#6A3A8A"), Build = 0, Face = 1, Eyes = 2, Mouth = 0 },
        7 => new PersonLook { Outfit = C("#F0F0EC"), OutfitSecond = C("#4A7AB8"), Pants = C("#3A4A6A"), Hair = C("#8A8A94"), HairStyle = 0, Headwear = HeadwearKind.CrossBand, HatColor = C("#F0F0EC"), Tool = ToolKind.MedicalBag, LongCoat = true, Glasses = true, Eye = C("#3A5A8A"), Build = 0, Face = 1, Eyes = 2, Mouth = 2 },
        8 => new PersonLook { Outfit = C("#D8802A"), OutfitSecond = C("#5A5A6A"), Pants = C("#5A5A6A"), Hair = C("#3A2A20"), Skin = C("#C88A62"), HairStyle = 0, Headwear = HeadwearKind.HardHat, HatColor = C("#F2C84B"), Tool = ToolKind.Gear, Eye = C("#4A3A2A"), Build = 1, Face = 2, Eyes = 0, Mouth = 1 },
        9 => new PersonLook { Outfit = C("#2A4A7A"), OutfitSecond = C("#E8DCC0"), Pants = C("#2A3040"), Hair = C("#6A3A2A"), HairStyle = 4, Headwear = HeadwearKind.Beret, HatColor = C("#A83A3A"), Tool = ToolKind.Compass, Glasses = true, LongCoat = true, Feminine = true, Eye = C("#4A6A3A"), Build = 2, Face = 1, Eyes = 1, Mouth = 0 },
        10 => new PersonLook { Outfit = C("#C84A3A"), OutfitSecond = C("#8A6A4A"), Pants = C("#4A3A2A"), Hair = C("#1E1A24"), Skin = C("#D9A27A"), HairStyle = 2, Headwear = HeadwearKind.FurHat, HatColor = C("#A8845A"), Tool = ToolKind.Whip, Pet = true, Eye = C("#C88A2A"), Build = 1, Face = 0, Eyes = 1, Mouth = 1 },
        11 => new PersonLook { Outfit = C("#3A3A8A"), OutfitSecond = C("#F2C84B"), Pants = C("#2A2A5A"), Hair = C("#E8E8F0"), HairStyle = 1, Headwear = HeadwearKind.WizardHat, HatColor = C("#3A3A8A"), Tool = ToolKind.Staff, Beard = true, LongCoat = true, Old = true, Eye = C("#3A6AA8"), Build = 3, Face = 1, Eyes = 2, Mouth = 2 },
        _ => new PersonLook { Tool = ToolKind.None },
    };

    /// <summary>
    /// These rows leave out Pants, Build, Face, Eyes and Mouth, so townsfolk share the default
    /// trousers and, until a recipe says otherwise, an average build, round face, bright eyes and
    /// small smile. Only row 1 sets Skin. Row 5 is bald by HairStyle 3 yet still carries a hair
    /// colour alongside its beard. Numbers outside 1 to 5 give a PersonLook with nothing changed.
    /// </summary>
    public static PersonLook ForNpc(int npc) => npc switch
    {
        1 => new PersonLook { Outfit = C("#2A7A6A"), OutfitSecond = C("#F2C84B"), Hair = C("#2A2024"), Skin = C("#C88A62"), HairStyle = 0, Headwear = HeadwearKind.Turban, HatColor = C("#E8E0C8"), Beard = true, Tool = ToolKind.None, Eye = C("#4A3A2A") },
        2 => new PersonLook { Outfit = C("#E84A7A"), OutfitSecond = C("#F8E070"), Hair = C("#F2C84B"), HairStyle = 4, Headwear = HeadwearKind.FeatherBeret, HatColor = C("#3A8AE8"), Feminine = true, Eye = C("#3A8AE8") },
        3 => new PersonLook { Outfit = C("#F4F0E8"), OutfitSecond = C("#3A5A9A"), Hair = C("#C8A070"), HairStyle = 1, Headwear = HeadwearKind.Veil, HatColor = C("#3A5A9A"), Feminine = true, Eye = C("#4A8A6A") },
        4 => new PersonLook { Outfit = C("#3A2A4A"), OutfitSecond = C("#8A3AA8"), Hair = C("#C8C8D0"), HairStyle = 0, Headwear = HeadwearKind.Hood, HatColor = C("#2A1E36"), Old = true, Eye = C("#C83A5A") },
        5 => new PersonLook { Outfit = C("#8A6A3A"), OutfitSecond = C("#C0392B"), Hair = C("#F0F0F0"), HairStyle = 3, Beard = true, Old = true, Eye = C("#4A4A4A") },
        _ => new PersonLook(),
    };

    /// <summary>
    /// Runs only for the arm that is chosen, so a mistyped colour shows up only when that job or
    /// NPC is asked for. The return type is written in full because no using directive here imports
    /// its namespace.
    /// </summary>
    private static Burrowmoor.Engine.Maths.Color C(string hex) => ColorTools.Hex(hex);
}
