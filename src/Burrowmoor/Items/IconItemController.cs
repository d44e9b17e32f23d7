using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Items;

/// <summary>
/// One item's icon: its picture on a frame in its grade's colour, the level ("+3"), the stack count, the
/// grade's first letter, and marks for the selection, the wearer, the lock, a check and a refined item.
/// A darkened icon is drawn at 40 % brightness. Showing another record allocates nothing once its
/// picture, grade colour and numbers have been shown before, so a scrolling list can hand icons on freely.
/// </summary>
public sealed class IconItemController : Component
{
    public const float DARKEN = 0.4f;

    /// <summary>
    /// The layers an icon draws in, bottom to top: the frame, the picture, the number marks, the lock and
    /// tick, the refined mark and selection, the success mark. Pictures and shapes sit on different
    /// textures, so icons that share layers draw a row in a few batches instead of a few per icon.
    /// </summary>
    public const int LAYERS = 6;

    private static PixelImage? s_lockPicture;
    private static PixelImage? s_tickPicture;
    private static PixelImage? s_crossPicture;

    private static readonly string[] GradeLetters = Enum.GetNames<GradeType>().Select(name => name[..1]).ToArray();
    private static readonly string?[] LevelTexts = new string?[NumberTextCache];
    private static readonly string?[] StackTexts = new string?[NumberTextCache];
    private static readonly ConditionalWeakTable<PictureRecipe, PixelImage> Pictures = new();
    private static readonly ConditionalWeakTable<SpriteData, Color[]> GradeColors = new();

    private const float BackInset = 5;

    // Numbers up to this are formatted once and kept.
    private const int NumberTextCache = 1000;

    private FrameRing _frame = null!;
    private Image _back = null!;
    private Image _picture = null!;
    private Text _levelText = null!;
    private Text _stackText = null!;
    private Text _gradeText = null!;
    private Node _selected = null!;
    private Node _worn = null!;
    private Node _lock = null!;
    private Node _check = null!;
    private Node _refine = null!;
    private Button _button = null!;
    private Image _effectImage = null!;
    private Node[] _layers = Array.Empty<Node>();
    private Coroutine? _effect;

    public ItemRecord? ItemRecord { get; private set; }

    public bool IsDark { get; private set; }

    public bool IsSelected => _selected.ActiveSelf;

    public bool IsWornShown => _worn.ActiveSelf;

    public bool IsLockShown => _lock.ActiveSelf;

    public bool IsCheckShown => _check.ActiveSelf;

    public string LevelText => _levelText.Node.Parent!.ActiveSelf ? _levelText.Value : "";

    public string StackText => _stackText.Node.Parent!.ActiveSelf ? _stackText.Value : "";

    public string GradeText => _gradeText.Node.Parent!.ActiveSelf ? _gradeText.Value : "";

    /// <summary>Runs when the icon is touched.</summary>
    public Action? SelectAction { get; set; }

    /// <summary>Builds an icon of the size under the parent; touching it runs <see cref="SelectAction"/>.</summary>
    public static IconItemController Create(Node parent, string name, float size)
    {
        var node = parent.Add(name);
        node.Rect.SizeDelta = new Vector2(size, size);
        var icon = node.AddComponent(new IconItemController());

        // Everything drawn hangs under "Body", in the order of the layers.
        var body = UiKit.Fill(node, "Body");
        icon.Build(node, size, Enumerable.Repeat(body, LAYERS).ToArray());
        return icon;
    }

    /// <summary>
    /// Builds an icon whose drawn parts go into <paramref name="layers"/> (<see cref="LAYERS"/> nodes over
    /// the icon's place, drawn bottom to top) rather than under its own node, which only takes touches.
    /// Icons side by side that never overlap may share the layers' parents: the row draws layer by layer.
    /// </summary>
    public static IconItemController CreateInLayers(Node parent, string name, float size, IReadOnlyList<Node> layers)
    {
        if (layers.Count != LAYERS)
        {
            throw new ArgumentException($"An icon draws in {LAYERS} layers.", nameof(layers));
        }

        var node = parent.Add(name);
        node.Rect.SizeDelta = new Vector2(size, size);
        var icon = node.AddComponent(new IconItemController());
        icon.Build(node, size, layers.ToArray());
        return icon;
    }

