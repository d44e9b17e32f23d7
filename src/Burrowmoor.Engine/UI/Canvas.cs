using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Starts a drawing layer: this node's subtree draws (and takes touches) as one layer, placed by
/// <see cref="SortingOrder"/>. Layers draw lowest order first; equal orders draw in the order their
/// canvases were created. A canvas inside another canvas's subtree starts a layer of its own.
/// </summary>
public sealed class Canvas : Component
{
    private static long s_nextSequence;
    private int _sortingOrder;
    private bool _blocksRaycasts = true;

    public Canvas(int sortingOrder = 0)
    {
        SortingOrder = sortingOrder;
        Sequence = ++s_nextSequence;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            TreeVersion.Bump();
        }
    }

    /// <summary>Off: touches pass through this layer to the layers below (it still draws).</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            _blocksRaycasts = value;
            TreeVersion.Bump();
        }
    }

    /// <summary>Creation order, which breaks ties between equal sorting orders.</summary>
    internal long Sequence { get; }
}
