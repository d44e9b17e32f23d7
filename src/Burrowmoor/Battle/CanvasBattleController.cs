using Burrowmoor.Core;

namespace Burrowmoor.Battle;

/// <summary>The battle view as the bottom of the screen stack; the director refreshes its widgets.</summary>
public sealed class CanvasBattleController : MasterCanvasController
{
    public override void UpdateInfo()
    {
    }
}
