using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Story;

/// <summary>Master data: the tutorials and the facilities' explanation talks.</summary>
public sealed class TalkData
{
    [Stored]
    private List<NpcTalk> _npcTalkList = new();

    public TalkData()
    {
    }

    public TalkData(IEnumerable<NpcTalk> talks)
    {
        _npcTalkList = talks.ToList();
    }

    public List<NpcTalk> NpcTalkList => _npcTalkList ??= new List<NpcTalk>();

    /// <summary>The first talk with the ID; null, with a warning, when the data lack it.</summary>
    public NpcTalk? GetNPCTalk(TalkID id)
    {
        foreach (var talk in NpcTalkList)
        {
            if (talk != null && talk.ID == id)
            {
                return talk;
            }
        }

        Log.Warning($"Talk: {id} is not exsist in TaklData.");
        return null;
    }
}
