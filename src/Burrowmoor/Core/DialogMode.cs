namespace Burrowmoor.Core;

/// <summary>What a dialog's running animation ends in.</summary>
public enum DialogMode
{
    Open = 0,
    Close = 1,
    Disable = 2,
}
