/*
 * Groups the master-data tables in one object, which the data checks reach through
 * ValidationContext and screens through GameManager.
 */
using Burrowmoor.Dungeon;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>The registry of the thirteen master-data tables, read-only once the game has booted.</summary>
public sealed class DatabaseOperator
{
    /// <summary>
    /// Each table starts as a new object, so code reading the registry before content is loaded
    /// meets a table without loaded rows instead of null.
    /// </summary>
    public LocalizeData LocalizeData = new();
    public JobData JobData = new();
    public DungeonData DungeonData = new();
    public SkillData SkillData = new();
    public MonsterData MonsterData = new();
    public TemplateData TemplateData = new();
    public ConditionData ConditionData = new();
    public ItemData ItemData = new();
    public SpriteData SpriteData = new();
    public QuestData QuestData = new();
    public HappeningData HappeningData = new();
    public NpcData NpcData = new();
    public TalkData TalkData = new();
}
