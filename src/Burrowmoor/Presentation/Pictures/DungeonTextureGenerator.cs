/*
 * Paints one square of maze surface in two passes. Generate clamps the recipe and hands the work
 * to a fresh instance, whose Draw builds the noise lattices and calls Sample once per pixel for a
 * height, an unlit colour and a glow amount. The second pass turns height differences into
 * normals, lights the colour and blends in the glow. Sample branches on the theme and gets its
 * pattern from Blocks or from cellular noise; both give an id, which is hashed for variation
 * between stones. Remembered ids and hashes are the state shared between pixels, so an instance
 * must draw one picture only.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The maze's wall, floor and ceiling textures by dungeon theme ("StoneWall", "MossFloor", "LavaCeil" ...;
/// themes Stone, Brick, Moss, Ice, Lava, Crystal, Wood). Every texture tiles seamlessly: the layout and the
/// noise repeat with the picture's size. Palette: main colour, joint colour, glow colour. "Layout" (0 to 3)
/// chooses how a theme is laid: slabs, cobbles or small ashlar for stone; long, stacked or diagonal bricks;
/// logs or iron-banded boards for wood; dense frost or frozen blocks for ice; basalt or crusted flows for lava.
/// </summary>
public sealed class DungeonTextureGenerator : IPictureGenerator
{
    /// <summary>
    /// Matching is by exact text. "Stone" has no case of its own in the switches, so it and an
    /// unknown name take the default arms and come out as stone.
    /// </summary>
    public static readonly string[] Themes = { "Stone", "Brick", "Moss", "Ice", "Lava", "Crystal", "Wood" };

    /// <summary>
    /// Only "Ceil" and "Floor" are tested for; another value is drawn as a wall.
    /// </summary>
    public static readonly string[] Pieces = { "Wall", "Floor", "Ceil" };

    // Boards across a wooden texture.
    private const int Planks = 5;

    /// <summary>
    /// Direction towards the light, close to unit length (about 0.997). Negative X and Y place it
    /// on the low-x, low-y side, so slopes that rise with x or y are brightened.
    /// </summary>
    private const float LightX = -0.42f;
    private const float LightY = -0.52f;
    private const float LightZ = 0.74f;

    private readonly string _theme;
    private readonly string _piece;

    // The theme and piece tested once rather than by text at every pixel.
    private readonly bool _ceiling;
    private readonly bool _floor;
    private readonly bool _ice;
    private readonly bool _crystal;
    private readonly bool _moss;
    /// <summary>
    /// Set by Generate before anything reads it, and within 0 to 3. Wood, Ice, Crystal and Lava
    /// have no branch for 3 and draw it like 0.
    /// </summary>
    private int _layout;
    /// <summary>
    /// Cells across the picture. It depends on _layout, so it must be computed after that is set,
    /// and it must equal the period of the cell lattice built in Draw or the cells would not meet
    /// at the edges.
    /// </summary>
    private int _cellPeriod;

    // Neighbouring pixels mostly lie on the same block or cell: what depends on its id alone is kept
    // from the pixel before (a generator is made for each picture, so this is never shared).
    private readonly IdMemo[] _memo = new IdMemo[8];
    /// <summary>
    /// The last brick's finished colour, keyed by id alone. That is enough because the main colour
    /// stays the same throughout one picture.
    /// </summary>
    private int _brickId;
    private Color _brick;
    private bool _hasBrick;
    /// <summary>
    /// Key and result of the last hash made in Blocks. The flag is needed because column 0, row 0
    /// with seed 0 would otherwise match the fields' initial zeros.
    /// </summary>
    private int _blockColumn;
    private int _blockRow;
    private int _blockSeed;
    private int _blockId;
    private bool _hasBlock;

    public DungeonTextureGenerator(string theme, string piece)
    {
        _theme = theme;
        _piece = piece;
        _ceiling = piece == "Ceil";
        _floor = piece == "Floor";
        _ice = theme == "Ice";
        _crystal = theme == "Crystal";
        _moss = theme == "Moss";
    }

    /// <summary>
    /// Leaves this instance unchanged: only theme and piece are passed on, so successive calls
    /// cannot see each other's layout or remembered ids.
    /// </summary>
    public PixelImage Generate(PictureRecipe recipe)
    {
        // A zero or negative size becomes 1, which keeps the divisions and the wrapping remainders
        // in Draw valid; the upper bound limits each working array to 1,048,576 entries.
        int w = Math.Clamp(recipe.Width, 1, 1024), h = Math.Clamp(recipe.Height, 1, 1024);
        int seed = recipe.Seed;
        var generator = new DungeonTextureGenerator(_theme, _piece) { _layout = Math.Clamp(recipe.IntParam("Layout"), 0, 3) };
        generator._cellPeriod = generator.CellPeriod();
        return generator.Draw(recipe, w, h, seed);
    }

    private PixelImage Draw(PictureRecipe recipe, int w, int h, int seed)
    {
        var main = recipe.Colour(0, DefaultMain());
        var joint = recipe.Colour(1, DefaultJoint());
        var glow = recipe.Colour(2, DefaultGlow());
        // The whole height field has to exist before lighting starts, because a normal needs the
        // pixels to the right and below, and at the borders those on the opposite side.
        var height = new float[w * h];
        var albedo = new Color[w * h];
        var emissive = new float[w * h];
        // The texture tiles, so its noise comes from small wrapping lattices hashed once for the whole
        // picture rather than again at every pixel.
        var noise = new DungeonNoise(
            new TiledFractal(seed, 3, 16),
            new TiledFractal(seed + 5, 3, 4),
            new TiledNoise(seed, CellPeriod()),
            Enumerable.Range(0, Planks).Select(plank => new TiledFractal(seed + plank * 31, 3, 6)).ToArray());
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Dividing by the size, not by size minus one, keeps u and v below 1: the last
                // column stops one pixel short of the first column's repeat, so no column is
                // doubled where copies meet.
                float u = x / (float)w, v = y / (float)h;
                Sample(u, v, seed, noise, main, joint, out float hv, out var c, out float e);
                height[y * w + x] = hv;
                albedo[y * w + x] = c;
                emissive[y * w + x] = e;
            }
        }

        // Multiplies the raw height difference between the two neighbours, so larger values give
        // steeper relief. Ice and crystal get the gentler one.
        float strength = _theme is "Ice" or "Crystal" ? 5f : 7f;
        var image = new PixelImage(w, h, recipe.Generator);
        bool glossy = _theme is "Ice" or "Crystal";
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Normals from the wrapped height field keep the light continuous across tile edges.
                float dx = height[y * w + (x + 1) % w] - height[y * w + (x + w - 1) % w];
                float dy = height[((y + 1) % h) * w + x] - height[((y + h - 1) % h) * w + x];
                // Height rising to the right by 0.1 at strength 7 gives nx = -0.7, about -0.57
                // once normalised. Its lambert is then about 0.85, against 0.37 for the same slope
                // falling away.
                float nx = -dx * strength, ny = -dy * strength, nz = 1f;
                float inverse = 1f / MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                nx *= inverse;
                ny *= inverse;
                nz *= inverse;
                float lambert = PictureMath.Clamp01(nx * LightX + ny * LightY + nz * LightZ);
                // The 0.35 is ambient light, so slopes facing away never go black. A flat pixel
                // has lambert 0.74 and shade 0.94.
                float shade = 0.35f + 0.8f * lambert;
                var c = albedo[y * w + x];
                float r = c.R * shade, g = c.G * shade, b = c.B * shade;
                if (glossy)
                {
                    // Ice keeps a softer sheen than crystal so a frozen corridor is not a glare.
                    float spec = PictureMath.Pow(PictureMath.Clamp01(nx * -0.24f + ny * -0.3f + nz * 0.92f), 24) * (_ice ? 0.32f : 0.6f);
                    // Added after shading and equally to all channels, so the highlight is white
                    // whatever the stone's colour. Flat ice gains about 0.04, flat crystal about
                    // 0.08.
                    r += spec;
                    g += spec;
                    b += spec;
                }

                float e = emissive[y * w + x];
                // Glow replaces the lit colour instead of adding to it, and comes after shading,
                // so a value of 1 shows the pure glow colour even on a dark slope.
                r = r * (1f - e) + glow.R * e;
                g = g * (1f - e) + glow.G * e;
                b = b * (1f - e) + glow.B * e;
                image.SetPixel(x, y, new Color(PictureMath.Clamp01(r), PictureMath.Clamp01(g), PictureMath.Clamp01(b), 1f));
            }
        }

        return image;
    }

    private Color DefaultMain() => _theme switch
    {
        "Brick" => ColorTools.Hex("#9A4A36"),
        "Moss" => ColorTools.Hex("#7A7A70"),
        "Ice" => ColorTools.Hex("#9ACDE8"),
        "Lava" => ColorTools.Hex("#3A302E"),
        "Crystal" => ColorTools.Hex("#5A4A8A"),
        "Wood" => ColorTools.Hex("#8A5A34"),
        _ => ColorTools.Hex("#8A8580"),
    };

    /// <summary>
    /// For moss this is the colour of the growth itself; the joints between its stones use a
    /// darkened main colour.
    /// </summary>
    private Color DefaultJoint() => _theme switch
    {
        "Brick" => ColorTools.Hex("#C8B8A0"),
        "Moss" => ColorTools.Hex("#4A7A2E"),
        "Ice" => ColorTools.Hex("#E8F8FF"),
        "Lava" => ColorTools.Hex("#1A1210"),
        "Crystal" => ColorTools.Hex("#2A1E40"),
        "Wood" => ColorTools.Hex("#3A2414"),
        _ => ColorTools.Hex("#4A4644"),
    };

    /// <summary>
    /// The last arm serves themes whose emissive stays 0, so its colour does not show in their
    /// pictures.
    /// </summary>
    private Color DefaultGlow() => _theme switch
    {
        "Lava" => ColorTools.Hex("#FF7A1A"),
        "Crystal" => ColorTools.Hex("#C8A0FF"),
        "Ice" => ColorTools.Hex("#E0FFFF"),
        _ => ColorTools.Hex("#FFD080"),
    };

    /// <summary>The lattice period of the cellular noise each theme and piece uses below.</summary>
    private int CellPeriod() => _theme switch
    {
        "Ice" => _layout == 1 ? 7 : _piece == "Floor" ? 5 : 4,
        "Crystal" => _layout == 1 ? 6 : _layout == 2 ? 3 : _piece == "Floor" ? 5 : 4,
        "Lava" => _layout == 1 ? 6 : _piece == "Ceil" ? 3 : 4,
        _ => _layout == 2 ? 5 : 3,
    };

    /// <summary>
    /// Expects u and v from 0 up to but not including 1. Returns the colour before lighting; each
    /// case must set height and colour, while emissive starts at 0 and is raised only by themes
    /// that glow.
    /// </summary>
    private void Sample(float u, float v, int seed, DungeonNoise noise, Color main, Color joint, out float height, out Color colour, out float emissive)
    {
        emissive = 0f;
        // The factor 16 equals the period Draw gives the grit lattice, so one picture spans
        // exactly one repeat. The factor 4 used with Broad follows the same rule; change both
        // places together.
        float grit = noise.Grit.Value(u * 16f, v * 16f);
        bool ceiling = _ceiling;
        bool floor = _floor;
        float darken = ceiling ? 0.62f : floor ? 0.88f : 1f;
        switch (_theme)
        {
            case "Brick":
                {
                    int columns = _layout switch { 1 => 3, 2 => 5, _ => 4 };
                    // The shifted walls have 8 or 10 rows. An even count makes the last row
                    // shifted and the first not, so the bond carries on across the top and bottom
                    // edges.
                    int rows = _layout switch { 1 => floor ? 6 : 10, 2 => 5, 3 => 4, _ => floor ? 4 : 8 };
                    float bu = u, bv = v;
                    if (_layout == 3)
                    {
                        // Diamond tiles: the layout turned a quarter and still repeating with the picture.
                        bu = PictureMath.Fract(u + v);
                        // Moving u or v by 1 changes both sums by a whole number, which Fract
                        // drops. At u = 0.75, v = 0.5 the result is bu = 0.25, bv = 0.75.
                        bv = PictureMath.Fract(v - u + 1f);
                    }

                    Blocks(bu, bv, columns, rows, !floor && _layout is 0 or 1, seed, out float edge, out int id);
                    // Full mortar up to 0.012 from a joint, none beyond 0.03: about 3 and 8 pixels
                    // in a picture 256 wide.
                    float mortar = 1f - PictureMath.SmoothStep(0.012f, 0.03f, edge);
                    if (!_hasBrick || _brickId != id)
                    {
                        float tone = 0.8f + 0.35f * PictureMath.Hash01(id, 1);
                        _brick = ColorTools.Scale(ColorTools.Mix(main, 10f + 20f * PictureMath.Hash01(id, 2), 0.1f), tone);
                        _brickId = id;
                        _hasBrick = true;
                    }

                    var brick = _brick;
                    colour = ColorTools.Scale(ColorTools.Lerp(brick, joint, mortar), darken * (0.85f + 0.3f * grit));
                    // Mortar lies at the bottom and the face keeps rising until 0.06 from the
                    // joint, which rounds the brick's rim. At edge 0.03 the height is 0.85 before
                    // grit.
                    height = (1f - mortar) * (0.7f + 0.3f * PictureMath.SmoothStep(0f, 0.06f, edge)) + grit * 0.15f;
                    break;
                }

            case "Wood":
                {
                    int planks = Planks;
                    // Boards stand upright on walls and run along u on floors; ceilings follow the
                    // walls.
                    float across = floor ? v : u, along = floor ? u : v;
                    float p = across * planks;
                    int plank = (int)PictureMath.Floor(p);
                    float f = p - plank;
                    float gap = 1f - PictureMath.SmoothStep(0.02f, 0.06f, MathF.Min(f, 1f - f));
                    float grainX = (floor ? along : across) * 6f, grainY = (floor ? across : along) * 1.5f;
                    float grain = plank >= 0 && plank < Planks ? noise.Grain[plank].Value(grainX, grainY) : PictureNoise.Fractal(seed + plank * 31, grainX, grainY, 3, 6);
                    // Taking the fraction cuts smooth noise into repeating bands. Grain 0.5 at
                    // mid-board gives 3.3, so 0.3; each whole number crossed starts a new ring.
                    float rings = PictureMath.Fract(grain * 6f + f * 0.6f);
                    var board = ColorTools.Scale(main, 0.8f + 0.3f * PictureMath.Hash01(seed, plank) + 0.15f * rings);
                    colour = ColorTools.Scale(ColorTools.Lerp(board, joint, gap), darken);
                    height = (1f - gap) * 0.8f + rings * 0.06f;
                    if (_layout == 1)
                    {
                        // Round logs: each board bulges, darker towards its edges.
                        float round = MathF.Sin(PictureMath.Pi * f);
                        colour = ColorTools.Scale(colour, 0.55f + 0.5f * round);
                        // Replaces the flat board's height, and the break keeps beams and nails
                        // off the logs.
                        height = round * 0.9f + rings * 0.04f;
                        break;
                    }

                    if (_layout == 2)
                    {
                        // Iron bands across the boards, riveted.
                        float band = PictureMath.Abs(PictureMath.Fract(along * 2f + 0.25f) - 0.5f);
                        // Bands are centred at 0.125 and 0.625 along the boards and reach 0.025 to
                        // each side.
                        if (band < 0.05f)
                        {
                            // Smallest at the middle of both band and board, which gives one rivet
                            // per board on each band.
                            float rivet = PictureMath.Length((band) * 8f, (f - 0.5f) * 1.5f);
                            colour = ColorTools.Scale(ColorTools.Hex("#4A4C54"), darken * (rivet < 0.25f ? 1.4f : 0.9f + 0.2f * grit));
                            height = 0.95f + (rivet < 0.25f ? 0.15f : 0f);
                            break;
                        }
                    }
                    if (ceiling)
                    {
                        // Cross beams in the ceiling.
                        float beam = PictureMath.SmoothStep(0.04f, 0.06f, PictureMath.Abs(PictureMath.Fract(v * 2f) - 0.5f) - 0.38f);
                        // Beams are centred on v = 0 and v = 0.5. The first straddles the
                        // picture's edge, so its halves join when copies are stacked.
                        colour = ColorTools.Lerp(colour, ColorTools.Scale(main, 0.45f + 0.1f * grit), beam);
                        height += beam * 0.4f;
                    }

                    // Nails at the plank ends.
                    float nailU = PictureMath.Fract(along * 2f);
                    // Centres lie at 0.25 and 0.75 along each board, midway across it, which keeps
                    // them clear of both the iron bands and the ceiling beams.
                    float nail = PictureMath.Length((nailU - 0.5f) * 2f, (f - 0.5f) * 1.2f);
                    if (nail < 0.08f)
                    {
                        colour = ColorTools.Hex("#3A3A40");
                        height += 0.2f;
                    }

                    break;
                }

            case "Ice":
            case "Crystal":
                {
                    int cells = _cellPeriod;
                    float broad = noise.Broad.Value(u * 4f, v * 4f);
                    if (_ice && _layout == 2)
                    {
                        // Frozen blocks: dressed stone sealed under clear ice.
                        Blocks(u, v, 3, floor ? 3 : 4, !floor, seed, out float iceEdge, out int block);
                        // Unlike the cracked layouts, this one takes its joints from Blocks and
                        // leaves before the cell noise is read.
                        float seal = 1f - PictureMath.SmoothStep(0.01f, 0.03f, iceEdge);
                        var blockColour = ColorTools.Scale(main, 0.7f + 0.3f * IdHash01(block, 3) + 0.2f * broad);
                        colour = ColorTools.Scale(ColorTools.Lerp(blockColour, joint, seal * 0.7f), darken);
                        height = (1f - seal) * 0.7f + grit * 0.1f;
                        emissive = PictureMath.SmoothStep(0.85f, 1f, grit) * 0.12f;
                        break;
                    }

                    noise.Cells.Cells(u * cells, v * cells, out float nearest, out float second, out int id);
                    // The two distances are equal on the border between cells, so their difference
                    // is 0 there and grows inwards; the crack is drawn where it is small.
                    float crack = 1f - PictureMath.SmoothStep(0.0f, _layout == 1 ? 0.03f : 0.05f, second - nearest);
                    float facet = IdHash01(id, 4);
                    var c = ColorTools.Scale(main, 0.75f + 0.45f * facet);
                    colour = ColorTools.Scale(ColorTools.Lerp(c, joint, crack * 0.8f), darken * (0.9f + 0.2f * broad));
                    // Each cell peaks at its centre and slopes down to its border. The facet term
                    // lifts whole cells by different amounts, so neighbours meet in a step that
                    // catches the light.
                    height = nearest * -0.6f + facet * 0.4f + (1f - crack) * 0.3f;
                    if (_crystal)
                    {
                        // Cracks glow, and so do whole cells whose facet hash is above 0.75,
                        // reaching full strength at 0.95.
                        emissive = crack * 0.55f + PictureMath.SmoothStep(0.75f, 0.95f, facet) * 0.25f;
                    }
                    else
                    {
                        emissive = PictureMath.SmoothStep(0.8f, 1f, grit) * 0.2f;
                    }

                    break;
                }

            case "Lava":
                {
                    int cells = _cellPeriod;
                    float broad = noise.Broad.Value(u * 4f, v * 4f);
                    noise.Cells.Cells(u * cells, v * cells, out float nearest, out float second, out int id);
                    float seam = 1f - PictureMath.SmoothStep(0.02f, _layout == 1 ? 0.05f : 0.09f, second - nearest);
                    var rock = ColorTools.Scale(main, 0.8f + 0.4f * IdHash01(id, 1) + 0.3f * grit);
                    colour = ColorTools.Scale(ColorTools.Lerp(rock, joint, seam), darken);
                    height = (1f - seam) * (0.6f + 0.4f * grit);
                    emissive = ceiling ? seam * 0.5f : seam * (0.7f + 0.3f * broad);
                    if (_layout == 1)
                    {
                        // Basalt columns: tight joints, only a few glowing.
                        emissive *= IdHash01(id, 7) > 0.6f ? 1f : 0.15f;
                    }
                    else if (_layout == 2)
                    {
                        // A cooled crust with molten rivers running through it.
                        float river = 1f - PictureMath.SmoothStep(0.03f, 0.08f, PictureMath.Abs(broad - 0.5f));
                        // Follows the contour where the broad noise passes 0.5, which yields
                        // winding lines instead of patches. Ordinary seams drop to 30 percent so
                        // the rivers stand out.
                        emissive = MathF.Max(emissive * 0.3f, river * 0.85f);
                        height -= river * 0.4f;
                    }
                    break;
                }

            default:
                {
                    // Stone and moss share the irregular blocks of a dungeon.
                    float edge;
                    int id;
                    if (_layout == 2 || (ceiling && _layout == 0))
                    {
                        // Cobbles (or the rough vault of a plain ceiling).
                        int cells = _cellPeriod;
                        noise.Cells.Cells(u * cells, v * cells, out float nearest, out float second, out id);
                        // Brings the cell distances down to a scale the joint thresholds below can
                        // share with Blocks. In layout 2 a difference of 0.2 becomes 0.03, mostly
                        // stone with a trace of joint.
                        edge = (second - nearest) * (_layout == 2 ? 0.15f : 0.25f);
                    }
                    else
                    {
                        int columns = _layout switch { 1 => 2, 3 => 4, _ => 3 };
                        int rows = _layout switch { 1 => floor ? 2 : 3, 3 => floor ? 4 : 8, _ => floor ? 3 : 5 };
                        Blocks(u, v, columns, rows, !floor || _layout == 3, seed, out edge, out id);
                    }

                    // Grit moves the joint line by up to 0.01 either way, so the stones get ragged
                    // outlines.
                    float joints = 1f - PictureMath.SmoothStep(0.01f, 0.035f, edge + (grit - 0.5f) * 0.02f);
                    var stone = ColorTools.Scale(main, 0.78f + 0.35f * IdHash01(id, 1) + 0.25f * (grit - 0.5f));
                    var jointColour = _moss ? ColorTools.Scale(main, 0.4f) : joint;
                    colour = ColorTools.Scale(ColorTools.Lerp(stone, jointColour, joints), darken);
                    height = (1f - joints) * (0.6f + 0.25f * PictureMath.SmoothStep(0f, 0.08f, edge)) + grit * 0.25f;
                    if (_moss)
                    {
                        float broad = noise.Broad.Value(u * 4f, v * 4f);
                        // Joints help moss to take hold. On a floor with broad noise at 0.5, a
                        // joint scores 0.7 and is fully covered, while the open stone beside it
                        // scores 0.45 and stays bare.
                        float growth = PictureMath.SmoothStep(0.45f, 0.62f, broad + joints * 0.25f + (ceiling ? 0.1f : 0f) - (floor ? 0.05f : v * 0.15f));
                        var moss = ColorTools.Scale(joint, 0.8f + 0.5f * grit);
                        colour = ColorTools.Lerp(colour, moss, growth);
                        height += growth * 0.15f * grit;
                    }

                    break;
                }
        }
    }

    /// <summary>
    /// A running-bond layout of <paramref name="columns"/> × <paramref name="rows"/> blocks over the unit
    /// square (every other row shifted by half a block when <paramref name="offset"/>), giving the distance
    /// to the nearest joint in texture units and a block id.
    /// </summary>
    private void Blocks(float u, float v, int columns, int rows, bool offset, int seed, out float edge, out int id)
    {
        float row = v * rows;
        int r = (int)PictureMath.Floor(row);
        float shift = offset && (r & 1) == 1 ? 0.5f : 0f;
        float column = u * columns + shift;
        int c = (int)PictureMath.Floor(column);
        float fx = column - c, fy = row - r;
        // Dividing by the counts turns fractions of a block into texture units, so joints are
        // equally wide on long and short sides. With 4 columns, 8 shifted rows, u = 0.3 and v =
        // 0.2, the candidates are 0.075 and 0.05, and 0.05 wins.
        edge = MathF.Min(MathF.Min(fx, 1f - fx) / columns, MathF.Min(fy, 1f - fy) / rows);
        // In a shifted row the right end runs into column number "columns", which wraps to 0. Both
        // halves of the block cut by the picture's edge thus get the same id and look.
        int wrappedColumn = ((c % columns) + columns) % columns, wrappedRow = ((r % rows) + rows) % rows;
        if (!_hasBlock || _blockColumn != wrappedColumn || _blockRow != wrappedRow || _blockSeed != seed)
        {
            // The id is a hash to be compared or hashed again, not a position in the grid.
            _blockId = (int)PictureMath.Hash(seed, wrappedColumn, wrappedRow);
            _blockColumn = wrappedColumn;
            _blockRow = wrappedRow;
            _blockSeed = seed;
            _hasBlock = true;
        }

        id = _blockId;
    }

    /// <summary><see cref="PictureMath.Hash01(int, int, int, int)"/> of a block or cell id and a small salt, kept for the next pixel.</summary>
    private float IdHash01(int id, int salt)
    {
        // Salts 1, 3, 4 and 7 fall into separate slots. A new salt such as 9 would share a slot
        // with 1: still correct, since the salt is compared too, but the two would keep evicting
        // each other.
        ref var memo = ref _memo[salt & 7];
        if (!memo.Known || memo.Id != id || memo.Salt != salt)
        {
            memo = new IdMemo(id, salt, PictureMath.Hash01(id, salt), true);
        }

        return memo.Value;
    }

    /// <summary>
    /// Known tells a filled slot from an untouched one, whose zero id and salt could otherwise pass
    /// for a real entry.
    /// </summary>
    private readonly record struct IdMemo(int Id, int Salt, float Value, bool Known);
}
