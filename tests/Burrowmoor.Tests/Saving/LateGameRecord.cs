/*
 * Builds a large, repeatable game state and the master data that its IDs refer to. Database
 * supplies jobs, cards, a monster and a dungeon; Build then fills a PlayRecord with heroes, items
 * and history and ends inside a battle. The two share CardIDs and DUNGEON, so an ID added to the
 * record needs an entry in the data as well. Build makes its record the current one in
 * GameManager, replacing the one that was there.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Items;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Saving;

/// <summary>
/// A late game, as big as saves get: twelve heroes with 300 cards each, a bag of 500 items (some worn),
/// a long history of clears, an ordered quest, and a run stopped in the middle of a battle with the
/// hands dealt. Shared by the saving tests and the save benchmark.
/// </summary>
internal static class LateGameRecord
{
    public const int HERO_NUM = 12;
    public const int CARD_NUM = 300;
    public const int ITEM_NUM = 500;
    public const string DUNGEON = "Dungeon5";

    /// <summary>
    /// Job number j takes the card at 2 + j, so the eight jobs use positions 2 to 9 and the list
    /// can't be shorter than ten.
    /// </summary>
    private static readonly string[] CardIDs = { "Strike", "Block", "Cleave", "Shout", "Heal", "Fire", "Ice", "Arrow", "Song", "Trap" };

    /// <summary>The master data the record refers to.</summary>
    public static DatabaseOperator Database()
    {
        var database = new DatabaseOperator();
        // Eight jobs, codes 0 to 7, cover what Build hands out through h % 8 and random.Next(0,
        // 8).
        for (int job = 0; job < 8; job++)
        {
            database.JobData.JobList.Add(new JobParams
            {
                Code = (JobCode)job,
                Name = new[] { "職" + job, "Job" + job },
                AttackSkills = { new JobSkill("Strike", 3) },
                DefenseSkills = { new JobSkill("Block", 2) },
                JobSkills = { new JobSkill(CardIDs[2 + job], 1) },
                SpecWeights = Enumerable.Repeat(Weight.M, 8).ToArray(),
            });
        }

        var cards = new SkillParamsList { ListCode = SkillListCode.HeroAttack };
        foreach (var id in CardIDs)
        {
            cards.SkillParamList.Add(new SkillParams { ID = id, Names = new[] { id, id }, CategoryCode = CategoryCode.AttackPhysical, SkillPoint = 1 });
        }

        database.SkillData.SkillParamsLists.Add(cards);
        database.MonsterData.MonsterList.Add(new MonsterParams
        {
            UnitCode = "Mole",
            MonsterNames = new[] { "モグラ", "Mole" },
            SpecWeights = Enumerable.Repeat(Weight.M, 8).ToArray(),
            Skills = new[] { "Strike", "Block", "Strike" },
            DealNum = 3,
        });
        database.DungeonData = new DungeonData(
            new[] { new DungeonParams { ID = DUNGEON, DungeonDifficulty = 8, DungeonDepth = 14, Collecting = { "Ore3", "Ore4" }, MonsterIDs = new List<string> { "Mole" } } },
            new[] { "Dungeon5BGM" },
            "LastBGM",
            database.MonsterData);
        return database;
    }

    /// <summary>Builds the record as the game's current record; the game manager must exist.</summary>
    public static PlayRecord Build(int seed = 274)
    {
        // A fixed seed gives the same record on each run. Adding, removing or moving a draw shifts
        // all later values, and with them the size of the save.
        var random = new Random(seed);
        var play = new PlayRecord();
        play.InitPlay();
        // Set before anything is added, so that code which looks up the current record during the
        // build finds this one.
        GameManager.SetGameRecord(play);
        var team = play.TeamRecord;

        for (int h = 0; h < HERO_NUM; h++)
        {
            var specs = Enumerable.Range(0, 8).Select(_ => random.Next(1, 40)).ToArray();
            var inherited = new List<SkillRecord> { new(CardIDs[random.Next(CardIDs.Length)]) { IsInheritance = true } };
            int number = play.AddHero((JobCode)(h % 8), specs, random.Next(0, 5), inherited, null);
            var hero = play.HeroRecords[^1];
            // Tops the deck up to CARD_NUM, counting the cards that the hero has from the start,
            // such as the inherited one.
            while (hero.DeckRecord.GetAllSkillList(hero).Count < CARD_NUM)
            {
                var card = new SkillRecord(CardIDs[random.Next(CardIDs.Length)]);
                card.SetLevel(random.Next(1, 6));
                card.SetPower(random.Next(0, 20));
                hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, card, 1, false);
            }

            hero.AddGainExp(random.Next(0, 500));
            // The fourth hero joins the team and is therefore the fighter whose hand is dealt at
            // the end.
            if (h == 3)
            {
                team.JoinHero(number);
            }
        }

        for (int i = 0; i < ITEM_NUM; i++)
        {
            var skills = new List<SkillRecord>();
            // The limit is drawn again on each pass, so an item gets 0 to 2 skills. Moving the
            // draw into a variable would change the random sequence; the loops over sub-materials
            // and clears work the same way.
            for (int s = 0; s < random.Next(0, 3); s++)
            {
                skills.Add(new SkillRecord(CardIDs[random.Next(CardIDs.Length)]));
            }

            var item = new ItemRecord("Item" + random.Next(0, 120), random.Next(1, 20), skills);
            item.SetGrade((GradeType)random.Next(0, 5));
            item.SetLevel(random.Next(0, 11));
            item.SetRock(random.Next(0, 4) == 0);
            for (int m = 0; m < random.Next(0, 3); m++)
            {
                item.SubMaterials.Add(new SubMaterialStatus("Ore" + random.Next(0, 30), random.Next(0, 5)));
            }

            team.BagRecord.AddInBag(item, false);
        }

        // Each hero wears four items of the bag.
        var bag = team.BagRecord.GetAllInBag();
        // Hero h takes items 4h to 4h + 3, so no item has two wearers: hero 11 ends at item 47,
        // and the bag needs at least 48.
        for (int h = 0; h < HERO_NUM; h++)
        {
            var hero = play.HeroRecords[h];
            for (int slot = 0; slot < 4; slot++)
            {
                var item = bag[(h * 4) + slot];
                hero.EquipmentRecord.SetEquipment(slot, item.ID, null);
                // The link is stored on both sides, the item's ID in the hero's slot and the
                // hero's ID on the item, and the two must agree.
                item.SetEquiperID(hero.UnitID);
            }
        }

        team.AddMoney(987_654);
        team.AddGem(42);
        for (int i = 0; i < 9; i++)
        {
            team.UpGuiodLevel();
            team.UpInnLevel();
        }

        for (int d = 1; d <= 20; d++)
        {
            // The first pass always runs, as the lowest limit is 1, and there are at most four, so
            // each dungeon has at least one clear.
            for (int c = 0; c < random.Next(1, 5); c++)
            {
                team.AddClearDungeon("Dungeon" + d, (JobCode)random.Next(0, 8), 0, 0);
            }

            team.GetSecretDungeon("Dungeon" + d);
            team.AddClearHappening("Happening" + d);
            team.AddClearQuest("Quest" + d);
        }

        // Quest21 lies just past the twenty cleared above, so the ordered quest isn't also a
        // finished one.
        team.OrderQuest("Quest21");
        play.AddDiscoverField("Dungeon2");
        play.LastGoDungeon = DUNGEON;
        play.townTutrial.FinishTutrial();
        play.battleTutrial.AddCount();

        // The run: stopped in the middle of a battle, with both sides' hands dealt.
        team.InitDungeon(DUNGEON, 0, 0);
        team.SetSceneStatus(TeamSceneStatus.Battle);
        team.DungeonRecord!.InitDungeon();
        var floor = team.DungeonRecord.NowDungeon!;
        floor.RewardStatus.Money += 321;
        floor.RewardStatus.Items.Add(new ItemRecord("Ore3", 2, null));
        floor.RewardStatus.Skills.Add(new SkillRecord("Fire"));
        // Replaces whatever the floor holds with three monsters of a known kind, so the size of
        // the battle is fixed here.
        floor.Monsters = new List<EnemyRecord>();
        for (int m = 0; m < 3; m++)
        {
            var monster = new EnemyRecord("Mole", m, 12, 8, m);
            // The deck is set up for battle before cards are drawn from it; the fighter's deck
            // below follows the same order.
            monster.DeckRecord.InitBattle(monster);
            for (int c = 0; c < 3; c++)
            {
                monster.DeckRecord.DrawCard(null);
            }

            floor.Monsters.Add(monster);
        }

        var fighter = play.HeroRecord!;
        team.StartBattle();
        fighter.DeckRecord.InitBattle(fighter);
        for (int c = 0; c < 6; c++)
        {
            fighter.DeckRecord.DrawCard(null);
        }

        // These flags have to match the hands drawn above: the battle counts as set up and its
        // cards as dealt.
        team.BattleRecord.IsBattleInit = true;
        team.BattleRecord.IsDealed = true;
        return play;
    }
}
