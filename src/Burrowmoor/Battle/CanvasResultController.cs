using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;

namespace Burrowmoor.Battle;

/// <summary>The screen that closes a run: a clear (with the ending messages after the last boss), a defeat or hunger.</summary>
public sealed class CanvasResultController : MasterCanvasController, IResultScreen
{
    public const string TEMPLATE_ID = "Result";

    public static Node Template()
    {
        var root = UiKit.Screen("Result", 0);
        root.AddComponent(new CanvasResultController());
        return root;
    }

    public void SetGameover()
    {
    }

    public void SetGameoverFood()
    {
    }

    public void SetClear(bool isEnding)
    {
    }

    public void ShowButton()
    {
    }

    /// <summary>Offers the rewarded advertisement that pays the run's money.</summary>
    public void ButtonAds()
    {
    }

    /// <summary>Books the gems and returns the party to town.</summary>
    public void ButtonReturn()
    {
    }

    /// <summary>First press speeds the ending messages up, the second skips them.</summary>
    public void ButtonSkip()
    {
    }

    public override void UpdateInfo()
    {
    }
}
