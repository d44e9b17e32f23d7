using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// A scene's stack of screens: opens screens from their templates by code, gives each a drawing order
/// above the one below, dims what lies under the top screen and re-opens the screen below when the top
/// one closes.
/// </summary>
public sealed class LayerManager : Component
{
    public const int BASE_LAYER = -10;
    public const int STATUS_BASE_LAYER = -15;
    public const int TOP_LAYER = -1;

    private readonly List<UITemplate> _templateList = new();
    private readonly List<LayerStatus> _canvasList = new();
    private IStatusBarLayers? _teamStatusController;
    private Node? _filterCanvas;
    private Node? _optionLayer;
    private int _layer = BASE_LAYER;
    private int _filterLayer;

    public LayerManager()
    {
    }

    public LayerManager(IEnumerable<UITemplate> templates, Node? filterCanvas = null, IStatusBarLayers? teamStatusController = null, Node? optionLayer = null)
    {
        _templateList.AddRange(templates);
        _filterCanvas = filterCanvas;
        _teamStatusController = teamStatusController;
        _optionLayer = optionLayer;
    }

    public static LayerManager? Instance { get; private set; }

    /// <summary>The stack, bottom first.</summary>
    public IReadOnlyList<LayerStatus> CanvasList => _canvasList;

    public IReadOnlyList<UITemplate> TemplateList => _templateList;

    /// <summary>The drawing order the next screen gets.</summary>
    public int Layer => _layer;

    /// <summary>How many start screens lie at the bottom of the stack; the filter only works above them.</summary>
    public int FilterLayer => _filterLayer;

    /// <summary>Whether the dimming filter shows, and at which drawing order (as last applied).</summary>
    public bool IsFilterShown => _filterCanvas != null && _filterCanvas.ActiveSelf;

    public int FilterOrder { get; private set; } = BASE_LAYER - 1;

    public Node? FilterCanvas => _filterCanvas;

    public Node? OptionLayer => _optionLayer;

    /// <summary>The top screen, or null when nothing is stacked.</summary>
    public MasterCanvasController? Top => _canvasList.Count > 0 ? _canvasList[^1].CanvasController : null;

    public void AddTemplate(UICode code, Func<Node> template) => _templateList.Add(new UITemplate(code, template));

    public bool HasTemplate(UICode code) => _templateList.Exists(t => t.Code == code);

    public void SetFilter(Node? filterCanvas, IStatusBarLayers? teamStatusController, Node? optionLayer)
    {
        _filterCanvas = filterCanvas;
        _teamStatusController = teamStatusController;
        _optionLayer = optionLayer;
        if (_filterCanvas != null && _teamStatusController != null)
        {
            ShowFilter(false, FilterOrder);
        }
    }

    /// <summary>Registers a start screen (the town, dungeon or battle view); directors call it once.</summary>
    public void SetStartCanvas(MasterCanvasController canvas, FilterCode filterCode)
    {
        canvas.SetCanvasLayer(_layer - 2);
        _canvasList.Add(new LayerStatus(UICode.None, canvas, filterCode, _layer));
        _layer += 2;
        _filterLayer += 1;
    }

    /// <summary>Opens a screen by code on top of the stack; null when no template has the code.</summary>
    public Node? CreateCanvas(UICode code, bool isHidePreWindow, FilterCode filterCode)
    {
        UITemplate? template = null;
        foreach (var candidate in _templateList)
        {
            if (candidate.Code == code)
            {
                template = candidate;
                break;
            }
        }

        if (template == null)
        {
            Log.Warning($"{code} is not exist in UIManager.");
            return null;
        }

        if (_canvasList.Count > 0)
        {
            var below = _canvasList[^1].CanvasController;
            below.HideObject();
            if (isHidePreWindow)
            {
                below.Disable();
            }
        }

        var node = Host.Instantiate(template.Template);
        var screen = node.GetComponentInChildren<MasterCanvasController>();
        if (screen == null)
        {
            // A template without a screen would leave a stack entry nobody can close.
            Log.Error($"{code} has no screen controller.");
            node.Destroy();
            return null;
        }

        screen.Open();
        screen.SetCanvasLayer(_layer);
        var entry = new LayerStatus(code, screen, filterCode, _layer);
        _canvasList.Add(entry);
        _layer += 2;
        ApplyFilter(entry);
        return node;
    }

    /// <summary>Pops the top entry and re-opens the screen below (called by a closing screen).</summary>
    public void RemoveTopCanvas()
    {
        if (_canvasList.Count > 0)
        {
            _canvasList.RemoveAt(_canvasList.Count - 1);
            _layer -= 2;
        }

        ReopenTop();
    }

    /// <summary>Closes the top screen with its animation and destroys the <paramref name="num"/> − 1 screens below at once.</summary>
    public void DestroyTopCanvas(int num)
    {
        for (int i = 0; i < num && _canvasList.Count > 0; i++)
        {
            var top = _canvasList[^1];
            if (i == 0)
            {
                top.CanvasController.Close();
            }
            else
            {
                top.CanvasController.Node.Destroy();
                _canvasList.RemoveAt(_canvasList.Count - 1);
                _layer -= 2;
            }
        }

        ReopenTop();
    }

    /// <summary>The object of the lowest stacked screen with the code, or null.</summary>
    public Node? GetUI(UICode code)
    {
        foreach (var entry in _canvasList)
        {
            if (entry.Code == code)
            {
                return entry.CanvasController.Node;
            }
        }

        return null;
    }

    /// <summary>Refreshes every stacked screen, bottom to top.</summary>
    public void UpdateInfo()
    {
        foreach (var entry in _canvasList.ToArray())
        {
            if (!entry.CanvasController.Node.IsDestroyed)
            {
                entry.CanvasController.UpdateInfo();
            }
        }
    }

    protected override void Awake()
    {
        Instance = this;
        if (_filterCanvas != null && _teamStatusController != null)
        {
            ShowFilter(false, FilterOrder);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void ReopenTop()
    {
        if (_canvasList.Count > 0)
        {
            var top = _canvasList[^1];
            top.CanvasController.Open();
            ApplyFilter(top);
            return;
        }

        if (_filterCanvas != null)
        {
            ShowFilter(false, BASE_LAYER - 1);
        }

        _teamStatusController?.SetLayers(STATUS_BASE_LAYER, STATUS_BASE_LAYER, STATUS_BASE_LAYER);
        _optionLayer?.SetActive(true);
    }

    private void ApplyFilter(LayerStatus entry)
    {
        // Scenes without a filter or a status bar (the title) skip all filter work.
        if (_filterCanvas == null || _teamStatusController == null)
        {
            return;
        }

        if (_canvasList.Count > _filterLayer)
        {
            _optionLayer?.SetActive(false);
            if (FilterRule.For(entry.FilterCode, entry.LayerOrder) is { } rule)
            {
                ShowFilter(rule.IsFilterShown, rule.FilterOrder);
                _teamStatusController.SetLayers(rule.HeroStatus, rule.TeamStatus, rule.QuestButton);
            }
        }
        else
        {
            _filterCanvas.SetActive(false);
            _optionLayer?.SetActive(true);
        }
    }

    private void ShowFilter(bool shown, int order)
    {
        if (_filterCanvas == null)
        {
            return;
        }

        FilterOrder = order;
        _filterCanvas.SetActive(shown);
        CanvasOrder.Set(_filterCanvas, order);
    }
}
