namespace Burrowmoor.Units;

/// <summary>Master data: the monsters, in five lists that only group them.</summary>
public sealed class MonsterData
{
    public List<MonsterParams> MonsterList = new();

    public List<MonsterParams> MonsterList2 = new();

    public List<MonsterParams> BossList = new();

    public List<MonsterParams> BossList2 = new();

    public List<MonsterParams> OtherList = new();

    public List<MonsterParams> GetMonsterParamList()
    {
        var all = new List<MonsterParams>();
        foreach (var list in new[] { MonsterList, MonsterList2, BossList, BossList2, OtherList })
        {
            if (list != null)
            {
                all.AddRange(list);
            }
        }

        return all;
    }

    /// <summary>The first entry with the unit code over the five lists in order, or null.</summary>
    public MonsterParams? GetMonsterParams(string? unitCode)
    {
        if (unitCode == null)
        {
            return null;
        }

        foreach (var list in new[] { MonsterList, MonsterList2, BossList, BossList2, OtherList })
        {
            if (list == null)
            {
                continue;
            }

            foreach (var monster in list)
            {
                if (monster != null && monster.UnitCode == unitCode)
                {
                    return monster;
                }
            }
        }

        return null;
    }
}
