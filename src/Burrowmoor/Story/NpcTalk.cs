/*
 * Describes one talk, which TalkData finds by ID and TutrialController plays: a tutorial types
 * TutrialTalkList after TutrialWaitTime, while the explanation menu shows Greeting and offers the
 * DescriptionTalk topics.
 */
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Story;

/// <summary>One character's talk: its tutorial lines and the topics its explanation menu offers.</summary>
public sealed class NpcTalk
{
    [Stored]
    private string _tag = "";

    [Stored]
    private TalkID _id = TalkID.Town;

    [Stored]
    private PictureRecipe _npcSprite = new();

    [Stored]
    private float _tutrialWaitTime = 1f;

    [Stored]
    private GreetingLocalize _greeting = new();

    [Stored]
    private TalkList _tutrialTalkList = new();

    [Stored]
    private TalkList[] _descriptionTalk = Array.Empty<TalkList>();

    public string Tag { get => _tag ?? ""; init => _tag = value; }

    public TalkID ID { get => _id; init => _id = value; }

    /// <summary>
    /// A null field is filled on first read and the new object kept, so later reads return the same
    /// instance.
    /// </summary>
    public PictureRecipe NpcSprite { get => _npcSprite ??= new PictureRecipe(); init => _npcSprite = value; }

    /// <summary>Seconds before the tutorial window appears.</summary>
    public float TutrialWaitTime { get => _tutrialWaitTime; init => _tutrialWaitTime = value; }

    public GreetingLocalize Greeting { get => _greeting ??= new GreetingLocalize(); init => _greeting = value; }

    public TalkList TutrialTalkList { get => _tutrialTalkList ??= new TalkList(); init => _tutrialTalkList = value; }

    /// <summary>
    /// Entry i captions topic button i; the menu has four buttons and the last closes it, so
    /// entries from index 3 on get none.
    /// </summary>
    public TalkList[] DescriptionTalk { get => _descriptionTalk ??= Array.Empty<TalkList>(); init => _descriptionTalk = value; }
}
