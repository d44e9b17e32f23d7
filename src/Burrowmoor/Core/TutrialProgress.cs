using Burrowmoor.Engine.Json;
using Burrowmoor.Story;

namespace Burrowmoor.Core;

/// <summary>How far one area's tutorial has gone; -1 once finished.</summary>
public sealed class TutrialProgress
{
    [Stored]
    private TalkID _tutrialMode;

    [Stored]
    private int _count;

    public TutrialProgress(TalkID tutrialMode)
    {
        _tutrialMode = tutrialMode;
    }

    private TutrialProgress()
    {
    }

    public TalkID TutrialMode => _tutrialMode;

    /// <summary>-1 (finished) whenever tutorials are switched off.</summary>
    public int Count => GameManager.Instance?.SystemData.DontTutrial == true ? -1 : _count;

    public void AddCount() => _count++;

    public void FinishTutrial() => _count = -1;
}
