using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Story;

/// <summary>One line of a talk, with where the focus ring goes while it is shown.</summary>
public sealed class TalkLocalize
{
    /// <summary>No widget to focus.</summary>
    public const int NO_FOCUS = -1;

    [Stored]
    private bool _isNpcImage;

    [Stored]
    private int _focusNo = NO_FOCUS;

    [Stored]
    private float _focusSize;

    [Stored]
    private bool _windowInversion;

    [Stored]
    private string _effect = "";

    [Stored]
    private string _jp = "";

    [Stored]
    private string _en = "";

    public bool IsNpcImage { get => _isNpcImage; init => _isNpcImage = value; }

    /// <summary>Index of the widget to focus, -1 for none.</summary>
    public int FocusNo { get => _focusNo; init => _focusNo = value; }

    /// <summary>Scale of the focus ring; 0 leaves the window's default.</summary>
    public float FocusSize { get => _focusSize; init => _focusSize = value; }

    /// <summary>Mirror the speech window's vertical position for this line.</summary>
    public bool WindowInversion { get => _windowInversion; init => _windowInversion = value; }

    /// <summary>Effect template shown at the focused widget; empty for none.</summary>
    public string Effect { get => _effect ?? ""; init => _effect = value; }

    public string Jp { get => _jp ?? ""; init => _jp = value; }

    public string En { get => _en ?? ""; init => _en = value; }

    public string GetComment() => GameManager.GetLocalizeNo() == 0 ? Jp : En;
}
