/*
 * Checks that saved games survive being written, damaged and read back. One test saves a large
 * game stopped in a battle, drops the static record, loads it and saves again, so that the two
 * saved texts can be compared. The other saves a small game once and then, round after round, puts
 * a damaged version of that text in the preferences, loads it and follows the backup keys the game
 * manager reports. `Damage` picks the kind of harm and leaves structural cuts to `RemoveOne` and
 * swapped values to `ReplaceValue`. All random choices come from a seeded source, so a failing
 * seed can be run again with the same damage.
 */
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Team;
using Burrowmoor.Tests.Team;

namespace Burrowmoor.Tests.Saving;

public class LateGameSaveTests
{
    private const string Key = "Burrowmoor";

    [Fact]
    public void A_late_game_stopped_mid_battle_comes_back_exactly()
    {
        using var game = TeamFixture.Boot(database: LateGameRecord.Database());
        using var quiet = Log.Capture();
        var play = LateGameRecord.Build();
        // Deck sizes and hands are turned into arrays before the save, so the later checks compare
        // the loaded game with values from before it.
        var decks = play.HeroRecords.Select(h => h.DeckRecord.GetAllSkillList(h).Count).ToArray();
        Assert.All(play.HeroRecords, h => Assert.Equal(LateGameRecord.CARD_NUM, h.DeckRecord.AttackList.Count + h.DeckRecord.DefenseList.Count + h.DeckRecord.SkillList.Count));
        // A card is identified by its ID joined to its order, so two cards with the same ID still
        // differ, and a hand that comes back reshuffled fails.
        var hands = play.HeroRecords.Select(h => h.DeckRecord.DealCards.Select(c => c.ID + c.Order).ToArray()).ToArray();
        Assert.Equal(1, game.Game.SaveData());
        string saved = game.Preferences.GetString(Key);

        // Without dropping the record here, a load that did nothing would leave the old game in
        // place and the comparison would pass.
        GameManager.SetGameRecord(null);
        game.Game.LoadData();
        Assert.Equal(1, game.Game.LockboxStatus);
        var loaded = GameManager.PlayRecord!;
        // Loading sets this flag, and it is part of the saved text. Left on, it alone would make
        // the second save differ from the first.
        loaded.IsLoaded = false;
        Assert.Equal(1, game.Game.SaveData());

        // Comparing whole texts covers each serialized field without naming it. The save time is
        // in the text too, so the clock must not be advanced between the two saves.
        Assert.Equal(saved, game.Preferences.GetString(Key));

        // Spot checks that the text holds what a resumed battle needs.
        var team = loaded.TeamRecord;
        Assert.Equal(TeamSceneStatus.Battle, team.TeamSceneStatus);
        Assert.True(team.BattleRecord.IsDealed);
        Assert.Equal(3, team.DungeonRecord!.NowDungeon!.Monsters!.Count);
        Assert.All(team.DungeonRecord.NowDungeon.Monsters, m => Assert.Equal(3, m.DeckRecord.DealCards.Count));
        Assert.Equal(hands, loaded.HeroRecords.Select(h => h.DeckRecord.DealCards.Select(c => c.ID + c.Order).ToArray()).ToArray());
        Assert.Equal(decks, loaded.HeroRecords.Select(h => h.DeckRecord.GetAllSkillList(h).Count).ToArray());
        Assert.Equal(LateGameRecord.ITEM_NUM, team.BagRecord.GetAllInBag().Count);
        Assert.Equal(4, loaded.HeroRecords[5].EquipmentRecord.GetEquipmentNum());
        // The selected hero must be the very object in the list. An equal copy would let changes
        // to one go unseen in the other.
        Assert.Same(loaded.HeroRecords[3], loaded.HeroRecord);
        Assert.Equal("Quest21", team.QuestRecord!.ID);
    }

    public static TheoryData<int> Seeds => new() { 11, 12, 13 };

