/*
 * Holds the condition definitions and answers lookups by ID, full listings and random draws from
 * the secret pool. Listing and lookup both walk Lists, so they share one order and both skip a
 * list that is null. The draw uses only SecretConditionList and GameManager's random source, so it
 * needs a running GameManager.
 */
using Burrowmoor.Core;

namespace Burrowmoor.Units;

/// <summary>Master data: the conditions, in eight lists that only group them.</summary>
public sealed class ConditionData
{
    public List<ConditionParams> GoodConditionList = new();

    public List<ConditionParams> BadConditionList = new();

    public List<ConditionParams> NeutralConditionList = new();

    public List<ConditionParams> TemporaryConditionList = new();

    public List<ConditionParams> DungeonConditionList = new();

    public List<ConditionParams> PersonaConditionList = new();

    public List<ConditionParams> EquipmentConditionList = new();

    /// <summary>Also the pool secret difficulties draw from.</summary>
    public List<ConditionParams> SecretConditionList = new();

    /// <summary>
    /// Each call builds a new list, so callers may reorder it freely, but its entries are the
    /// shared definitions themselves.
    /// </summary>
    public List<ConditionParams> GetConditionParamsList()
    {
        var all = new List<ConditionParams>();
        foreach (var list in Lists())
        {
            if (list != null)
            {
                all.AddRange(list);
            }
        }

        return all;
    }

    /// <summary>The first condition with the ID over the eight lists in order, or null.</summary>
    public ConditionParams? GetConditionParams(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        foreach (var list in Lists())
        {
            if (list == null)
            {
                continue;
            }

            foreach (var condition in list)
            {
                // IDs match exactly, including case. If two lists hold the same ID, the one
                // earlier in Lists wins.
                if (condition != null && string.Equals(condition.ID, id, StringComparison.Ordinal))
                {
                    return condition;
                }
            }
        }

        return null;
    }

    /// <summary>Up to <paramref name="num"/> distinct IDs drawn from the secret pool.</summary>
    public List<string> GetSecretCondition(int num)
    {
        // Draws from a copy, so the master pool keeps its entries.
        var candidates = new List<ConditionParams>(SecretConditionList ?? new List<ConditionParams>());
        var result = new List<string>();
        var random = GameManager.Instance!.Random;
        for (int i = 0; i < num; i++)
        {
            if (candidates.Count == 0)
            {
                break;
            }

            string id = candidates[random.Range(0, candidates.Count - 1)].ID;
            result.Add(id);
            // Removes all entries with the drawn ID, not just one: a pool of A, A, B asked for
            // three yields two IDs.
            candidates.RemoveAll(c => c.ID == id);
        }

        return result;
    }

    /// <summary>
    /// The order decides which duplicate GetConditionParams finds, so moving a line can change
    /// lookups.
    /// </summary>
    private IEnumerable<List<ConditionParams>> Lists()
    {
        yield return GoodConditionList;
        yield return BadConditionList;
        yield return NeutralConditionList;
        yield return TemporaryConditionList;
        yield return DungeonConditionList;
        yield return PersonaConditionList;
        yield return EquipmentConditionList;
        yield return SecretConditionList;
    }
}
