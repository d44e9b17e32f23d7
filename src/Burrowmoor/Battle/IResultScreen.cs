namespace Burrowmoor.Battle;

/// <summary>The run result screen as the game manager's outcomes drive it.</summary>
public interface IResultScreen
{
    /// <summary>The hero fell in battle.</summary>
    void SetGameover();

    /// <summary>The food ran out.</summary>
    void SetGameoverFood();

    /// <summary>The dungeon was cleared; with the ending messages when it was the last one.</summary>
    void SetClear(bool isEnding);

    /// <summary>Shows the return (and advertisement) buttons once the clear music has played.</summary>
    void ShowButton();
}