    /// <summary>
    /// Damages a saved game in many random ways. Loading never throws and never keeps an unreadable
    /// game; what it cannot read is kept, byte for byte, under a key that no later load or save
    /// writes over, and the newest five kept copies are all still there at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Damaged_saves_never_break_loading_and_their_backups_survive(int seed)
    {
        // Seed 13 switches the encrypted copy off, so that run damages the plain copy alone; the
        // other two seeds run with both copies.
        using var game = TeamFixture.Boot(TeamFixture.Debug(("_dontLockbox", seed == 13)), seed: seed);
        using var quiet = Log.Capture();
        var play = game.NewGame();
        for (int i = 0; i < 3; i++)
        {
            play.AddHero(Burrowmoor.Units.JobCode.Hunter, new[] { 3, 3, 3, 3, 3, 3, 3, 3 }, 1, null, null);
        }

        play.TeamRecord.OrderQuest("Quest2");
        play.TeamRecord.InitDungeon("Dungeon1", 0, 0);
        game.Game.SaveData();
        // Both texts are taken once, and each round damages these again, so harm does not pile up
        // from round to round.
        string original = game.Preferences.GetString(Key);
        string lockboxKey = Burrowmoor.Engine.Storage.SavePackage.KEY_PREFIX + Key;
        string lockbox = game.Preferences.GetString(lockboxKey);

        var random = new SeededRandom(seed);
        var backups = new Dictionary<string, string>();
        int unreadable = 0;
        for (int round = 0; round < 150; round++)
        {
            string damaged = Damage(original, random);
            string damagedLockbox = lockbox;
            game.Preferences.SetString(Key, damaged);
            if (lockbox.Length > 0)
            {
                // Half the time the encrypted copy is damaged as well, so the plain copy is what counts.
                damagedLockbox = random.Range(0, 1) == 0 ? lockbox : Damage(lockbox, random);
                game.Preferences.SetString(lockboxKey, damagedLockbox);
            }

            // The clock moves by zero or one second, so neighbouring rounds can load at the same
            // instant and must still not write over each other's backup.
            game.Clock.Advance(TimeSpan.FromSeconds(random.Range(0, 1)));
            game.Game.LoadData();

            Assert.NotNull(GameManager.PlayRecord);
            Assert.True(GameManager.PlayRecord!.IsLoaded);
            // Copies pruned to make room for newer ones are gone; their keys may be used again.
            var index = game.Preferences.GetString(Key + GameManager.BACKUP_INDEX_KEY_SUFFIX).Split('\n');
            foreach (var pruned in backups.Keys.Except(index).ToList())
            {
                backups.Remove(pruned);
            }

            string? backup = game.Game.SaveBackupKey;
            // No key means the load found nothing unreadable, which happens when the damage still
            // leaves text that can be loaded.
            if (backup != null)
            {
                unreadable++;
                string kept = game.Preferences.GetString(backup);
                Assert.True(kept == damaged || kept == damagedLockbox, "the kept copy is not the damaged text");
                // Meeting a known key again is allowed if its text is the same, because identical
                // damage is not kept twice.
                Assert.True(!backups.TryGetValue(backup, out var before) || before == kept, "a kept copy was written over");
                Assert.NotNull(game.Game.SaveRecoveryNotice);
                backups[backup] = kept;
            }

            // The title saves at once; that must never touch a backup.
            game.Game.AutoSave();
            // There is no assertion on the result: the check is that parsing the plain copy just
            // saved does not throw.
            RecordJson.Deserialize<PlayRecord>(game.Preferences.GetString(Key));
        }

        // The lower bound keeps the test meaningful: if nearly all damage were harmless, the
        // backup checks above would hardly run. The upper bound is the number of rounds.
        Assert.InRange(unreadable, 20, 150);
        var keptAtEnd = game.Preferences.GetString(Key + GameManager.BACKUP_INDEX_KEY_SUFFIX).Split('\n');
        Assert.Equal(GameManager.KEPT_BACKUPS, keptAtEnd.Length);
        foreach (var key in keptAtEnd)
        {
            Assert.NotEqual("", game.Preferences.GetString(key));
            // A load reports a single backup key, so the index may hold keys this test never saw.
            // Those are only checked for being non-empty.
            if (backups.TryGetValue(key, out var text))
            {
                Assert.Equal(text, game.Preferences.GetString(key));
            }
        }
    }

    /// <summary>
    /// Expects a non-empty text, since several cases draw a position up to the last index. `Range`
    /// includes its upper bound, so 0 to 8 gives nine kinds of damage, the ninth being the default.
    /// </summary>
    private static string Damage(string text, IRandomSource random)
    {
        var builder = new StringBuilder(text);
        switch (random.Range(0, 8))
        {
            case 0:
                return text[..random.Range(0, text.Length - 1)];
            case 1:
                // The limit is drawn anew on each pass, so between one and four flips happen.
                // Flipping bit 0 of '{', for example, turns it into 'z'.
                for (int i = 0; i < random.Range(1, 4); i++)
                {
                    int at = random.Range(0, builder.Length - 1);
                    builder[at] = (char)(builder[at] ^ (1 << random.Range(0, 7)));
                }

                return builder.ToString();
            case 2:
                return RemoveOne(text, random, '{', '}', '[', ']');
            case 3:
                return ReplaceValue(text, random, "\"text\"");
            case 4:
                return ReplaceValue(text, random, random.Range(0, 1) == 0 ? "{}" : "[1]");
            case 5:
                return ReplaceValue(text, random, random.Range(0, 1) == 0 ? "99999999999999999999" : "-1.5e400");
            case 6:
                int from = random.Range(0, text.Length - 1);
                // Repeats up to 40 characters at another place; near the end of the text the piece
                // is shorter, so the substring stays in range.
                return text.Insert(random.Range(0, text.Length - 1), text.Substring(from, Math.Min(40, text.Length - from)));
            case 7:
                return random.Range(0, 3) switch
                {
                    0 => "",
                    1 => "null",
                    2 => "   ",
                    _ => "\"just a text\"",
                };
            default:
                return new string(text.Reverse().ToArray());
        }
    }

    private static string RemoveOne(string text, IRandomSource random, params char[] marks)
    {
        var places = Enumerable.Range(0, text.Length).Where(i => marks.Contains(text[i])).ToList();
        if (places.Count == 0)
        {
            // A text with none of the marks still has to change, so it loses its last character.
            return text[..^1];
        }

        return text.Remove(places[random.Range(0, places.Count - 1)], 1);
    }

    // Replaces the value after a random member name with another kind of value.
    private static string ReplaceValue(string text, IRandomSource random, string value)
    {
        var colons = Enumerable.Range(0, text.Length).Where(i => text[i] == ':').ToList();
        if (colons.Count == 0)
        {
            return value + text;
        }

        // With "text" as the new value, {"a":5,"b":[1]} becomes {"a":"text","b":[1]} if the first
        // colon is drawn. At the second colon the scan stops at once on '[', nothing is removed,
        // and the result is the malformed "b":"text"[1]. Colons inside strings count as well.
        int start = colons[random.Range(0, colons.Count - 1)] + 1;
        int end = start;
        while (end < text.Length && text[end] != ',' && text[end] != '}' && text[end] != ']' && text[end] != '{' && text[end] != '[')
        {
            end++;
        }

        return text[..start] + value + text[end..];
    }
}
