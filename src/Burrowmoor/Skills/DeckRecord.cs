/*
 * Holds a unit's cards and moves them through a battle. InitBattle gathers the permanent,
 * equipment, dungeon and quest cards into DeckCards and empties the other piles; DrawCard then
 * moves cards to DealCards, and UsedCard or DestCard moves them on to DisCards or ConCards, or to
 * no pile. An empty draw pile is refilled from the discards, and ReturnCosumptionDeck brings
 * consumed cards back. Piles and lists refer to the same card objects, so a change to a card shows
 * in both. Order numbers come from two counters, and 0 marks a card not yet numbered.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>
/// A unit's cards: its permanent lists, the lists of the current dungeon run and quest, and during a
/// battle the draw pile, hand, discard pile and consumption pile. The same card object may sit in
/// several lists, or in one list several times.
/// </summary>
public sealed class DeckRecord
{
    public enum DeckType
    {
        None = 0,
        Normal = 1,
        Dungeon = 2,
        Quest = 3,
    }

    /// <summary>
    /// Next order number for a card entering the unit's lists; it starts at 1 because 0 means
    /// unnumbered.
    /// </summary>
    [Stored]
    private int _orderSkill = 1;

    /// <summary>
    /// Next number for cards that reach the draw pile still unnumbered. InitBattle sets it afresh,
    /// so numbering battle cards does not use up _orderSkill.
    /// </summary>
    [Stored]
    private int _orderDeck;

    [Stored]
    private List<SkillRecord> _attackList = new();

    [Stored]
    private List<SkillRecord> _defenseList = new();

    [Stored]
    private List<SkillRecord> _skillList = new();

    public List<SkillRecord> DungeonDeckCards = new();

    public List<SkillRecord> QuestDeckCards = new();

    public int DealNum;

    public List<SkillRecord> DeckCards = new();

    public List<SkillRecord> DealCards = new();

    public List<SkillRecord> DisCards = new();

    public List<SkillRecord> ConCards = new();

    /// <summary>
    /// Numbers run on across the three lists: two attack, one defense and three skill cards, all
    /// different and unnumbered, get 1 to 6 and leave the counter at 7. The lists are copied, but
    /// the card objects stay shared with the caller.
    /// </summary>
    public DeckRecord(List<SkillRecord>? attackList, List<SkillRecord>? defenseList, List<SkillRecord>? jobList)
    {
        _orderSkill = 1;
        AddNumbered(_attackList, attackList);
        AddNumbered(_defenseList, defenseList);
        AddNumbered(_skillList, jobList);
    }

    private DeckRecord()
    {
    }

    public List<SkillRecord> SkillList => _skillList ??= new List<SkillRecord>();

    public List<SkillRecord> AttackList => _attackList ??= new List<SkillRecord>();

    public List<SkillRecord> DefenseList => _defenseList ??= new List<SkillRecord>();

    /// <summary>The cards the unit brings into battle from its permanent lists, by equipment slot, then the skill list.</summary>
    public List<SkillRecord> GetAllSkillList(UnitRecord? unit)
    {
        var cards = new List<SkillRecord>();
        if (unit != null)
        {
            var equipment = unit.EquipmentRecord;
            for (int slot = 0; slot < Items.EquipmentRecord.EQUIPMENT_SLOT_NUM; slot++)
            {
                // An item in slot 0 replaces the attack list and one in slot 1 the defense list,
                // even if the item brings no cards. Any other empty slot adds nothing.
                var item = equipment?.GetEquipmentRecord(slot);
                if (item != null)
                {
                    cards.AddRange(item.GetSkills());
                }
                else if (slot == 0)
                {
                    cards.AddRange(AttackList);
                }
                else if (slot == 1)
                {
                    cards.AddRange(DefenseList);
                }
            }
        }

        cards.AddRange(SkillList);
        return cards;
    }

    /// <summary>
    /// Judges by permanent and equipment cards; cards in the dungeon and quest lists do not count.
    /// </summary>
    public bool IsNeedPoint(PointCode pointCode, HeroRecord heroRecord)
    {
        foreach (var card in GetAllSkillList(heroRecord))
        {
            if (card.SkillParams != null && card.SkillParams.GetPoint(pointCode) > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A card taken from a reward: a dungeon-only card joins the run's deck, any other the hero's own.</summary>
    public void AddRewardSkill(SkillRecord card) =>
        AddSkillList(card.SkillParams?.IsDungeonOnly == true ? DeckType.Dungeon : DeckType.Normal, card, 1, true);

    /// <summary>
    /// Adds the same object num times, so the copies share one order number and any later change.
    /// Numbering comes first, so an unnumbered card gets its order even when num is 0 or the deck
    /// type has no list.
    /// </summary>
    public void AddSkillList(DeckType deckType, SkillRecord record, int num, bool isEffect)
    {
        if (record.Order == 0)
        {
            record.SetOrder(_orderSkill++);
        }

        var list = deckType switch
        {
            DeckType.Normal => SkillList,
            DeckType.Dungeon => DungeonDeckCards ??= new List<SkillRecord>(),
            DeckType.Quest => QuestDeckCards ??= new List<SkillRecord>(),
            _ => null,
        };
        if (list == null)
        {
            return;
        }

        for (int i = 0; i < num; i++)
        {
            list.Add(record);
            if (isEffect)
            {
                if (deckType == DeckType.Quest)
                {
                    DeckEffects.View?.ShowInDeck(record);
                }
                else
                {
                    DeckEffects.View?.AddCard(record);
                }
            }
        }
    }

    /// <summary>Removes one occurrence from the skill list and one from the dungeon list.</summary>
    public void RemoveSkillList(SkillRecord record)
    {
        SkillList.Remove(record);
        DungeonDeckCards?.Remove(record);
    }

    /// <summary>Removes every quest card with the skill ID.</summary>
    public void RemoveSkillList(string id) => QuestDeckCards?.RemoveAll(card => card.ID == id);

    public List<SkillRecord> RemoveCategorySkill(DeckType deckType, CategoryCode categoryCode)
    {
        var removed = new List<SkillRecord>();
        var list = deckType switch
        {
            DeckType.Quest => QuestDeckCards,
            DeckType.Dungeon => DungeonDeckCards,
            DeckType.Normal => SkillList,
            _ => null,
        };
        if (list == null)
        {
            return removed;
        }

        // Runs backwards so that RemoveAt does not shift entries still to be checked; inserting at
        // the front gives the removed cards back in list order.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].GetCategoryCode() == categoryCode)
            {
                removed.Insert(0, list[i]);
                list.RemoveAt(i);
            }
        }

        return removed;
    }

    /// <summary>
    /// Counts occurrences, so a card listed twice counts as 2. The attack and defense lists and
    /// equipment cards are left out.
    /// </summary>
    public int GetSkillNum(string id)
    {
        int count = 0;
        foreach (var list in new[] { SkillList, DungeonDeckCards, QuestDeckCards })
        {
            if (list == null)
            {
                continue;
            }

            foreach (var card in list)
            {
                if (card.ID == id)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Up to <paramref name="num"/> different cards of the skill list (of one battle level, or any with −1); null when none.</summary>
    public List<SkillRecord>? GetRandomSkill(int num, int level)
    {
        var candidates = new List<SkillRecord>();
        foreach (var card in SkillList)
        {
            // Contains keeps repeated entries out, so a card listed twice is no likelier to be
            // picked: from A, A, B a request for 3 returns just A and B.
            if ((level == -1 || card.GetLevel(false) == level) && !candidates.Contains(card))
            {
                candidates.Add(card);
            }
        }

        if (candidates.Count == 0 || num <= 0)
        {
            return null;
        }

        var random = GameManager.Instance!.Random;
        var result = new List<SkillRecord>();
        for (int i = 0; i < num && candidates.Count > 0; i++)
        {
            int index = random.Range(0, candidates.Count - 1);
            result.Add(candidates[index]);
            candidates.RemoveAt(index);
        }

        return result;
    }

    public void InitBattle(UnitRecord unitRecord)
    {
        if (Log.Enabled)
        {
            Log.Info($"{unitRecord.UnitID} is deck init.");
        }

        // Starts above every number handed out by _orderSkill so far: with _orderSkill at 8, the
        // first unnumbered battle card gets 9. It must be set before the AddDeck calls below,
        // which draw on it.
        _orderDeck = _orderSkill + 1;
        DeckCards = new List<SkillRecord>();
        foreach (var card in GetAllSkillList(unitRecord))
        {
            AddDeck(card, 1, false);
        }

        foreach (var card in DungeonDeckCards ??= new List<SkillRecord>())
        {
            AddDeck(card, 1, false);
        }

        foreach (var card in QuestDeckCards ??= new List<SkillRecord>())
        {
            AddDeck(card, 1, false);
        }

        DealCards = new List<SkillRecord>();
        DisCards = new List<SkillRecord>();
        ConCards = new List<SkillRecord>();
    }

    /// <summary>
    /// Deals one card: at random from the draw pile (the discard pile turned over when it is empty,
    /// never beyond 12 in hand), or, for a skill ID, a new one-shot card of that skill.
    /// </summary>
    public SkillRecord? DrawCard(string? skillID)
    {
        DeckCards ??= new List<SkillRecord>();
        DealCards ??= new List<SkillRecord>();
        DisCards ??= new List<SkillRecord>();
        // A card made by ID goes straight to the hand: it skips the hand limit and leaves the draw
        // and discard piles as they are.
        if (!string.IsNullOrEmpty(skillID))
        {
            var special = new SkillRecord(skillID);
            special.SetOneShot(true);
            DealCards.Add(special);
            return special;
        }

        // The turnover happens before the hand limit is checked, so a call with a full hand can
        // still move the discards to the draw pile and then return null. No shuffle is needed, as
        // each draw picks a random index.
        if (DeckCards.Count == 0 && DisCards.Count > 0)
        {
            var discards = DisCards;
            DisCards = new List<SkillRecord>();
            foreach (var card in discards)
            {
                AddDeck(card, 1, false);
            }
        }

        if (DeckCards.Count == 0 || DealCards.Count >= GameManager.MAX_DEAL)
        {
            return null;
        }

        int index = GameManager.Instance!.Random.Range(0, DeckCards.Count - 1);
        var drawn = DeckCards[index];
        DealCards.Add(drawn);
        DeckCards.RemoveAt(index);
        return drawn;
    }

    public List<SkillRecord> GetDeckList() => DeckCards ??= new List<SkillRecord>();

    public void AddDeck(SkillRecord skillRecord, int num, bool isEffect)
    {
        // A card that already has a number keeps it when it returns to the pile, so its order
        // stays the same through turnovers.
        if (skillRecord.Order == 0)
        {
            skillRecord.SetOrder(_orderDeck++);
        }

        DeckCards ??= new List<SkillRecord>();
        for (int i = 0; i < num; i++)
        {
            DeckCards.Add(skillRecord);
            if (isEffect)
            {
                DeckEffects.View?.ShowInDeck(skillRecord);
            }
        }
    }

    /// <summary>Returns up to <paramref name="n"/> random consumed cards of a category name (any with empty) to the draw pile.</summary>
    public void ReturnCosumptionDeck(int n, string? category)
    {
        ConCards ??= new List<SkillRecord>();
        // The candidates are a separate list, so each pick can be struck off and ConCards changed
        // without disturbing the choice. A card consumed twice is two candidates, and each pick
        // removes one entry from ConCards.
        var candidates = new List<SkillRecord>();
        foreach (var card in ConCards)
        {
            if (string.IsNullOrEmpty(category) || card.GetCategoryCode().ToString() == category)
            {
                candidates.Add(card);
            }
        }

        var random = GameManager.Instance!.Random;
        for (int i = 0; i < n && candidates.Count > 0; i++)
        {
            int index = random.Range(0, candidates.Count - 1);
            var card = candidates[index];
            AddDeck(card, 1, true);
            candidates.RemoveAt(index);
            ConCards.Remove(card);
        }
    }

    /// <summary>
    /// Covers permanent and equipment cards; a card that appears twice among them receives the call
    /// twice.
    /// </summary>
    public void FinishBattle(UnitRecord unitRecord)
    {
        foreach (var card in GetAllSkillList(unitRecord))
        {
            card.FinishedBattle();
        }
    }

    /// <summary>
    /// Assigns a new list instead of clearing, so code still holding the old list keeps its
    /// contents.
    /// </summary>
    public void FinishDungeon() => DungeonDeckCards = new List<SkillRecord>();

    public void ClearQuest() => QuestDeckCards = new List<SkillRecord>();

    public void ResetInheritance()
    {
        foreach (var card in SkillList)
        {
            card.IsInheritance = false;
        }
    }

    /// <summary>Moves a played card by its fate: consumed, removed for good, or discarded.</summary>
    public void UsedCard(SkillRecord card)
    {
        DealCards.Remove(card);
        var useCode = card.GetUseCode();
        // Tactical is tested first, so such a card is consumed even if it is also marked one-shot.
        if (useCode == UseCode.Tactical)
        {
            ConCards.Add(card);
        }
        else if (useCode == UseCode.Oneshot || card.IsOneShot)
        {
            // Out of the hand and put in no pile, the card cannot be drawn again this battle, and
            // losing its list entry keeps it out of later ones. A one-shot card made by DrawCard
            // is in neither list, so removal there does nothing.
            RemoveSkillList(card);
        }
        else
        {
            DisCards.Add(card);
        }
    }

    /// <summary>Moves a card left in the hero's hand at the end of the turn.</summary>
    public void DestCard(SkillRecord card)
    {
        DealCards.Remove(card);
        switch (card.GetUseCode())
        {
            case UseCode.Fadeout:
                ConCards.Add(card);
                break;
            // The card enters no pile but stays in the unit's lists, so it is out for this battle
            // and InitBattle deals it in again next time.
            case UseCode.Remited:
                break;
            default:
                DisCards.Add(card);
                break;
        }
    }

    private void AddNumbered(List<SkillRecord> target, List<SkillRecord>? source)
    {
        if (source == null)
        {
            return;
        }

        foreach (var card in source)
        {
            if (card.Order == 0)
            {
                card.SetOrder(_orderSkill++);
            }

            target.Add(card);
        }
    }

    /// <summary>Mends a loaded deck: card levels in range, and the order counter ahead of every card's order.</summary>
    internal void Repair(SaveRepair repair, string path)
    {
        var lists = new[] { (_attackList ??= new()), (_defenseList ??= new()), (_skillList ??= new()) };
        foreach (var list in lists)
        {
            // Null entries must go first, because the repair call and the order scan below both
            // read every card.
            list.RemoveAll(card => card == null);
            foreach (var card in list)
            {
                card.Repair(repair, path);
            }
        }

        // The floor of 1 keeps 0 free as the mark of an unnumbered card. Orders are gathered from
        // the three lists repaired above.
        _orderSkill = repair.Counter(path + "._orderSkill", Math.Max(1, _orderSkill), lists.SelectMany(list => list).Select(card => card.Order));
    }
}