    /// <summary>Shows or hides the icon with its layers.</summary>
    public void SetShown(bool isShown)
    {
        Node.SetActive(isShown);
        foreach (var layer in _layers)
        {
            if (!IsWithin(layer, Node))
            {
                layer.SetActive(isShown);
            }
        }
    }

    /// <summary>Shows a record; a null record shows an empty slot.</summary>
    public void SetItem(ItemRecord? item, bool isDark = false)
    {
        ItemRecord = item;
        IsDark = isDark;
        _picture.Node.SetActive(item != null);
        float shade = isDark ? DARKEN : 1;
        var grade = item?.GradeType ?? GradeType.Normal;
        var gradeColor = GradeColor(grade);
        _frame.Color = Shade(gradeColor, shade);
        _back.Color = Shade(Color.FromBytes(0x2A, 0x24, 0x30), shade);
        if (item != null)
        {
            _picture.Sprite = Picture(item.GetIcon());
            _picture.Color = Shade(Color.White, shade);
        }

        _gradeText.Node.Parent!.SetActive(item != null && grade != GradeType.Normal);
        if (grade != GradeType.Normal)
        {
            _gradeText.Value = (int)grade >= 0 && (int)grade < GradeLetters.Length ? GradeLetters[(int)grade] : grade.ToString()[..1];
            _gradeText.Color = Shade(gradeColor, shade);
        }

        _refine.SetActive(item?.ItemParams?.IsRefine == true);
        UpdateMarks(null);
    }

    /// <summary>Refreshes the level, the stack and the wearer and lock marks from the record.</summary>
    public void UpdateMarks(string? heroId)
    {
        var item = ItemRecord;
        int level = item?.Level ?? 0;
        _levelText.Node.Parent!.SetActive(level > 0);
        if (level > 0)
        {
            _levelText.Value = NumberText(LevelTexts, level, "+");
        }

        int stack = item?.Stack ?? 0;
        _stackText.Node.Parent!.SetActive(stack >= 2);
        if (stack >= 2)
        {
            _stackText.Value = NumberText(StackTexts, stack, "");
        }
        _worn.SetActive(item != null && heroId != null && heroId.Length > 0 && item.GetEquiperID() == heroId);
        _lock.SetActive(item?.IsRock == true);
    }

    public void SetSelected(bool isSelected) => _selected.SetActive(isSelected);

    public void SetCheck(bool isCheck) => _check.SetActive(isCheck);

    public void SetInteractable(bool isInteractable) => _button.Interactable = isInteractable;

    /// <summary>A short mark over the icon: a green tick for a success, a red cross for a failure.</summary>
    public void ShowEffect(bool isSuccess)
    {
        _effectImage.Sprite = isSuccess ? TickPicture() : CrossPicture();
        _effectImage.Node.SetActive(true);
        if (_effect != null)
        {
            StopCoroutine(_effect);
        }

        _effect = StartCoroutine(HideEffect());
    }

    public bool IsEffectShown => _effectImage.Node.ActiveSelf;

    /// <summary>Takes the success or failure mark away at once (the icon now shows another entry).</summary>
    public void ClearEffect()
    {
        if (_effect != null)
        {
            StopCoroutine(_effect);
            _effect = null;
        }

        _effectImage.Node.SetActive(false);
    }

    private IEnumerator<Wait> HideEffect()
    {
        yield return Wait.Seconds(0.8f);
        _effectImage.Node.SetActive(false);
    }

