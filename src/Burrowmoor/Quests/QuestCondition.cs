/*
 * Holds a condition as plain data: the Stored fields keep the values, and the init-only properties
 * let code set them only during creation.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

/// <summary>One condition of the game's condition language (master data).</summary>
public sealed class QuestCondition
{
    [Stored]
    private bool _isTrue = true;

    [Stored]
    private QuestType _questType = QuestType.None;

    [Stored]
    private string _questCode = "";

    [Stored]
    private int _questValue;

    public bool IsTrue { get => _isTrue; init => _isTrue = value; }

    public QuestType QuestType { get => _questType; init => _questType = value; }

    /// <summary>
    /// A null code reads as an empty string, so callers need no null check.
    /// </summary>
    public string QuestCode { get => _questCode ?? ""; init => _questCode = value; }

    public int QuestValue { get => _questValue; init => _questValue = value; }
}
