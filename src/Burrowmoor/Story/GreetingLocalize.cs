/*
 * Holds a greeting as two strings and picks one by the current language number: 0 gives Jp, any
 * other number gives En.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Story;

/// <summary>A character's greeting in both languages.</summary>
public sealed class GreetingLocalize
{
    [Stored]
    private string _jp = "";

    [Stored]
    private string _en = "";

    public string Jp { get => _jp ?? ""; init => _jp = value; }

    public string En { get => _en ?? ""; init => _en = value; }

    public string GetGreeting() => GameManager.GetLocalizeNo() == 0 ? Jp : En;
}