    private static string NumberText(string?[] cache, int value, string prefix)
    {
        if (value < 0 || value >= cache.Length)
        {
            return prefix + value.ToString(CultureInfo.InvariantCulture);
        }

        return cache[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
    }

    // The factory keys its pictures by a text built from the recipe; an icon looks its picture up by the recipe itself.
    private static PixelImage? Picture(PictureRecipe recipe)
    {
        if (Pictures.TryGetValue(recipe, out var picture))
        {
            return picture;
        }

        picture = PictureFactory.Create(recipe);
        if (picture != null)
        {
            Pictures.AddOrUpdate(recipe, picture);
        }

        return picture;
    }

    private static Color GradeColor(GradeType grade)
    {
        var sprites = GameManager.Instance?.Database.SpriteData;
        if (grade == GradeType.Normal || sprites == null)
        {
            return UiKit.PanelEdge;
        }

        var colors = GradeColors.TryGetValue(sprites, out var known) ? known : NewGradeColors(sprites);
        return (int)grade >= 0 && (int)grade < colors.Length ? colors[(int)grade] : sprites.GetGradeColor(grade);
    }

    // Apart from the lookup above, so the lookup's frame carries no closure.
    private static Color[] NewGradeColors(SpriteData sprites)
    {
        var colors = Enum.GetValues<GradeType>().Select(each => each == GradeType.Normal ? UiKit.PanelEdge : sprites.GetGradeColor(each)).ToArray();
        GradeColors.AddOrUpdate(sprites, colors);
        return colors;
    }

    private static Color Shade(Color color, float shade) => new(color.R * shade, color.G * shade, color.B * shade, color.A);

    private static Text Mark(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment, Color color)
    {
        var node = UiKit.Place(parent, name, anchor, position, size, anchor);
        var back = UiKit.AddImage(node, new Color(0, 0, 0, 0.6f));
        back.RaycastTarget = false;
        var text = UiKit.AddText(UiKit.Fill(node, "Text", 1), "", fontSize, alignment, color);
        text.RaycastTarget = false;
        return text;
    }

    // A green tick (a held material, a success) and a red cross (a failure), drawn as thick strokes.
    private static PixelImage TickPicture() => s_tickPicture ??= Strokes("item-tick", Color.FromBytes(0x7C, 0xE0, 0x7A), (3, 12, 8, 17), (8, 17, 20, 5));

    private static PixelImage CrossPicture() => s_crossPicture ??= Strokes("item-cross", Color.FromBytes(0xF0, 0x5A, 0x4A), (4, 4, 19, 19), (19, 4, 4, 19));

    private static PixelImage Strokes(string name, Color color, params (float X0, float Y0, float X1, float Y1)[] lines)
    {
        const int size = 24;
        var image = new PixelImage(size, size, name);
        var edge = Color.FromBytes(0x10, 0x18, 0x10);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float nearest = float.MaxValue;
                foreach (var (x0, y0, x1, y1) in lines)
                {
                    float dx = x1 - x0;
                    float dy = y1 - y0;
                    float t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy), 0, 1);
                    float px = x0 + t * dx - x;
                    float py = y0 + t * dy - y;
                    nearest = MathF.Min(nearest, MathF.Sqrt(px * px + py * py));
                }

