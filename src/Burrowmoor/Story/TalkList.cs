using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Story;

/// <summary>A list of lines: a tutorial, or one explanation topic with its caption.</summary>
public sealed class TalkList
{
    [Stored]
    private string _jp = "";

    [Stored]
    private string _en = "";

    [Stored]
    private List<TalkLocalize> _talkLocalizes = new();

    public string Jp { get => _jp ?? ""; init => _jp = value; }

    public string En { get => _en ?? ""; init => _en = value; }

    public List<TalkLocalize> TalkLocalizes { get => _talkLocalizes ??= new List<TalkLocalize>(); init => _talkLocalizes = value; }

    public string GetCaption() => GameManager.GetLocalizeNo() == 0 ? Jp : En;
}
