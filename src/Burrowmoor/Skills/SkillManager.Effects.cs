/*
 * Works out which units one run of a skill element acts on, then carries out the element's skill
 * code on them. ChooseTargets refills the shared targetRecords list, and ApplyEffect switches on
 * the skill code, handling small effects in place and passing damage, LP sharing, conditions and
 * deck cards to their own methods. ApplyDamage leaves the damage per target in _preDamage, which
 * Drain and Swallow read, so those elements depend on a damage element having run before them.
 * Team and Opponents may answer with reused scratch lists, so their results are only good until
 * the next call.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>Targets of an element run and what every skill code does to them.</summary>
public sealed partial class SkillManager
{
    /// <summary>Fills the target list for one element run; false when an element aimed at opponents finds none to aim at.</summary>
    private bool ChooseTargets(SkillStatus request, SkillElement element)
    {
        var user = request.UserRecord;
        var targets = targetRecords;
        // The list is reused from run to run, so units of the previous element must go first. A
        // false return therefore leaves it empty.
        targets.Clear();
        var random = GameManager.Instance!.Random;
        switch (element.Target)
        {
            // These take the target carried by the request as it is, with no LP check. Without one
            // the list stays empty, yet the method still returns true.
            case TargetCode.None:
            case TargetCode.Counter:
                if (request.TargetRecord != null)
                {
                    targets.Add(request.TargetRecord);
                }

                break;
            case TargetCode.Self:
                targets.Add(user);
                break;
            case TargetCode.Friend:
            case TargetCode.FriendAll:
                foreach (var member in Team(user))
                {
                    // The user is left out here, so a hero, whose team is only himself, gets an
                    // empty list. Units at 0 LP pass only when the element has IsDefeated set.
                    if (member != user && (element.IsDefeated || member.GetLP() > 0))
                    {
                        targets.Add(member);
                    }
                }

                break;
            case TargetCode.Team:
            case TargetCode.RandomTeam:
                foreach (var member in Team(user))
                {
                    if (element.IsDefeated || member.GetLP() > 0)
                    {
                        targets.Add(member);
                    }
                }

                // The draw comes after the LP filter, so a fallen unit can only be picked when
                // IsDefeated let it into the list.
                if (element.Target == TargetCode.RandomTeam)
                {
                    KeepOneAtRandom(targets, random);
                }

                break;
            case TargetCode.Enemy:
                {
                    var enemies = Opponents(user);
                    if (enemies == null || enemies.Count == 0)
                    {
                        return false;
                    }

                    // TargetNo is clamped because it may point past the list: with 3 opponents, 5
                    // picks index 2 and -1 picks index 0. A lone opponent is taken whatever
                    // TargetNo says.
                    targets.Add(enemies.Count == 1 ? enemies[0] : enemies[Math.Clamp(user.TargetNo, 0, enemies.Count - 1)]);
                    break;
                }

            case TargetCode.EnemyAll:
            case TargetCode.EnemyRandom:
                {
                    var enemies = Opponents(user);
                    // Only a missing or empty opposing side counts as failure. If opponents exist
                    // but all have 0 LP, the method returns true with an empty list.
                    if (enemies == null || enemies.Count == 0)
                    {
                        return false;
                    }

                    foreach (var enemy in enemies)
                    {
                        if (enemy.GetLP() > 0)
                        {
                            targets.Add(enemy);
                        }
                    }

                    if (element.Target == TargetCode.EnemyRandom)
                    {
                        KeepOneAtRandom(targets, random);
                    }

                    break;
                }

            case TargetCode.LastTarget:
                // A target on the request wins. Otherwise the unit this user last struck, as noted
                // by ApplyDamage in LastAttackID, is looked up and kept only while it has LP left.
                if (request.TargetRecord != null)
                {
                    targets.Add(request.TargetRecord);
                }
                else if (!string.IsNullOrEmpty(user.LastAttackID))
                {
                    var last = FindBattleUnit(user, user.LastAttackID);
                    if (last != null && last.GetLP() > 0)
                    {
                        targets.Add(last);
                    }
                }

                break;
            case TargetCode.All:
            case TargetCode.AllRandom:
                // The user's side is added before the opponents, and a missing opposing side is no
                // failure here, unlike for the Enemy codes. Only units with LP above 0 enter the
                // list.
                foreach (var member in Team(user))
                {
                    if (member.GetLP() > 0)
                    {
                        targets.Add(member);
                    }
                }

                var opponents = Opponents(user);
                if (opponents != null)
                {
                    foreach (var enemy in opponents)
                    {
                        if (enemy.GetLP() > 0)
                        {
                            targets.Add(enemy);
                        }
                    }
                }

                if (element.Target == TargetCode.AllRandom)
                {
                    KeepOneAtRandom(targets, random);
                }

                break;
        }

        // True does not promise any targets, so code working on the list has to cope with an empty
        // one.
        return true;
    }

    private static void KeepOneAtRandom(List<UnitRecord> targets, Engine.Platform.IRandomSource random)
    {
        if (targets.Count == 0)
        {
            return;
        }

        // The pick must be read before the list is cleared. The bounds passed are the first and
        // last index, 0 and 2 for three units, which is why an empty list returns early above.
        var chosen = targets[random.Range(0, targets.Count - 1)];
        targets.Clear();
        targets.Add(chosen);
    }

    /// <summary>
    /// An enemy's side is the monsters of the current dungeon. Any other user, or an enemy with no
    /// monsters listed, stands alone on its side, so the result is never empty.
    /// </summary>
    private IReadOnlyList<UnitRecord> Team(UnitRecord user)
    {
        if (user.UnitCategory == UnitCategory.Enemy)
        {
            var monsters = GameManager.DungeonRecord?.NowDungeon?.Monsters;
            if (monsters != null && monsters.Count > 0)
            {
                return monsters;
            }
        }

        // One list serves all calls that end here, so a later call overwrites what an earlier one
        // returned. Callers copy units out or finish looping before asking again.
        _singleSide.Clear();
        _singleSide.Add(user);
        return _singleSide;
    }

    /// <summary>
    /// A hero faces the current dungeon's monsters, and everyone else faces the hero alone. The
    /// result is null when there is no dungeon or no hero, so callers must check it.
    /// </summary>
    private IReadOnlyList<UnitRecord>? Opponents(UnitRecord user)
    {
        if (user.UnitCategory == UnitCategory.Hero)
        {
            return GameManager.DungeonRecord?.NowDungeon?.Monsters;
        }

        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            return null;
        }

        // This scratch list is separate from the one in Team, so the results of one Team call and
        // one Opponents call can be held together.
        _candidates.Clear();
        _candidates.Add(hero);
        return _candidates;
    }

    /// <summary>
    /// Finds a unit by ID whatever its LP, so the caller must check whether it still stands.
    /// </summary>
    private UnitRecord? FindBattleUnit(UnitRecord user, string unitId)
    {
        var units = _battleDirector?.BattleUnits;
        if (units != null)
        {
            foreach (var unit in units)
            {
                if (unit.UnitID == unitId)
                {
                    return unit;
                }
            }

            // When the battle director supplies units, its list is final: a miss ends the search
            // and does not fall back to the two sides below.
            return null;
        }

        foreach (var unit in Team(user))
        {
            if (unit.UnitID == unitId)
            {
                return unit;
            }
        }

        var opponents = Opponents(user);
        if (opponents != null)
        {
            foreach (var unit in opponents)
            {
                if (unit.UnitID == unitId)
                {
                    return unit;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Most codes work with the power passed in, but Drain, Swallow and LevelUp use the element's
    /// own BaseValue or RateValue, and ShareLP uses neither. A skill code with no case does
    /// nothing.
    /// </summary>
    private void ApplyEffect(SkillStatus request, SkillElement element, int power, List<UnitRecord> targets)
    {
        var user = request.UserRecord;
        var card = request.SkillRecord;
        switch (element.SkillCode)
        {
            case SkillCode.Damage:
            case SkillCode.DamageToRecovery:
                ApplyDamage(user, card, element, power, targets);
                break;
            case SkillCode.Guard:
                SetChargeFlag(element);
                foreach (var target in targets)
                {
                    target.AddStance(StanceCode.Guard, power);
                    ShowEffect(element.EffectTemplate, target.GetEffectPosition(), power, EffectGuard);
                }

                // Fired once per element, after the loop, so the number of targets does not matter
                // and it fires even with none.
                SetBootSkill(user, null, BootTimingCode.SkillGuard, 0);
                break;
            case SkillCode.DoubleGuard:
                foreach (var target in targets)
                {
                    int guard = target.DoubleStance(StanceCode.Guard, power);
                    ShowEffect(element.EffectTemplate, target.GetEffectPosition(), guard, EffectGuard);
                }

                SetBootSkill(user, null, BootTimingCode.SkillGuard, 0);
                break;
            case SkillCode.Recovery:
                SetChargeFlag(element);
                foreach (var target in targets)
                {
                    // What RecoveryLP returns, not the power asked for, is both shown and handed
                    // to the RecoveryToPower timing, which fires once for each target.
                    int healed = target.RecoveryLP(power);
                    ShowEffect(element.EffectTemplate, target.GetEffectPosition(), healed, RecoveryColor);
                    SetBootSkill(user, null, BootTimingCode.RecoveryToPower, healed);
                }

                break;
            case SkillCode.ShareLP:
                ApplyShareLP(user, card, element, targets);
                break;
            case SkillCode.Charge:
            case SkillCode.ChargeToDamage:
                foreach (var target in targets)
                {
                    // A target under DisableStatusUp is skipped entirely: no stance, no effect and
                    // nothing added to the charge total.
                    if (target.BootCondition(ConditionCode.DisableStatusUp, true) != 0)
                    {
                        continue;
                    }

                    // The total grows per target reached, so power 5 on two targets adds 10.
                    _chargeAmount += power;
                    target.AddStance(StanceCode.Charge, power);
                    ShowEffect(element.EffectTemplate, target.GetEffectPosition(), power, ChargeColor);
                }

                break;
            case SkillCode.Condition:
            case SkillCode.DamagedCondition:
            case SkillCode.ConditionToDamage:
                ApplyCondition(user, element, power, targets);
                break;
            case SkillCode.GoodConditionUp:
            case SkillCode.BadConditionUp:
                {
                    var category = element.SkillCode == SkillCode.GoodConditionUp ? ConditionCategory.Good : ConditionCategory.Bad;
                    foreach (var target in targets)
                    {
                        foreach (var status in target.ConditionRecord.ConditionStatuses)
                        {
                            var condition = status.ConditionParams;
                            // An empty Key raises every condition of the category. Otherwise the
                            // Key must equal the name of the condition's attribute exactly.
                            if (condition != null && condition.Category == category
                                && (string.IsNullOrEmpty(element.Key) || element.Key == condition.Attribute.ToString()))
                            {
                                status.Power += power;
                            }
                        }

                        ShowEffect(element.EffectTemplate, target);
                    }

                    break;
                }

            case SkillCode.SkillPoint:
            case SkillCode.ArrowPoint:
            case SkillCode.MaterialPoint:
                {
                    var point = element.SkillCode == SkillCode.SkillPoint ? PointCode.SkillPoint
                        : element.SkillCode == SkillCode.ArrowPoint ? PointCode.ArrowPoint : PointCode.FuelPoint;
                    // The Key "Down" turns a gain into a loss: power 3 becomes -3. Any other Key,
                    // the empty one included, gives a gain.
                    int change = element.Key == "Down" ? -power : power;
                    foreach (var target in targets)
                    {
                        target.AddPoint(point, change);
                        ShowEffect(element.EffectTemplate, target);
                    }

                    break;
                }

            case SkillCode.Drain:
                {
                    // Adds up what the latest damage element did to all its targets. Each drain
                    // target then heals from this full total; it is not split between them.
                    int total = 0;
                    for (int i = 0; i < _preDamageCount; i++)
                    {
                        total += _preDamage[i];
                    }

                    foreach (var target in targets)
                    {
                        // The share is rounded up before BaseValue is added. Damage of 7 and 6
                        // gives 13, a RateValue of 50 makes 6.5 and so 7, and a BaseValue of 2
                        // brings the heal to 9.
                        int healed = (int)MathF.Ceiling(element.RateValue * 0.01f * total);
                        if (healed > 0)
                        {
                            // A drain that drained nothing heals nothing, RecoveryUp included.
                            healed += element.BaseValue;
                            target.RecoveryLP(healed);
                        }

                        ShowEffect(element.EffectTemplate, target.GetEffectPosition(), healed, RecoveryColor);
                    }

                    break;
                }

            case SkillCode.Swallow:
                {
                    // Swallow needs the latest damage element to have hurt at least one unit,
                    // which need not be the one swallowed.
                    bool dealt = false;
                    for (int i = 0; i < _preDamageCount; i++)
                    {
                        dealt |= _preDamage[i] > 0;
                    }

                    if (!dealt)
                    {
                        break;
                    }

                    foreach (var target in targets)
                    {
                        // Read before the LP changes, because RecordDefeat must tell a unit that
                        // falls now from one that was already down.
                        bool wasStanding = target.GetLP() > 0;
                        // Takes a share of the current LP, not of the maximum, rounded up: 15 LP
                        // at a RateValue of 50 loses 8 and keeps 7.
                        int taken = (int)MathF.Ceiling(element.RateValue * 0.01f * target.GetLP());
                        target.SetLPWithFall(target.GetLP() - taken);
                        ShowEffect(element.EffectTemplate, target);
                        RecordDefeat(user, card, target, wasStanding);
                    }

                    break;
                }

            case SkillCode.Deck:
                ApplyDeck(user, card, element, power, targets);
                break;
            case SkillCode.Draw:
                foreach (var target in targets)
                {
                    target.DeckRecord.DealNum += power;
                    ShowEffect(element.EffectTemplate, target);
                }

                break;
            case SkillCode.Rycycling:
                foreach (var target in targets)
                {
                    target.DeckRecord.ReturnCosumptionDeck(power, element.Key);
                    ShowEffect(element.EffectTemplate, target);
                }

                break;
            case SkillCode.Cancel:
            case SkillCode.ConditionRemove:
            case SkillCode.ConditionCure:
                {
                    // Cancel and ConditionRemove both strip good conditions. Only ConditionCure
                    // strips bad ones.
                    var category = element.SkillCode == SkillCode.ConditionCure ? ConditionCategory.Bad : ConditionCategory.Good;
                    foreach (var target in targets)
                    {
                        target.ConditionRecord.RemoveConditionCategory(category);
                        ShowEffect(element.EffectTemplate, target);
                    }

                    break;
                }

            case SkillCode.CureSkill:
                foreach (var target in targets)
                {
                    target.DeckRecord.RemoveCategorySkill(DeckRecord.DeckType.Dungeon, CategoryCode.Bad);
                    ShowEffect(element.EffectTemplate, target);
                }

                break;
            case SkillCode.AllConstMinus:
                foreach (var target in targets)
                {
                    foreach (var inHand in target.DeckRecord.DealCards)
                    {
                        // ChangePoint takes a signed change, so the power is negated to lower the
                        // cost of each card in hand.
                        inHand.ChangePoint(-power);
                    }

                    ShowEffect(element.EffectTemplate, target);
                }

                break;
            case SkillCode.RandomCostMinus:
                foreach (var target in targets)
                {
                    var hand = target.DeckRecord.DealCards;
                    // With no cards there is no valid index to draw, so the target is skipped and
                    // shows no effect.
                    if (hand.Count == 0)
                    {
                        continue;
                    }

                    hand[GameManager.Instance!.Random.Range(0, hand.Count - 1)].ChangePoint(-power);
                    ShowEffect(element.EffectTemplate, target);
                }

                break;
            case SkillCode.LevelUp:
                // Acts on the card being played and not on the targets, so it runs once even when
                // the target list is empty.
                card.AddChangeInnerLevel(element.BaseValue);
                break;
        }
    }

    /// <summary>
    /// Marks that this run used an element of a charging kind: damage, Guard, Recovery or ShareLP.
    /// An element with the UnCharge option leaves the flag as it was, and nothing here lowers it
    /// again.
    /// </summary>
    private void SetChargeFlag(SkillElement element)
    {
        if (!element.GetIsOption(ElementOption.UnCharge))
        {
            _isCharge = true;
        }
    }

    /// <summary>The whole sequence of one damage element over its targets: attribute, sleep, slayers, the rolls, the hit and every timing it fires.</summary>
    private void ApplyDamage(UnitRecord user, SkillRecord card, SkillElement element, int power, List<UnitRecord> targets)
    {
        SetChargeFlag(element);
        // There is one slot per target, and the array is replaced only when too small, with at
        // least 4 slots. Its length can thus exceed the target count, so readers must stop at
        // _preDamageCount.
        if (_preDamage.Length < targets.Count)
        {
            _preDamage = new int[Math.Max(targets.Count, 4)];
        }

        _preDamageCount = targets.Count;
        // Wipes the damage of the previous element, so that Drain and Swallow see only this one.
        Array.Clear(_preDamage, 0, _preDamage.Length);

        // Rounded up, so power 7 gives 4. Only the Fire case uses it; the others get the same
        // figure from HalfUp, as d still equals power there.
        int half = (int)MathF.Ceiling(power * 0.5f);
        // Resolved once for all targets, so ChangeFireDamage fires at most once per element and
        // each target is hit with the same attribute.
        var attribute = element.GetAttribute(user, true);
        bool isRange = element.GetIsOption(ElementOption.Range);
        bool isSting = element.GetIsOption(ElementOption.Sting);
        bool isSlash = element.GetIsOption(ElementOption.Slash);
        bool isConditionSkill = card.SkillParams?.IsCondition == true;
        var random = GameManager.Instance!.Random;
        var team = GameManager.TeamRecord;

        for (int k = 0; k < targets.Count; k++)
        {
            var t = targets[k];
            int d = power;
            // A hit with power below 1 skips attribute and range changes, so a bonus such as
            // FireDamageUp cannot turn it into damage.
            if (power >= 1)
            {
                // Halving comes first, then the flat resist and bonus. Fire at power 7 against a
                // target with FireDamageHalf, FireResist 3 and FireDamageUp 1 gives 4 - 3 + 1 = 2.
                // Exprosion has no flat resist, Sound is only halved and Poison is only raised.
                // Other attributes leave d alone.
                switch (attribute)
                {
                    case AttributeCode.Fire:
                        d = (t.BootCondition(ConditionCode.FireDamageHalf, true) >= 1 ? half : power)
                            - t.BootCondition(ConditionCode.FireResist, true) + t.BootCondition(ConditionCode.FireDamageUp, true);
                        break;
                    case AttributeCode.Ice:
                        d = (t.BootCondition(ConditionCode.IceDamageHalf, true) >= 1 ? HalfUp(d) : d)
                            - t.BootCondition(ConditionCode.IceResist, true) + t.BootCondition(ConditionCode.IceDamageUp, true);
                        break;
                    case AttributeCode.Energy:
                        d = (t.BootCondition(ConditionCode.EnergyDamageHalf, true) >= 1 ? HalfUp(d) : d)
                            - t.BootCondition(ConditionCode.EnergyResist, true) + t.BootCondition(ConditionCode.EnergyDamageUp, true);
                        break;
                    case AttributeCode.Exprosion:
                        d = (t.BootCondition(ConditionCode.ExprosionDamageHalf, true) >= 1 ? HalfUp(d) : d)
                            + t.BootCondition(ConditionCode.ExprosionDamgeUp, true);
                        break;
                    case AttributeCode.Sound:
                        if (t.BootCondition(ConditionCode.SoundDamageHalf, true) > 0)
                        {
                            d = HalfUp(d);
                        }

                        break;
                    case AttributeCode.Poison:
                        d += t.BootCondition(ConditionCode.PoisonDamageUp, true);
                        break;
                }

                if (isRange)
                {
                    // Added after any halving, so ranged bonuses and resists count in full and
                    // stack with those of the attribute.
                    d += t.BootCondition(ConditionCode.RangedDamageUp, true) - t.BootCondition(ConditionCode.RangedResist, true);
                }
            }

            if (t.BootCondition(ConditionCode.Sleeping, true) > 0)
            {
                // The multipliers follow the flat changes and build on each other, rounding up
                // each time. A d of 5 becomes 8 on a sleeper, 12 with InsectSlayer on an insect,
                // and 24 with GuardKiller against a guard.
                d = (int)MathF.Ceiling(d * 1.5f);
            }

            // The target's Insects is looked at (and so fires) on every hit, slayer or not.
            if (t.BootCondition(ConditionCode.Insects, true) > 0 && element.GetIsOption(ElementOption.InsectSlayer))
            {
                d = (int)MathF.Ceiling(d * 1.5f);
            }

            if (element.GetIsOption(ElementOption.GuardKiller) && t.GetStance(StanceCode.Guard) > 0)
            {
                d *= 2;
            }

            // SureHit skips evasion, SuccessRate and Fumble50 together, so none of those
            // conditions is looked at or fired.
            if (!element.GetIsOption(ElementOption.SureHit))
            {
                bool evaded = t.BootCondition(ConditionCode.DisableAvoid, true) == 0
                    && random.Range(0, 99) < t.BootCondition(ConditionCode.Avoid, true);
                bool lands = random.Range(0, 99) < element.SuccessRate;
                if (user.BootCondition(ConditionCode.Fumble50, true) >= 1)
                {
                    // The fumble is a second hurdle on top of SuccessRate. A SuccessRate of 80
                    // therefore lands about 40 times in 100.
                    lands &= random.Range(0, 99) < 50;
                }

                if (evaded || !lands)
                {
                    SetBootSkill(t, null, BootTimingCode.Avoided, 0);
                    ShowEffect("Avoid", t);
                    // A miss only sets the damage to 0. The rest of the sequence still runs, so
                    // LastAttackID, the defence timings and the Defense decrease apply to it too.
                    d = 0;
                }
            }

            bool wasStanding = t.GetLP() > 0;
            var status = t.SetDamage(d, attribute, isRange, isSting, isSlash);
            // From here on the figure SetDamage reports is used instead of d, for the team
            // records, _preDamage, the timings and the number shown.
            int damage = status.Damage;
            if (team != null)
            {
                if (user.UnitCategory == UnitCategory.Hero)
                {
                    team.RcordDamageDealt(damage);
                }

                if (t.UnitCategory == UnitCategory.Hero)
                {
                    team.RecordDamageTaken(damage);
                }
            }

            if (damage > 0)
            {
                // A later DamagedCondition element reads this flag to reach only the units that
                // were hurt.
                t.IsDamagedInSkill = true;
            }

            _preDamage[k] = damage;
            // Compared before LastAttackID is overwritten on the next line, otherwise it would
            // always match. With several targets, the last one in the list is the one remembered.
            bool sameTarget = user.LastAttackID == t.UnitID;
            user.LastAttackID = t.UnitID;

            ShowEffect(element.EffectTemplate, t.GetEffectPosition(), damage, DamageColor);
            if (status.IsPerfectGuard)
            {
                ShowEffect("PerfectGuard", t);
            }

            if (damage > 0)
            {
                t.DamageShakeEffect();
            }

            // Damage from a condition's own skill raises none of these attack and defence timings.
            // The condition decreases and the defeat check after this block still apply to it.
            if (!isConditionSkill)
            {
                SetBootSkill(user, t, BootTimingCode.Attack, 0);
                if (attribute == AttributeCode.Physical)
                {
                    SetBootSkill(user, t, BootTimingCode.AttackPhysicalDamaged, 0);
                    SetBootSkill(t, user, BootTimingCode.DefensePhysical, 0);
                }

                // AttackTarget needs the same unit struck twice running and still standing after
                // this hit.
                if (sameTarget && t.GetLP() > 0)
                {
                    SetBootSkill(user, t, BootTimingCode.AttackTarget, 0);
                }

                SetBootSkill(t, user, BootTimingCode.Defense, 0);
                if (!isRange)
                {
                    SetBootSkill(t, user, BootTimingCode.DefenseClose, 0);
                }

                if (damage < 1)
                {
                    SetBootSkill(user, t, BootTimingCode.AttackNoDamaged, 0);
                    SetBootSkill(t, user, BootTimingCode.DefenseNoDamaged, 0);
                }
                else
                {
                    SetBootSkill(user, t, BootTimingCode.AttackDamaged, 0);
                    SetBootSkill(t, user, BootTimingCode.DefenseDamaged, 0);
                    // The only timing in this block that carries the damage as its value; the
                    // others pass 0.
                    SetBootSkill(t, user, BootTimingCode.DefenseDamagedToPower, damage);
                    if (user.UnitID == t.UnitID)
                    {
                        SetBootSkill(t, user, BootTimingCode.DefenseSelfDamage, 0);
                    }
                }
            }

            // Defense wears down on every hit, even one that missed or did nothing. The Damaged
            // kinds need real damage, and they follow the resolved attribute, so a physical hit
            // turned to Fire counts as Fire.
            t.ConditionRecord.DecreaseCondition(t, DicreaseCode.Dicrease_Defense, "");
            if (damage > 0)
            {
                t.ConditionRecord.DecreaseCondition(t, DicreaseCode.Dicrease_Damaged, "");
                if (attribute == AttributeCode.Physical)
                {
                    t.ConditionRecord.DecreaseCondition(t, DicreaseCode.Dicrease_DamagedPhysical, "");
                }
                else if (attribute == AttributeCode.Fire)
                {
                    t.ConditionRecord.DecreaseCondition(t, DicreaseCode.Dicrease_DamagedFire, "");
                }
            }

            RecordDefeat(user, card, t, wasStanding);
        }

        // These closing timings fire once per element, after all targets and even with none.
        SetBootSkill(user, null, BootTimingCode.SkillAttack, 0);
        // Looks at the card's category and not at the hit's attribute, so a physical card whose
        // hits turned to Fire still counts as a physical attack.
        if (card.GetCategoryCode() == CategoryCode.AttackPhysical)
        {
            SetBootSkill(user, null, BootTimingCode.SkillAttackPhysical, 0);
            user.ConditionRecord.DecreaseCondition(user, DicreaseCode.Dicrease_PhysicalAttacking, "");
        }

        user.ConditionRecord.DecreaseCondition(user, DicreaseCode.Dicrease_Attacking, "");
    }

    /// <summary>
    /// Pools the targets' LP and deals it out evenly, handing on to the next target what one cannot
    /// hold.
    /// </summary>
    private void ApplyShareLP(UnitRecord user, SkillRecord card, SkillElement element, List<UnitRecord> targets)
    {
        SetChargeFlag(element);
        // The division below would fail on an empty list. The charge flag is already set by then.
        if (targets.Count == 0)
        {
            return;
        }

        int sum = 0;
        foreach (var target in targets)
        {
            sum += target.GetLP();
        }

        // Whole-number division drops the remainder: LP of 10, 3 and 4 make 17, which gives 5
        // each.
        int share = sum / targets.Count;
        int carry = 0;
        foreach (var target in targets)
        {
            // The carry only moves forward, so the order of targets matters. With a share of 5 and
            // a maximum of 4, the first target gets 4 and the next is offered 6. What is still
            // carried after the last target is lost.
            int v = share + carry;
            int max = target.GetMaxLP();
            if (v > max)
            {
                carry = v - max;
                v = max;
            }
            else
            {
                carry = 0;
            }

            // A share can be 0, as when 1 LP is split between two units, so sharing can bring down
            // a unit that stood before.
            bool wasStanding = target.GetLP() > 0;
            target.SetLPWithFall(v);
            ShowEffect(element.EffectTemplate, target.GetEffectPosition(), 0, RecoveryColor);
            RecordDefeat(user, card, target, wasStanding);
        }
    }

    // A monster this card brought down: the user's Defeated timing, the finishing blow, and the kill in
    // the ordered quest. A monster already down (a later pass of the card, a target kept on it) is not defeated again.
    private void RecordDefeat(UnitRecord user, SkillRecord card, UnitRecord target, bool wasStanding)
    {
        // Callers must read wasStanding before they change the LP. Only an EnemyRecord gets past
        // this point, so a fallen hero fires no Defeated timing here.
        if (!wasStanding || target.GetLP() >= 1 || target is not EnemyRecord enemy)
        {
            return;
        }

        SetBootSkill(user, target, BootTimingCode.Defeated, 0);
        enemy.SetFinishingBlow(card.ID, user.EquipmentRecord.GetEquipItemCode());
        GameManager.TeamRecord?.RecordQuestKill(enemy);
    }

    private void ApplyCondition(UnitRecord user, SkillElement element, int power, List<UnitRecord> targets)
    {
        var condition = string.IsNullOrEmpty(element.Key) ? null : GameManager.Instance?.Database.ConditionData.GetConditionParams(element.Key);
        // An empty or unknown Key ends the element quietly, before any roll is made or timing
        // fired.
        if (condition == null)
        {
            return;
        }

        var attribute = condition.Attribute;
        if (attribute == ConditionAttribute.Poison)
        {
            // The user's PoisonUp is added once, ahead of the loop, so each target starts from the
            // same raised power.
            power += user.BootCondition(ConditionCode.PoisonUp, true);
        }

        var random = GameManager.Instance!.Random;
        foreach (var target in targets)
        {
            // Only DamagedCondition asks whether the target was hurt, through the flag set in
            // ApplyDamage. The other two codes go on regardless.
            if (element.SkillCode == SkillCode.DamagedCondition && !target.IsDamagedInSkill)
            {
                continue;
            }

            int v = power;
            switch (attribute)
            {
                case ConditionAttribute.Poison:
                    // PoisonResist brings the power to 0 whatever its strength. Otherwise, power 3
                    // with the user's PoisonUp 2, the target's PoisonDamageUp 1 and PoisonDown 2
                    // gives 5 + 1 - 2 = 4.
                    v = target.BootCondition(ConditionCode.PoisonResist, true) > 0
                        ? 0
                        : power + target.BootCondition(ConditionCode.PoisonDamageUp, true) - target.BootCondition(ConditionCode.PoisonDown, true);
                    break;
                // Each resist is checked only when the attribute beside it matches, so an
                // unrelated resist does not fire. If the check fails, no case applies and v keeps
                // the full power.
                case ConditionAttribute.Sleep when target.BootCondition(ConditionCode.SleepResist, true) > 0:
                case ConditionAttribute.Paralysis when target.BootCondition(ConditionCode.ParalysisResist, true) > 0:
                case ConditionAttribute.Topple when target.BootCondition(ConditionCode.ToppleResist, true) > 0:
                case ConditionAttribute.Slash when target.BootCondition(ConditionCode.BleedingResist, true) > 0:
                    v = 0;
                    break;
            }

            // The roll comes after the resists, and a resisted condition that passes it is still
            // handed to AddCondition with power 0.
            if (random.Range(0, 99) < element.SuccessRate)
            {
                target.AddCondition(element.Key, v);
                ShowEffect(element.EffectTemplate, target);
            }
        }
    }

    private void ApplyDeck(UnitRecord user, SkillRecord card, SkillElement element, int power, List<UnitRecord> targets)
    {
        if (string.IsNullOrEmpty(element.Key))
        {
            Log.Warning("Deck Key is empty.");
            return;
        }

        var added = new SkillRecord(element.Key);
        // A Key that matches no skill definition leaves nothing to add, so the method ends without
        // effect.
        if (added.SkillParams == null)
        {
            return;
        }

        // The new card takes over the level of the card that made it and draws its power from the
        // user, not from the unit whose deck receives it.
        added.SetLevel(card.GetLevel(true));
        added.SetPower(user.GetSpecOnEquipment(SpecCode.Tcn));
        bool isBad = added.GetCategoryCode() == CategoryCode.Bad;
        var random = GameManager.Instance!.Random;
        foreach (var target in targets)
        {
            int count;
            if (isBad)
            {
                if (target.BootCondition(ConditionCode.Reject_BadSkill, true) > 0
                    || (random.Range(0, 99) <= 49 && target.BootCondition(ConditionCode.Reject_BadSkill_50Rate, true) > 0))
                {
                    continue;
                }

                count = power;
            }
            else
            {
                int deckUp = target.BootCondition(ConditionCode.DeckUp, true);
                // DeckUp adds copies of cards that are not bad: power 2 with DeckUp 1 gives 3. A
                // value below 1 is ignored and cannot lower the count.
                count = deckUp >= 1 ? deckUp + power : power;
            }

            // Only the hero's deck is announced on screen; a monster's takes the card quietly.
            target.DeckRecord.AddDeck(added, count, target.UnitCategory == UnitCategory.Hero);
            if (target.UnitCategory == UnitCategory.Hero && count > 0)
            {
                GameManager.TeamRecord?.RecordReceiveSkill(added.ID, count);
            }

            ShowEffect(element.EffectTemplate, target);
        }
    }

    /// <summary>
    /// Rounds up, so 7 becomes 4 and a hit of 1 stays 1 instead of vanishing.
    /// </summary>
    private static int HalfUp(int d) => (int)MathF.Ceiling(d * 0.5f);
}