                image.SetPixel(x, y, nearest <= 2.2f ? color : nearest <= 3.4f ? edge : Color.Clear);
            }
        }

        image.MarkChanged();
        return image;
    }

    private static PixelImage LockPicture()
    {
        if (s_lockPicture != null)
        {
            return s_lockPicture;
        }

        // A small padlock: an arch over a body with a keyhole.
        const int size = 20;
        var image = new PixelImage(size, size, "item-lock");
        var gold = Color.FromBytes(0xF2, 0xD0, 0x6A);
        var dark = Color.FromBytes(0x30, 0x22, 0x10);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var color = Color.Clear;
                float dx = x - 9.5f;
                float dy = y - 8f;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                if (y < 9 && distance >= 3.5f && distance <= 6f)
                {
                    color = gold;
                }

                if (y >= 8 && x >= 2 && x <= 17)
                {
                    color = gold;
                    if (x >= 9 && x <= 10 && y >= 11 && y <= 15)
                    {
                        color = dark;
                    }
                }

                image.SetPixel(x, y, color);
            }
        }

        image.MarkChanged();
        s_lockPicture = image;
        return image;
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (Node? current = node; current != null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void Build(Node root, float size, Node[] layers)
    {
        // The root only takes touches; what is drawn goes into the layers, in this order.
        UiKit.AddImage(root, Color.Clear);
        _layers = layers;
        var node = layers[0];
        _frame = UiKit.Fill(node, "Frame").AddComponent(new FrameRing(UiKit.PanelEdge, BackInset));
        _back = UiKit.AddImage(UiKit.Fill(node, "Back", BackInset), Color.FromBytes(0x2A, 0x24, 0x30));
        _back.RaycastTarget = false;
        node = layers[1];
        _picture = UiKit.AddImage(UiKit.Fill(node, "Picture", size * 0.1f), Color.White);
        _picture.PreserveAspect = true;
        _picture.RaycastTarget = false;
        node = layers[2];
        float mark = size * 0.3f;
        _levelText = Mark(node, "Level", new Vector2(0, 0), new Vector2(6, 6), new Vector2(mark * 1.6f, mark), mark * 0.8f, TextAnchor.MiddleLeft, UiKit.Ink);
        _stackText = Mark(node, "Stack", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(mark * 1.6f, mark), mark * 0.8f, TextAnchor.MiddleRight, UiKit.Ink);
        _gradeText = Mark(node, "Grade", new Vector2(1, 0), new Vector2(-6, 6), new Vector2(mark, mark), mark * 0.85f, TextAnchor.MiddleCenter, UiKit.Gold);
        var worn = Mark(node, "Worn", new Vector2(0, 1), new Vector2(6, -6), new Vector2(mark, mark), mark * 0.8f, TextAnchor.MiddleCenter, UiKit.Gold);
        worn.Value = "E";
        _worn = worn.Node.Parent!;
        node = layers[3];
        _lock = UiKit.Place(node, "Lock", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(mark, mark), new Vector2(0.5f, 1));
        UiKit.AddImage(_lock, Color.White, LockPicture()).RaycastTarget = false;
        _check = UiKit.Place(node, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        UiKit.AddImage(_check, Color.White, TickPicture()).RaycastTarget = false;
        node = layers[4];
        _refine = UiKit.Place(node, "Refine", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(mark * 0.7f, mark * 0.7f), new Vector2(0, 0.5f));
        UiKit.AddImage(_refine, Color.FromBytes(0x8F, 0xD8, 0xF0)).RaycastTarget = false;
        // The selection is a bright frame, so the picture under it keeps its colours.
        _selected = UiKit.Fill(node, "Selected", -5);
        float edge = Math.Max(4, size * 0.05f);
        foreach (var (name, anchor, strip) in new[]
        {
            ("Top", new Vector2(0.5f, 0), new Vector2(size + 10, edge)),
            ("Bottom", new Vector2(0.5f, 1), new Vector2(size + 10, edge)),
            ("Left", new Vector2(0, 0.5f), new Vector2(edge, size + 10)),
            ("Right", new Vector2(1, 0.5f), new Vector2(edge, size + 10)),
        })
        {
            UiKit.AddImage(UiKit.Place(_selected, name, anchor, Vector2.Zero, strip, anchor), Color.FromBytes(0xFF, 0xF0, 0xB0)).RaycastTarget = false;
        }

        node = layers[5];
        _effectImage = UiKit.AddImage(UiKit.Fill(node, "Effect", size * 0.15f), Color.White);
        _effectImage.RaycastTarget = false;
        _effectImage.Node.SetActive(false);
        _button = root.AddComponent(new Button());
        _button.OnClick += () => SelectAction?.Invoke();
        _worn.SetActive(false);
        _lock.SetActive(false);
        _check.SetActive(false);
        _refine.SetActive(false);
        _selected.SetActive(false);
    }
}
